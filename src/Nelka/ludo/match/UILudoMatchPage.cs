/*
 * Holds the choices made before a Ludo match and turns them into a start request, then hands
 * display over to the matching view. The matcher has to be set before Init, which resets the
 * shared choice object, prepares both views and picks the visible one. Choice buttons write to
 * that object and end in RefreshChoices, while start buttons raise an event that StartGame answers
 * by passing the chosen mode id to the matcher. Seat updates then pass through to the matching
 * view, and a cancel reply either rebuilds the mode choice or closes the page. Closing runs in a
 * delayed coroutine so that the exit animation can finish.
 */
using Nelka.Sdk.Manager;
using System.Collections;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.Flow.Match;
using Nelka.Ludo.Tables;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// The Ludo match page: the mode choice of its room kind with a start button, then the matching state
/// with its seat centre. The front end opens it and calls <see cref="Init"/>; the matcher moves it
/// to matching and fills the seats. A friend room or team shows its code or id to share.
/// </summary>
public sealed class UILudoMatchPage : UIPanel
{
    /// <summary>The kind of room a match page is opened for.</summary>
    public enum PageRoomType
    {
        /// <summary>
        /// A room kind, distinct from the isQuickStart flag of the enter type, which is what makes
        /// Init press start by itself.
        /// </summary>
        QuickStart = 0,
        Normal = 1,
        Friend = 2,
        Team = 3,
        Vip = 4,
    }

    /// <summary>
    /// Besides choosing the visible view, the state decides what the close button does: Mode closes
    /// at once, Match asks first.
    /// </summary>
    public enum PageState
    {
        Mode = 0,
        Match = 1,
    }

    /// <summary>
    /// This name and EnterState have to match state names in PageStates, because Replay looks them
    /// up there when the animator brings no states of its own.
    /// </summary>
    public const string ExitState = "u_UILudoMatchPage_01ani_1";
    public const string EnterState = "u_UILudoMatchPage_01ani_2";
    /// <summary>
    /// Seconds during which further close clicks are dropped, so a double click neither opens two
    /// confirmations nor closes twice.
    /// </summary>
    public const float CloseLock = 0.5f;
    /// <summary>
    /// Equals the 0.2 length of the exit state in PageStates. Lengthen that animation without
    /// raising this and the page is closed before it ends.
    /// </summary>
    public const float CloseDelay = 0.2f;
    public const string LeaveConfirmKey = "teamup_tips3";
    public const string CreateTeamFailed = "创建队伍失败";
    public const string JoinTeamFailed = "加入队伍失败";
    public const string CoinIcon = "Assets/Res/UI/Icons/icon_coin.png";
    public const string DiamondIcon = "Assets/Res/UI/Icons/icon_diamond.png";
    /// <summary>
    /// Compared with MoneyType of the bonus row; another type, or no row, gives the coin icon.
    /// </summary>
    private const int DiamondId = 2;

    /// <summary>Heights of the mode cards below the number choice or the seat row, and below a team's heading alone.</summary>
    private static readonly System.Numerics.Vector2 ModesBelowRow = new(0, 20);
    private static readonly System.Numerics.Vector2 ModesAlone = new(0, 60);
    private static readonly System.Numerics.Vector2 ClassicBesideQuick = new(160, 0);

    /// <summary>
    /// Fallback states for an animator that has none. Exit fades to alpha 0 while shrinking to
    /// 0.94; enter runs the same way back, with an overshoot on the scale from OutBack.
    /// </summary>
    private const string PageStates = """
        { "default": "Shown",
          "states": [
            { "name": "Shown", "length": 0.01 },
            { "name": "u_UILudoMatchPage_01ani_1", "length": 0.2,
              "tracks": [{ "property": "alpha", "to": [0], "ease": "OutQuad" }, { "property": "scale", "to": [0.94, 0.94, 1], "ease": "OutQuad" }] },
            { "name": "u_UILudoMatchPage_01ani_2", "length": 0.3,
              "tracks": [{ "property": "alpha", "from": [0], "to": [1], "ease": "OutQuad" }, { "property": "scale", "from": [0.94, 0.94, 1], "to": [1, 1, 1], "ease": "OutBack" }] } ] }
        """;

    private readonly EventSubscriptions subs = new();
    private readonly LudoModeChoice choice = new();
    /// <summary>
    /// Handle of the coroutine that releases disAbleClose, kept so that OnDestroyed can stop it.
    /// </summary>
    private TaskHandle? closeTimer;
    /// <summary>
    /// Handle of the pending delayed close. ClosePage replaces it, and CloseLater clears it once
    /// the wait is over.
    /// </summary>
    private TaskHandle? animTimer;

