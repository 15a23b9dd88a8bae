/*
 * Turns lobby events and match-service messages into calls on one current matcher. A click or the
 * match page destroys the old matcher, empties the game's record and installs a new one. The reply
 * RpsMatchGame then marks the player as queued and fills seat 0, and PushMatchGame stores the
 * room, seats the others and calls End on the matcher. The matcher answers with MATCH_END_SUCCESS,
 * which enters the room. Init must run before any of these handlers can fire, and Destroy ends
 * them. GameType decides which game a cancel goes to.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Kiln;
using LobbyProto;
using Nelka.App;
using Nelka.Baloot.Match;
using Nelka.Economy;
using Nelka.Economy.Unlocks;
using Nelka.Flow.Loading;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo.Match;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using XFramework;
using Level = CommonProto.CommonEnum.GameLevel;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Flow.Match;

/// <summary>
/// The matchmaking front end between the lobby screens and the server's match service: the two match
/// records, the current matcher, the game being matched and the room being formed. It opens the Ludo
/// match page by entry level, sends the match request, seats the players of the match push and enters
/// the room when the matcher has finished. Friend rooms, VIP rooms and teams are the second half.
/// </summary>
public sealed partial class GameMatcher
{
    /// <summary>
    /// Seconds PlayAgain waits between opening the main panel and taking the loading view down.
    /// </summary>
    public const float PlayAgainPause = 0.5f;

    private readonly Game game;
    private readonly EventSubscriptions subs = new();
    private IMatch? matcher;
    /// <summary>
    /// How the match page was last asked to open. It is replaced by an entry level that passes its
    /// lock and by play-again, and read through GetMatchType.
    /// </summary>
    private LudoMatchEnterType ludoMatchEnterType = new();

    /// <summary>
    /// InitData runs here, ahead of the Invalidate calls in Init, because the records create their
    /// seats once and afterwards only empty them.
    /// </summary>
    public GameMatcher(Game game)
    {
        this.game = game;
        LudoMatchData.InitData();
        BalootMatchData.InitData();
    }

    public Game Game => game;

    public LudoMatchContext LudoMatchData { get; } = new();

    public BalootMatchContext BalootMatchData { get; } = new();

    /// <summary>The game being matched: 0 Baloot, 1 Ludo.</summary>
    public int GameType { get; set; }

    /// <summary>The room being formed or joined; empty when none.</summary>
    public string RoomId { get; set; } = "";

    /// <summary>The invite code of the friend or VIP room the player created.</summary>
    public string InviteCode { get; set; } = "";

    public bool IsStart { get; set; }

    /// <summary>In a match queue, a team or a formed match.</summary>
    public bool IsMatching { get; set; }

    /// <summary>Set while a running table is being restored after lobby entry.</summary>
    public bool Restore { get; set; }

    public long LocalPlayerId => game.LobbyContext.LocalPlayer.Id;

    /// <summary>The number of bus subscriptions held (0 before <see cref="Init"/> and after <see cref="Destroy"/>).</summary>
    public int Subscriptions => subs.Count;

    public bool Subscribed => subs.Count > 0;

    public IMatch? GetMatcher() => matcher;

    public LudoMatchEnterType GetMatchType() => ludoMatchEnterType;

    /// <summary>
    /// Does nothing while subscriptions are held, so a second call neither doubles the handlers nor
    /// empties the records of a match that is forming. After Destroy the count is 0 again and Init
    /// can subscribe anew.
    /// </summary>
    public void Init()
    {
        if (Subscribed) return;
        LudoMatchData.Invalidate();
        BalootMatchData.Invalidate();
        subs.On(EventKeys.LOBBY_CLICK_BALOOT, OnClickBaloot)
            .On(EventKeys.BALOOT_CLICK_CONTINUE, OnClickBalootContinue)
            .On(EventKeys.LOBBY_CLICK_BALOOT_TICKET, OnSelectBalootTicket)
            .On(EventKeys.OPEN_LUDO_MATCH_ENTER, OnOpenLudoMatchEnter)
            .On(EventKeys.LUDO_PLAY_AGAIN, OnLudoPlayAgain)
            .On(EventKeys.LUDO_FRIENDS_JOIN, OnFriendsJoin)
            .On(EventKeys.MATCH_CLICK_CANCEL, _ => OnClickCancel())
            .On(EventKeys.MATCH_END_SUCCESS, OnMatchEndSuccess)
            .On(EventKeys.LUDO_TEAM_QUICK_START_BUTTON_ENTER, OnLudoTeamQuickStart)
            .On(EventKeys.LUDO_INVITE_1V1, OnLudoInvite1V1Enter)
            .On<RpsMatchGame>(ReceiveMatchGame)
            .On<PushMatchGame>(ReceivePushMatchGame)
            .On<RpsCancelMatchGame>(ReceiveCancelMatchGame)
            .On<RpsCreateTeam>(ReceiveCreateTeam)
            .On<PushOtherJoinTeam>(ReceivePushOtherJoinTeam)
            .On<RpsJoinTeam>(OnRpsJoinTeam)
            .On(EventKeys.LUDO_JOINT_TEAM, OnLudoJointTeam)
            .On<RpsCreateCustomizeGame>(ReceiveCreateCustomizeGame)
            .On<PushOtherEnterCustomizeRoom>(ReceivePusheOtherEnerCustomizeRoom)
            .On<RpsKickOutRoomPlayer>(OnRpsKickOutRoom)
            .On<PushKickOutRoomPlayer>(OnPushKickOutRoom)
            .On<RpsCustomizeGameStart>(ReceiveRpsCustomizeStart)
            .On<PushCustomizeGameStart>(ReceivePushCustomizeStart)
            .On<RpsEnterCustomizeRoom>(ReceiveRpsEnterCustomizeRoom)
            .On<RpsLeaveCustomizeRoom>(ReceiveLeaveCustomizeRoom)
            .On<PushLeaveCustomizeRoom>(ReceivePushLeaveCustomizeRoom)
            .On(EventKeys.LUDO_INVITE_JOIN_ROOM, OnInviteJoinRoom)
            .On(EventKeys.LUDO_ENTER_CODE_JOIN_VIP_ROOM, OnEnterCodeJoinVIpRoom)
            .On(EventKeys.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM, OnEnterCodeJoinFriendRoom)
            .On(EventKeys.SHARE_TO_WORLD_CHAT, OnShareToWorldChat)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnTcpBackErrorStatus)
            .On(EventKeys.LUDO_INSTRUCTION, OnOpenLudoInstructions);
    }

    /// <summary>
    /// Drops the subscriptions first, so no bus event reaches the matcher once it is destroyed. The
    /// matcher field keeps its reference: GetMatcher still returns it, and the next start calls
    /// Destroy on it again, so an IMatch must tolerate a repeated Destroy.
    /// </summary>
    public void Destroy()
    {
        subs.Clear();
        IsMatching = false;
        matcher?.Destroy();
    }

    /// <summary>Sends the match, room or team request of the template's level and makes the page's matcher current.</summary>
    public void StartLudoGame(UILudoMatchPage? matchPage, int modeId, bool withItem, long[]? inviteUids)
    {
        // The record is emptied before SetData fills it, so no seat of the previous match stays
        // marked as used. The new matcher below is given this same record, not a copy.
        LudoMatchData.Invalidate();
        LudoMatchData.SetData(modeId, withItem, inviteUids);
        matcher?.Destroy();
        var row = LudoBonusMatchConfig.Inst.Get(modeId);
        GameType = (int)CommonProto.CommonEnum.GameType.Ludo;
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120010", JsonSerializer.Serialize(new { GameType = 1, TemplateModelId = modeId, WithItem = withItem }));
        if (row == null) LogManager.LogWarning("Ludo template not in the content: " + modeId.ToString(CultureInfo.InvariantCulture));
        var tcp = game.TCP;
        // The template's level picks the request: common levels queue, VIP and friend levels
        // create a custom room, and only the friend level passes the invited ids on. A missing
        // template counts as level 0, and a level without a case sends nothing, yet the matcher is
        // still installed.
        switch ((Level)(row?.GameLevel ?? 0))
        {
            case Level.GVipRoom:
                tcp?.SendReqCreatCustomizeGame(GameType, modeId, (int)Level.GVipRoom, withItem, null);
                break;
            case Level.GCommon:
                tcp?.SendLudoMatchGame(GameType, modeId, (int)Level.GCommon, withItem);
                break;
            case Level.GFriend:
                tcp?.SendReqCreatCustomizeGame(GameType, modeId, (int)Level.GFriend, withItem, inviteUids);
                break;
            // Must stay above the plain GTeam case, which would otherwise take every team level.
            // With the quick-start flag set the player joins the match queue; without it a team is
            // created.
            case Level.GTeam when LudoMatchData.isTeamQuickStart:
                tcp?.SendLudoMatchGame(GameType, modeId, (int)Level.GTeam, withItem);
                break;
            case Level.GTeam:
                tcp?.SendReqCreateTeam(GameType, modeId, (int)Level.GTeam, withItem);
                break;
        }
        SetMatcher(new LudoMatcher(matchPage, LudoMatchData));
    }

    /// <summary>Closes panels down to the lobby screen and lets its next page animations start afresh.</summary>
    public void CloseOtherUIEnterMatch()
    {
        var manager = UIManager.Inst;
        if (manager == null) return;
        manager.CloseAllLeftMain();
        manager.Get<UIMain>(UINames.Main)?.ResetOpenAnimPageCount();
    }

    /// <summary>
    /// Stores the matcher before calling its Init, so code that Init triggers already sees it as
    /// current. The previous matcher is not destroyed here: a caller that may have one must do that
    /// first.
    /// </summary>
    internal void SetMatcher(IMatch next)
    {
        matcher = next;
        matcher.Init();
    }

    private void OnClickBaloot()
    {
        LogManager.LogRecord("点击开始Baloot玩法");
        CreateBalootMatcher();
    }

    private void OnClickBalootContinue()
    {
        LogManager.LogRecord("点击继续Baloot");
        UIManager.Inst?.Close(UINames.Baloot);
        game.RoomChecker?.ForgetBalootTable();
        CreateBalootMatcher();
    }

    /// <summary>
    /// Only prepares the matcher and an empty record. The match request goes out later, when a
    /// ticket is chosen in OnSelectBalootTicket.
    /// </summary>
    private void CreateBalootMatcher()
    {
        matcher?.Destroy();
        BalootMatchData.Invalidate();
        SetMatcher(new MatchBaloot(BalootMatchData));
    }

    /// <summary>
    /// Fills the record and GameType before sending, since OnClickCancel later uses GameType to
    /// pick the game and the stored ticket id to name the queue to leave. A Baloot table is set to
    /// 4 players until the push brings the real count.
    /// </summary>
    private void OnSelectBalootTicket(UIBalootTicket ticket)
    {
        BalootMatchData.PlayerCount = 4;
        BalootMatchData.BalootTemplateModelId = ticket.Id;
        GameType = (int)CommonProto.CommonEnum.GameType.Baloot;
        game.TCP?.SendBalootMatchgame(CommonProto.CommonEnum.GameType.Baloot, ticket.Id, (int)Level.GCommon);
    }

    private void OnOpenLudoMatchEnter(GameLevel level)
    {
        var entry = LudoMatchEntry.For(level, LudoMatchData.Friend1V1InviteID);
        // Levels without a function, VIP and the quick-start fallback, skip the lock check. A
        // locked function returns before ludoMatchEnterType changes, so the last accepted choice
        // stays.
        if (entry.Function is { } function && FunctionLockManager.JudgeFunctionIsLock((int)function, true)) return;
        ludoMatchEnterType = entry.EnterType;
        Executer.RunCoroutineMT(OpenMatchPage(entry.EnterType));
    }

    /// <summary>
    /// Waits for the panel to open before looking it up, and ends quietly if it is not there. The
    /// page gets its matcher before Init runs, so the reference is in place during Init.
    /// </summary>
    private IEnumerator OpenMatchPage(LudoMatchEnterType enterType)
    {
        yield return game.UI.Open(UINames.LudoMatchPage);
        var page = game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage);
        if (page == null) yield break;
        page.matcher = this;
        page.Init(enterType);
    }

    /// <summary>
    /// The loading view goes up before the panels close and stays until PlayAgain has reopened the
    /// main panel.
    /// </summary>
    private void OnLudoPlayAgain(bool autoStart)
    {
        FirstLoading.Show();
        FirstLoading.UpdateNormalProgress(0);
        game.UI.CloseAllUI();
        Executer.RunCoroutineMT(PlayAgain(autoStart));
    }

    private IEnumerator PlayAgain(bool autoStart)
    {
        FirstLoading.UpdateNormalProgress(0.4f);
        yield return game.UI.Open(UINames.Main);
        FirstLoading.UpdateNormalProgress(0.7f);
        yield return Wait.Seconds(PlayAgainPause);
        FirstLoading.UpdateNormalProgress(1);
        FirstLoading.DestroyView(false);
        // Rebuilds the entry from the last Ludo record: 2 players only if its match data says 2,
        // otherwise 4, which also covers missing data. One flag, autoStart, sets both the again
        // and the quick-start options.
        ludoMatchEnterType = new LudoMatchEnterType
        {
            roomType = UILudoMatchPage.PageRoomType.Normal,
            playerNum = LudoMatchData.GetMatchData()?.Num == 2 ? 2 : 4,
            isAgainMatch = autoStart,
            isQuickStart = autoStart,
        };
        yield return OpenMatchPage(ludoMatchEnterType);
    }

    private void OnFriendsJoin()
    {
    }

    /// <summary>
    /// Sends only the request to leave the queue. IsMatching, RoomId and the matcher stay as they
    /// are until ReceiveCancelMatchGame gets a reply with status 0. A GameType other than Ludo or
    /// Baloot sends nothing.
    /// </summary>
    private void OnClickCancel()
    {
        var tcp = game.TCP;
        switch ((CommonProto.CommonEnum.GameType)GameType)
        {
            case CommonProto.CommonEnum.GameType.Ludo:
                tcp?.SendCancelMatchGame(CommonProto.CommonEnum.GameType.Ludo, LudoMatchData.LudoTemplateModelId, (int)Level.GCommon,
                    game.LudoModeContext.ChooseColor, game.LudoModeContext.UseMagic);
                break;
            case CommonProto.CommonEnum.GameType.Baloot:
                tcp?.SendCancelMatchGame(CommonProto.CommonEnum.GameType.Baloot, BalootMatchData.BalootTemplateModelId, (int)Level.GCommon, 0, false);
                break;
        }
    }

    /// <summary>
    /// Last step of the path: the matcher raises this event when its End presentation is over, by
    /// which time ReceivePushMatchGame has stored RoomId.
    /// </summary>
    private void OnMatchEndSuccess() => game.RoomChecker?.EnterRoom();

    /// <summary>
    /// A non-zero status leaves all state untouched. LocalId must be stored here because the later
    /// push is seated relative to it; a reply without a player sets it to 0 and leaves seat 0
    /// unfilled.
    /// </summary>
    private void ReceiveMatchGame(RpsMatchGame reply)
    {
        if (reply.Status != 0) return;
        IsMatching = true;
        var record = CurrentRecord();
        record.LocalId = reply.Player?.PlayerId ?? 0;
        if (reply.Player != null) record.SetPlayerInfo(0, reply.Player);
        if (matcher == null) LogManager.LogWarning("match reply without a matcher: the seats are kept, nothing is shown");
        matcher?.Start();
        if (game.UI.IsOpened(UINames.FrientInvitePage)) game.UI.Close(UINames.FrientInvitePage);
    }

    /// <summary>The record of the current matcher, or the Ludo record when none is current.</summary>
    private MatchContext CurrentRecord() => matcher?.GetMatchData() ?? LudoMatchData;

    /// <summary>
    /// Room, game type, player count and template are stored before any matcher is used, since End
    /// leads on to entering the room. For Baloot without a matcher that stored data is the whole
    /// effect.
    /// </summary>
    private void ReceivePushMatchGame(PushMatchGame push)
    {
        if (push.Status != 0) return;
        RoomId = push.RoomId;
        GameType = (int)push.GameType;
        if (push.GameType == CommonProto.CommonEnum.GameType.Baloot)
        {
            BalootMatchData.PlayerCount = push.Players.Count;
            BalootMatchData.BalootTemplateModelId = push.TemplateModelId;
            if (matcher == null) return;
        }
        else
        {
            LudoMatchData.PlayerCount = push.Players.Count;
            LudoMatchData.LudoTemplateModelId = push.TemplateModelId;
            if (matcher == null)
            {
                // A Ludo push can arrive with no matcher, so one without a page is made and ended
                // at once. The seats are not filled on this path; only the count and template id
                // are in the record.
                SetMatcher(new LudoMatcher(null, LudoMatchData));
                matcher!.End();
                return;
            }
        }
        var record = matcher.GetMatchData();
        // Assign leaves out the local player, who already has seat 0. For the list A, B, C, D with
        // B local, B's index 1 gives parity 1: A takes seat 1, C seat 3, and D, of the same
        // parity, seat 2. With two players the opponent gets seat 1. Each seat is filled before
        // PlayerJoin, so the matcher can read it from the record.
        foreach (var (player, seat) in MatchSeats.Assign(push.Players, record.LocalId))
        {
            record.SetPlayerInfo(seat, player);
            matcher.PlayerJoin(seat);
        }
        matcher.End();
    }

    /// <summary>
    /// Clears the queue state only on status 0, so the status handed to the matcher is 0 too. If
    /// the game is already in the room state, the player is also taken back to the lobby.
    /// </summary>
    private void ReceiveCancelMatchGame(RpsCancelMatchGame reply)
    {
        if (reply.Status != 0) return;
        IsMatching = false;
        RoomId = "";
        LudoMatchData.TeamId = "";
        if (matcher == null) LogManager.LogWarning("cancel reply without a matcher");
        matcher?.Cancel(reply.Status);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
        if (game.GetState() == GameFSM.StateRoom) game.RoomChecker?.QuiteRoom(QuitRoomAction.QuitToLobby);
    }

    private void OnTcpBackErrorStatus(ErrorStatusMsg error)
    {
        // Only an error tied to the match push removes the local player from the matcher;
        // ForgetInvitingRoom gets every error, whatever its message id.
        if (error.MsgID == (int)LobbyId.Pushmatchgame) matcher?.PlayerLeaveRoom(LocalPlayerId);
        ForgetInvitingRoom(error);
    }

    private void OnOpenLudoInstructions(UILudoMatchPage.PageRoomType pageType) => Executer.RunCoroutineMT(OpenInstructions(pageType));

    private IEnumerator OpenInstructions(UILudoMatchPage.PageRoomType pageType)
    {
        yield return game.UI.Open(UINames.LudoMagicInstructions);
        game.UI.Get<UILudoMagicInstructions>(UINames.LudoMagicInstructions)?.Open(game, pageType);
    }
}