    /// <summary>
    /// Copied into both views by Init, so a matcher set later does not reach them until Init runs
    /// again.
    /// </summary>
    public GameMatcher? matcher;
    public LudoMatchEnterType matchEnterType = new();
    public PageState state = PageState.Mode;
    /// <summary>
    /// True for CloseLock seconds after an accepted close click. It blocks the button only;
    /// ClosePage can still be called directly.
    /// </summary>
    public bool disAbleClose;

    public UILudoModeView? modeView;
    public UILudoMatchView? matchView;
    public Label? modeTitle;
    public SceneObject? numberSelect;
    public Button? select_2;
    public Button? select_4;
    public SceneObject? modeSelect;
    public Button? classicBtn;
    public Button? quickBtn;
    public SceneObject? bets;
    public Label? betsLabel;
    public Button? addBtnUse;
    public Button? reduceBtnUse;
    public Image? betsIcon;
    public SceneObject? startFrame;
    public Button? startBtn;
    public SceneObject? teamBtnFrame;
    public Button? teamQuickBtn;
    public Button? teamCreateBtn;
    public Button? joinTeamBtn;
    public Button? shareBtn;
    public Button? jointRoomBtn;
    public Button? closeBtn;
    public Button? btnIntroduction;
    public InputField? watchInput;
    public Button? watchBtn;
    public Button? propBtn;
    public Button? vipAllowWatch;
    public StateAnimator? anim;

    public LudoModeChoice Choice => choice;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Has to come before the wiring below, which reads the button fields and skips those that
        // are null.
        variables.SetAllField(this);
        // States already present on the animator win over the built-in ones.
        if (anim != null) anim.States ??= AnimationStateSet.FromJson(PageStates);
        // The matching view starts hidden, so its created hook would wait for its first showing.
        matchView?.Bind();
        Wire(closeBtn, OnCloseClick);
        Wire(startBtn, OnStartClick);
        Wire(select_2, () => SetSelectNum(2));
        Wire(select_4, () => SetSelectNum(4));
        Wire(classicBtn, () => SetPlayMode(LudoModeChoice.Classic));
        Wire(quickBtn, () => SetPlayMode(LudoModeChoice.Quick));
        Wire(addBtnUse, () => ChangeBonus(1));
        Wire(reduceBtnUse, () => ChangeBonus(-1));
        Wire(teamQuickBtn, () => OnTeamStart(true));
        Wire(teamCreateBtn, () => OnTeamStart(false));
        Wire(btnIntroduction, () => Subscriber.Inst.Notify(EventKeys.LUDO_INSTRUCTION, matchEnterType.roomType));
        Wire(shareBtn, () => matcher?.ShareCustomizeRoom());
        Wire(jointRoomBtn, () => OpenJoinRoom(UIJoinRoom.JoinType.FriendRoom, "70160101"));
        Wire(joinTeamBtn, () => OpenJoinRoom(UIJoinRoom.JoinType.Team, "70130134"));
        Wire(watchBtn, Watch);
        Wire(propBtn, () => SetProp(!choice.withItem));
        // Hidden until Init or SetState shows the ones that belong to the room kind.
        foreach (var button in new[] { joinTeamBtn, shareBtn, jointRoomBtn }) Show(button?.Owner, false);
        // These handlers last until OnDestroyed clears the set; without that, events would still
        // reach a destroyed page.
        subs.On<LobbyProto.RpsCancelMatchGame>(_ => OnCancelReply())
            .On(EventKeys.LUDO_GAME_START, StartGame)
            .On(EventKeys.LUDO_TEAM_READY, SetTeamStartMatch)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnBackErrorStatus);
    }

    protected override void OnFirstFrame()
    {
        var main = UIManager.Inst?.Get<UIMain>(UINames.Main);
        // Without the main panel the rest is skipped, the page's own enter animation included.
        if (main == null) return;
        main.PlayExitPageAnim();
        anim.Replay(EnterState);
        var show = GuideManager.Inst?.PlayerShow;
        show?.SetFrontUIPos();
        show?.PlayMatchIntroduceAnimation();
    }

    protected override void OnDestroyed()
    {
        subs.Clear();
        Executer.StopCoroutineMT(closeTimer);
        Executer.StopCoroutineMT(animTimer);
    }

    /// <summary>
    /// Also run again by OnCancelReply with the same enter type, so it must be able to rebuild a
    /// page already used for matching. The choice is reset first because SetUpModeView reads it.
    /// </summary>
    public void Init(LudoMatchEnterType enterType)
    {
        matchEnterType = enterType;
        choice.Reset(enterType);
        SetUpModeView();
        if (matchView != null)
        {
            matchView.matcher = matcher;
            matchView.Init(enterType);
        }
        // Comes before the switch because entering Match hides the join buttons, which would undo
        // what the cases below show.
        SetState(enterType.isInviteToMatch ? PageState.Match : PageState.Mode);
        // QuickStart and Vip have no case and simply stay in the state just set, as does a Normal
        // room without the quick start flag.
        switch (enterType.roomType)
        {
            case PageRoomType.Normal when enterType.isQuickStart:
                PressStart();
                break;
            case PageRoomType.Friend:
                Show(jointRoomBtn?.Owner, !enterType.isInviteToMatch);
                if (enterType.isQuickStart) PressStart();
                break;
            case PageRoomType.Team:
                Show(joinTeamBtn?.Owner, true);
                break;
        }
    }

    public void SetState(PageState pageState)
    {
        state = pageState;
        Show(modeView?.Owner, pageState == PageState.Mode);
        if (pageState == PageState.Mode)
        {
            // Returns without touching the join and share buttons; in Mode their visibility is
            // left to Init.
            matchView?.Hide();
            return;
        }
        matchView?.Show();
        // Clears what Mode may have left visible, then share alone comes back, for a friend room.
        foreach (var button in new[] { joinTeamBtn, shareBtn, jointRoomBtn }) Show(button?.Owner, false);
        Show(shareBtn?.Owner, matchEnterType.roomType == PageRoomType.Friend);
    }

    /// <summary>A friend room's seats always come from the match record, whatever the arguments say.</summary>
    public void SetMatchPlayerHead(int indx, int sex, string header, int headerType, string nickName, long uid)
    {
        if (indx < 0 || indx >= 4) return;
        if (matchEnterType.roomType == PageRoomType.Friend)
        {
            matchView?.matchCenter?.SetFriendItemReady(indx);
            return;
        }
        matchView?.SetMatchPlayerHead(indx, sex, header, headerType, nickName, uid);
    }

    public void SetFriendInvitePlayerHead(int indx, int sex, string header, int headerType, long uid, long roomMaker, string nickName) =>
        matchView?.SetFriendInvitePlayerHead(indx, sex, header, headerType, uid, roomMaker, nickName);

    /// <summary>The local player leaving closes the page; another player's seats wait again.</summary>
    public void SetPlayerLeave(long uid)
    {
        if (uid == (matcher?.LocalPlayerId ?? 0))
        {
            ClosePage();
            return;
        }
        // Without a matcher the list is empty and nothing happens. The loop does not stop at the
        // first hit, so a player listed twice frees both seats.
        var players = matcher?.LudoMatchData.Players ?? [];
        for (var i = 0; i < players.Length; i++)
        {
            if (players[i].Id != uid) continue;
            // The record is invalidated before the cell is refreshed, so a friend seat redrawn
            // from the record afterwards shows as empty.
            players[i].Invalidate();
            SetPlayerLeave(i);
        }
    }

    public void SetTeamStartMatch() => matchView?.SetTeamStartMatch();

    public void SetPlayerLeave(int idx)
    {
        if (idx < 0 || idx >= 4) return;
        matchView?.SetPlayerLeave(idx);
    }

    /// <summary>
    /// Starts the exit animation together with the lobby's return; the panel itself goes away in
    /// CloseLater.
    /// </summary>
    public void ClosePage()
    {
        UIManager.Inst?.Get<UIMain>(UINames.Main)?.PlayEnterPageAnim();
        anim.Replay(ExitState);
        // A second call within the delay drops the first close and starts the wait anew, so the
        // closing events are sent once.
        Executer.StopCoroutineMT(animTimer);
        animTimer = Executer.RunCoroutineMT(CloseLater());
    }

    /// <summary>
    /// With a lock of 0.5 seconds, a click at 0 is handled, one at 0.3 is ignored and one at 0.6 is
    /// handled again. The first popup callback only dismisses the question, the second one leaves.
    /// </summary>
    public void OnCloseClick()
    {
        if (disAbleClose) return;
        disAbleClose = true;
        closeTimer = Executer.RunCoroutineMT(UnlockCloseLater());
        if (state == PageState.Mode)
        {
            ClosePage();
            return;
        }
        UIManager.Inst?.ShowTwoButtonPopup(LeaveConfirmKey, popup => popup.Close(), popup =>
        {
            ConfirmLeave();
            popup.Close();
        }, "common_cancel", "common_confirm", CommonTwoBtnPopupType.TwoBtnProps, true, true);
    }

    /// <summary>
    /// Friend rooms are left, matches and teams cancelled; the page closes on the server's answer. A
    /// template the content lacks asks nothing of the server, but the leave is reported all the same.
    /// </summary>
    public void ConfirmLeave()
    {
        if (matcher == null) return;
        var data = matcher.LudoMatchData;
        var row = data.GetMatchData();
        var tcp = matcher.Game.TCP;
        // A missing row compares as null and matches neither branch. Levels other than friend,
        // team and common send no request either.
        if (row?.GameLevel == (int)CommonProto.CommonEnum.GameLevel.GFriend)
            tcp?.SendReqLeaveCustomizerRoom();
        else if (row?.GameLevel is (int)CommonProto.CommonEnum.GameLevel.GTeam or (int)CommonProto.CommonEnum.GameLevel.GCommon)
            tcp?.SendCancelMatchGame(CommonProto.CommonEnum.GameType.Ludo, row.Id, row.GameLevel, 0, data.WithItem);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120020", System.Text.Json.JsonSerializer.Serialize(new
        {
            GameType = matcher.GameType, TemplateModelId = data.LudoTemplateModelId, WithItem = data.WithItem,
        }));
    }

    public void OnStartClick() => PressStart();

    public void SetSelectNum(int num)
    {
        // Stored as given; the buttons pass 2 or 4, and another number would leave both unmarked.
        choice.playerCount = num;
        RefreshChoices();
    }

    /// <summary>The items switch: whether the match is played with power-ups on the board.</summary>
    public void SetProp(bool withItem)
    {
        // No RefreshChoices here: the switch has its own check mark and travels to the matcher as
        // a separate argument, next to the mode id.
        choice.withItem = withItem;
        Show(propBtn?.Transform.Find("Use/Check")?.Owner, withItem);
    }

    public void SetPlayMode(int mode)
    {
        // RefreshChoices may put this back to Classic if the current choice does not offer the
        // mode.
        choice.playModeType = mode;
        RefreshChoices();
    }

    private static void OpenJoinRoom(UIJoinRoom.JoinType type, string report)
    {
        Executer.RunCoroutineMT(OpenJoinRoomPanel(type));
        VossaSDKMgr.Inst.UploadVSAReportEvent(report, null);
    }

    private static IEnumerator OpenJoinRoomPanel(UIJoinRoom.JoinType type)
    {
        var manager = UIManager.Inst;
        if (manager == null) yield break;
        // The panel has to finish opening before Get can find it and set the join type.
        yield return manager.Open(UINames.JoinRoom).Wait();
        manager.Get<UIJoinRoom>(UINames.JoinRoom)?.SetJoinType(type);
    }

    public void ChangeBonus(int changeNum)
    {
        choice.ChangeBonus(changeNum);
        RefreshChoices();
    }

    /// <summary>
    /// Goes through the event rather than calling StartGame, so another sender of the same key
    /// starts the match the same way.
    /// </summary>
    private static void PressStart() => Subscriber.Inst.Notify(EventKeys.LUDO_GAME_START);

    private void OnTeamStart(bool quick)
    {
        // Written to the match record before the start event, so the flag is already there when
        // StartGame calls the matcher.
        if (matcher != null) matcher.LudoMatchData.isTeamQuickStart = quick;
        PressStart();
    }

    private void StartGame()
    {
        if (matcher == null) return;
        // A rematch takes template and items switch from the last match record and invites nobody;
        // the choice object is ignored.
        if (matchEnterType.isAgainMatch)
            matcher.StartLudoGame(this, matcher.LudoMatchData.LudoTemplateModelId, matcher.LudoMatchData.WithItem, null);
        else
            matcher.StartLudoGame(this, choice.GetModeId(), choice.withItem, matchEnterType.inviteUids);
    }

    /// <summary>A refused team create or join is only logged; the reply's tip comes from the network client.</summary>
    private static void OnBackErrorStatus(Nelka.Net.ErrorStatusMsg error)
    {
        if (error.MsgID == (int)LobbyProto.ProtocolId.Rpscreateteam) LogManager.LogError(CreateTeamFailed);
        else if (error.MsgID == (int)LobbyProto.ProtocolId.Rpsjointeam) LogManager.LogError(JoinTeamFailed);
    }

    private void OnCancelReply()
    {
        // An invited page would be put straight back into Match by Init, and a quick start in a
        // Normal or Friend room would press start again and undo the cancel. Those close; the
        // others return to the mode choice.
        if (matchEnterType.isInviteToMatch || matchEnterType.isQuickStart) ClosePage();
        else Init(matchEnterType);
    }

    private void SetUpModeView()
    {
        // Only a public match has a title; the other kinds are named by the seat centre.
        if (modeTitle != null) modeTitle.Text = UIText.Get(PlayersTitleKey(choice.playerCount));
        Show(modeTitle?.Transform.Parent?.Owner, choice.roomType == PageRoomType.Normal);
        if (modeView != null)
        {
            modeView.matcher = matcher;
            modeView.Init(matchEnterType);
        }
        Show(numberSelect, choice.ChoosesPlayers);
        SetProp(choice.withItem);
        // VIP rooms are always open to spectators; the mark only says so.
        Show(vipAllowWatch?.Transform.Parent?.Owner, choice.roomType == PageRoomType.Vip);
        var team = choice.roomType == PageRoomType.Team;
        if (modeSelect?.RectTransform is { } modes) modes.AnchoredPosition = team ? ModesAlone : ModesBelowRow;
        Show(teamBtnFrame, team);
        Show(startFrame, !team);
        // Rooms of one's own are created by the start button, public matches played.
        Show(startBtn?.Transform.Find("frame/Label")?.Owner, !choice.ChoosesPlayers);
        Show(startBtn?.Transform.Find("frame/FriendLabel")?.Owner, choice.ChoosesPlayers);
        // Last, since it fills in marks, bets and card positions from the choice.
        RefreshChoices();
    }

    private void RefreshChoices()
    {
        // Done first so that the marks, the mode id and the bonus row below agree on a mode that
        // is offered.
        if (!choice.Offers(choice.playModeType)) choice.playModeType = LudoModeChoice.Classic;
        Mark(select_2, choice.playerCount == 2);
        Mark(select_4, choice.playerCount == 4);
        Mark(classicBtn, choice.playModeType == LudoModeChoice.Classic);
        Mark(quickBtn, choice.playModeType == LudoModeChoice.Quick);
        var offersQuick = choice.Offers(LudoModeChoice.Quick);
        Show(quickBtn?.Owner, offersQuick);
        // A lone classic card sits in the middle.
        if (classicBtn?.Owner.RectTransform is { } classic) classic.AnchoredPosition = offersQuick ? ClassicBesideQuick : System.Numerics.Vector2.Zero;
        // Stake buttons belong to VIP rooms; elsewhere the pair is false and both are hidden.
        var (reduce, add) = choice.roomType == PageRoomType.Vip ? choice.RefreshBets() : (false, false);
        Show(reduceBtnUse?.Owner, reduce);
        Show(addBtnUse?.Owner, add);
        // The stake follows from the chosen mode id. A row with Money 500 and MoneyType 2 shows
        // "500" with the diamond; no row hides the frame and empties the label.
        var row = LudoBonusMatchConfig.Inst.Get(choice.GetModeId());
        Show(bets, row is { Money: > 0 });
        if (betsLabel != null) betsLabel.Text = row?.Money.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        betsIcon.SetSprite(row?.MoneyType == DiamondId ? DiamondIcon : CoinIcon, false);
    }

    /// <summary>Enters the typed table as a spectator; an empty box asks for nothing.</summary>
    private void Watch()
    {
        // Trimmed first, so a box holding just spaces counts as empty and " 123 " asks for "123".
        var roomId = watchInput?.Text.Trim() ?? "";
        if (roomId.Length == 0) return;
        matcher?.Game.RoomChecker?.EnterRoomWatch(roomId);
    }

    /// <summary>The heading of a public match: its number of players.</summary>
    public static string PlayersTitleKey(int players) => players == 2 ? "ludo_c_mode_btn_1on1" : "ludo_c_mode_btn_4players";

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseDelay);
        // Cleared before the close: if closing destroys the page, OnDestroyed then has no handle
        // to stop, and the notifications below still go out.
        animTimer = null;
        // The panel may have been closed by other means during the wait; the lobby is still told
        // in that case.
        if (UIManager.Inst?.IsOpened(UINames.LudoMatchPage) == true) UIManager.Inst.Close(UINames.LudoMatchPage);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
        GuideManager.Inst?.PlayerShow.ReSetPos();
        Subscriber.Inst.Notify(EventKeys.CREATE_MATCH_CLOSE);
    }

    private IEnumerator UnlockCloseLater()
    {
        yield return Wait.Seconds(CloseLock);
        disAbleClose = false;
    }

    private static void Mark(Button? button, bool on)
    {
        // A missing button or one without a "Select" child is passed over.
        var mark = button?.Transform.Find("Select");
        if (mark != null) mark.Owner.OwnActive = on;
    }

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }

    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);
}
