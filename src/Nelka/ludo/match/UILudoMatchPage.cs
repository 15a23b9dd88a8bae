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
        QuickStart = 0,
        Normal = 1,
        Friend = 2,
        Team = 3,
        Vip = 4,
    }

    public enum PageState
    {
        Mode = 0,
        Match = 1,
    }

    public const string ExitState = "u_UILudoMatchPage_01ani_1";
    public const string EnterState = "u_UILudoMatchPage_01ani_2";
    public const float CloseLock = 0.5f;
    public const float CloseDelay = 0.2f;
    public const string LeaveConfirmKey = "teamup_tips3";
    public const string SearchingPath = "Frame/MatchView/Searching";
    public const string CoinIcon = "Assets/Res/UI/Icons/icon_coin.png";
    public const string DiamondIcon = "Assets/Res/UI/Icons/icon_diamond.png";
    private const int DiamondId = 2;

    /// <summary>Heights of the mode cards below the number choice or the seat row, and below a team's heading alone.</summary>
    private static readonly System.Numerics.Vector2 ModesBelowRow = new(0, 20);
    private static readonly System.Numerics.Vector2 ModesAlone = new(0, 60);
    private static readonly System.Numerics.Vector2 ClassicBesideQuick = new(160, 0);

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
    private TaskHandle? closeTimer;
    private TaskHandle? animTimer;

    public GameMatcher? matcher;
    public LudoMatchEnterType matchEnterType = new();
    public PageState state = PageState.Mode;
    public bool disAbleClose;

    public UILudoModeView? modeView;
    public SceneObject? matchView;
    public Label? modeTitle;
    public Label? matchTitle;
    public SceneObject? numberSelect;
    public Button? select_2;
    public Button? select_4;
    public SceneObject? modeSelect;
    public Button? classicBtn;
    public Button? quickBtn;
    public SceneObject? bets;
    public Label? betsLabel;
    public SceneObject? matchStartFrame;
    public Button? matchBtn;
    public Button? addBtnUse;
    public Button? reduceBtnUse;
    public Image? betsIcon;
    public SceneObject? startFrame;
    public Button? startBtn;
    public SceneObject? teamBtnFrame;
    public Button? teamQuickBtn;
    public Button? teamCreateBtn;
    public SceneObject? classicMode;
    public SceneObject? quickMode;
    public UILudoMatchCenter? matchCenter;
    public Button? joinTeamBtn;
    public Button? shareBtn;
    public Button? jointRoomBtn;
    public Button? closeBtn;
    public Button? btnIntroduction;
    public Button? copyBtn;
    public InputField? watchInput;
    public Button? watchBtn;
    public Button? propBtn;
    public Button? vipAllowWatch;
    public SceneObject? prop;
    public StateAnimator? anim;

    public LudoModeChoice Choice => choice;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        if (anim != null) anim.States ??= AnimationStateSet.FromJson(PageStates);
        Wire(closeBtn, OnCloseClick);
        Wire(startBtn, OnStartClick);
        Wire(select_2, () => SetSelectNum(2));
        Wire(select_4, () => SetSelectNum(4));
        Wire(classicBtn, () => SetPlayMode(LudoModeChoice.Classic));
        Wire(quickBtn, () => SetPlayMode(LudoModeChoice.Quick));
        Wire(matchBtn, () => matcher?.Game.TCP?.SendReqCustomizeGameStart());
        Wire(addBtnUse, () => ChangeBonus(1));
        Wire(reduceBtnUse, () => ChangeBonus(-1));
        Wire(teamQuickBtn, () => OnTeamStart(true));
        Wire(teamCreateBtn, () => OnTeamStart(false));
        Wire(btnIntroduction, () => Subscriber.Inst.Notify(EventKeys.LUDO_INSTRUCTION, matchEnterType.roomType));
        Wire(shareBtn, () => matcher?.ShareCustomizeRoom());
        Wire(jointRoomBtn, () => OpenJoinRoom(UIJoinRoom.JoinType.FriendRoom, "70160101"));
        Wire(joinTeamBtn, () => OpenJoinRoom(UIJoinRoom.JoinType.Team, "70130134"));
        Wire(copyBtn, () => Tools.CopyToClipBoard(CopyText() ?? ""));
        Wire(watchBtn, Watch);
        Wire(propBtn, () => SetProp(!choice.withItem));
        Show(copyBtn?.Owner, false);
        foreach (var button in new[] { joinTeamBtn, shareBtn, jointRoomBtn }) Show(button?.Owner, false);
        subs.On<LobbyProto.RpsCancelMatchGame>(_ => OnCancelReply())
            .On(EventKeys.LUDO_GAME_START, StartGame)
            .On(EventKeys.LUDO_TEAM_READY, SetTeamStartMatch);
    }

    protected override void OnFirstFrame()
    {
        var main = UIManager.Inst?.Get<UIMain>(UINames.Main);
        if (main == null) return;
        main.PlayExitPageAnim();
        anim.Replay(EnterState);
    }

    protected override void OnDestroyed()
    {
        subs.Clear();
        Executer.StopCoroutineMT(closeTimer);
        Executer.StopCoroutineMT(animTimer);
    }

    public void Init(LudoMatchEnterType enterType)
    {
        matchEnterType = enterType;
        choice.Reset(enterType);
        SetUpModeView();
        SetState(enterType.isInviteToMatch ? PageState.Match : PageState.Mode);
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
        Show(matchView, pageState == PageState.Match);
        if (pageState == PageState.Mode) return;
        foreach (var button in new[] { joinTeamBtn, shareBtn, jointRoomBtn }) Show(button?.Owner, false);
        Show(shareBtn?.Owner, matchEnterType.roomType == PageRoomType.Friend);
        ShowMatchView();
    }

    /// <summary>A friend room's seats always come from the match record, whatever the arguments say.</summary>
    public void SetMatchPlayerHead(int indx, int sex, string header, int headerType, string nickName, long uid)
    {
        if (indx < 0 || indx >= 4) return;
        if (matchEnterType.roomType == PageRoomType.Friend)
        {
            matchCenter?.SetFriendItemReady(indx);
            return;
        }
        matchCenter?.SetPlayerHead(indx, sex, header, headerType, nickName, uid);
        matchCenter?.SetReady(indx);
    }

    /// <summary>The local player leaving closes the page; another player's seats wait again.</summary>
    public void SetPlayerLeave(long uid)
    {
        if (uid == (matcher?.LocalPlayerId ?? 0))
        {
            ClosePage();
            return;
        }
        var players = matcher?.LudoMatchData.Players ?? [];
        for (var i = 0; i < players.Length; i++)
        {
            if (players[i].Id != uid) continue;
            players[i].Invalidate();
            SetPlayerLeave(i);
        }
    }

    /// <summary>Both team seats are filled: the centre keeps them and searches for the opponents.</summary>
    public void SetTeamStartMatch() => matchCenter?.Init(UILudoMatchCenter.CenterType.TeamMatch);

    public void SetPlayerLeave(int idx)
    {
        if (idx < 0 || idx >= 4) return;
        matchCenter?.SetPlayerLeave(idx);
    }

    public void ClosePage()
    {
        UIManager.Inst?.Get<UIMain>(UINames.Main)?.PlayEnterPageAnim();
        anim.Replay(ExitState);
        Executer.StopCoroutineMT(animTimer);
        animTimer = Executer.RunCoroutineMT(CloseLater());
    }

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
        matcher?.Game.UI.ShowTwoButtonPopup(LeaveConfirmKey, "common_cancel", "common_confirm", () => { }, ConfirmLeave);
    }

    /// <summary>Friend rooms are left, matches and teams cancelled; the page closes on the server's answer.</summary>
    public void ConfirmLeave()
    {
        var data = matcher?.LudoMatchData;
        var row = data?.GetMatchData();
        var tcp = matcher?.Game.TCP;
        if (row == null || data == null || tcp == null) return;
        if (row.GameLevel == (int)CommonProto.CommonEnum.GameLevel.GFriend)
            tcp.SendReqLeaveCustomizerRoom();
        else if (row.GameLevel is (int)CommonProto.CommonEnum.GameLevel.GTeam or (int)CommonProto.CommonEnum.GameLevel.GCommon)
            tcp.SendCancelMatchGame(CommonProto.CommonEnum.GameType.Ludo, row.Id, row.GameLevel, 0, data.WithItem);
        Nelka.Sdk.VossaSDKMgr.Inst.UploadVSAReportEvent("70120020", System.Text.Json.JsonSerializer.Serialize(new
        {
            GameType = matcher!.GameType, TemplateModelId = data.LudoTemplateModelId, WithItem = data.WithItem,
        }));
    }

    public void OnStartClick() => PressStart();

    public void SetSelectNum(int num)
    {
        choice.playerCount = num;
        RefreshChoices();
    }

    /// <summary>The items switch: whether the match is played with power-ups on the board.</summary>
    public void SetProp(bool withItem)
    {
        choice.withItem = withItem;
        Show(propBtn?.Transform.Find("Use/Check")?.Owner, withItem);
    }

    public void SetPlayMode(int mode)
    {
        choice.playModeType = mode;
        RefreshChoices();
    }

    private static void OpenJoinRoom(UIJoinRoom.JoinType type, string report)
    {
        Executer.RunCoroutineMT(OpenJoinRoomPanel(type));
        Nelka.Sdk.VossaSDKMgr.Inst.UploadVSAReportEvent(report, null);
    }

    private static IEnumerator OpenJoinRoomPanel(UIJoinRoom.JoinType type)
    {
        var manager = UIManager.Inst;
        if (manager == null) yield break;
        yield return manager.Open(UINames.JoinRoom).Wait();
        manager.Get<UIJoinRoom>(UINames.JoinRoom)?.SetJoinType(type);
    }

    public void ChangeBonus(int changeNum)
    {
        choice.ChangeBonus(changeNum);
        RefreshChoices();
    }

    private static void PressStart() => Subscriber.Inst.Notify(EventKeys.LUDO_GAME_START);

    private void OnTeamStart(bool quick)
    {
        if (matcher != null) matcher.LudoMatchData.isTeamQuickStart = quick;
        PressStart();
    }

    private void StartGame()
    {
        if (matcher == null) return;
        if (matchEnterType.isAgainMatch)
            matcher.StartLudoGame(this, matcher.LudoMatchData.LudoTemplateModelId, matcher.LudoMatchData.WithItem, null);
        else
            matcher.StartLudoGame(this, choice.GetModeId(), choice.withItem, matchEnterType.inviteUids);
    }

    private void OnCancelReply()
    {
        if (matchEnterType.isInviteToMatch || matchEnterType.isQuickStart) ClosePage();
        else Init(matchEnterType);
    }

    private void SetUpModeView()
    {
        // Only a public match has a title; the other kinds are named by the seat centre.
        if (modeTitle != null) modeTitle.Text = UIText.Get(TitleKey(choice.roomType, choice.playerCount));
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
        RefreshChoices();
    }

    private void RefreshChoices()
    {
        if (!choice.Offers(choice.playModeType)) choice.playModeType = LudoModeChoice.Classic;
        Mark(select_2, choice.playerCount == 2);
        Mark(select_4, choice.playerCount == 4);
        Mark(classicBtn, choice.playModeType == LudoModeChoice.Classic);
        Mark(quickBtn, choice.playModeType == LudoModeChoice.Quick);
        var offersQuick = choice.Offers(LudoModeChoice.Quick);
        Show(quickBtn?.Owner, offersQuick);
        // A lone classic card sits in the middle.
        if (classicBtn?.Owner.RectTransform is { } classic) classic.AnchoredPosition = offersQuick ? ClassicBesideQuick : System.Numerics.Vector2.Zero;
        var (reduce, add) = choice.roomType == PageRoomType.Vip ? choice.RefreshBets() : (false, false);
        Show(reduceBtnUse?.Owner, reduce);
        Show(addBtnUse?.Owner, add);
        var row = LudoBonusMatchConfig.Inst.Get(choice.GetModeId());
        Show(bets, row is { Money: > 0 });
        if (betsLabel != null) betsLabel.Text = row?.Money.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        betsIcon.SetSprite(row?.MoneyType == DiamondId ? DiamondIcon : CoinIcon, false);
    }

    private void ShowMatchView()
    {
        var row = matcher?.LudoMatchData.GetMatchData();
        var count = choice.roomType == PageRoomType.Normal ? matchEnterType.playerNum : row?.Num ?? 4;
        if (matchTitle != null) matchTitle.Text = row == null ? "" : MatchTitle(count);
        Show(copyBtn?.Owner, row != null && CopyText() is { Length: > 0 });
        // A friend room waits for invited friends, not for the server's search; its maker starts it.
        Show(Transform.Find(SearchingPath)?.Owner, choice.roomType != PageRoomType.Friend);
        Show(matchStartFrame, choice.roomType == PageRoomType.Friend && !matchEnterType.isInviteToMatch);
        Show(classicMode, row?.Type == LudoModeChoice.Classic);
        Show(quickMode, row?.Type == LudoModeChoice.Quick);
        Show(prop, matcher?.LudoMatchData.WithItem == true);
        if (matchCenter == null || MatchLayout(count) is not { } layout) return;
        matchCenter.matcher = matcher;
        matchCenter.Init(layout);
    }

    /// <summary>The seat centre's layout of the matching view for the room kind; none for VIP rooms, which have a panel of their own.</summary>
    private UILudoMatchCenter.CenterType? MatchLayout(int count) => choice.roomType switch
    {
        PageRoomType.Normal => count == 2 ? UILudoMatchCenter.CenterType.NormalMatch_2 : UILudoMatchCenter.CenterType.NormalMatch_4,
        PageRoomType.Friend when matchEnterType.isInviteToMatch =>
            count == 2 ? UILudoMatchCenter.CenterType.FriendBeInvited_2 : UILudoMatchCenter.CenterType.FriendBeInvited_4,
        PageRoomType.Friend => count == 2 ? UILudoMatchCenter.CenterType.FriendMatch_2 : UILudoMatchCenter.CenterType.Friendmatch_4,
        PageRoomType.Team when matcher?.LudoMatchData.isTeamQuickStart == true => UILudoMatchCenter.CenterType.TeamMatchQuick,
        PageRoomType.Team when matchEnterType.isInviteToMatch => UILudoMatchCenter.CenterType.TeamBeInvited,
        PageRoomType.Team => UILudoMatchCenter.CenterType.TeamInvite,
        _ => null,
    };

    /// <summary>What the copy button copies: a friend room's invite code or a team's id; nothing for other rooms or a quick team.</summary>
    private string? CopyText() => choice.roomType switch
    {
        PageRoomType.Friend => matcher?.InviteCode,
        PageRoomType.Team when matcher?.LudoMatchData.isTeamQuickStart != true => matcher?.LudoMatchData.TeamId,
        _ => null,
    };

    /// <summary>Enters the typed table as a spectator; an empty box asks for nothing.</summary>
    private void Watch()
    {
        var roomId = watchInput?.Text.Trim() ?? "";
        if (roomId.Length == 0) return;
        matcher?.Game.RoomChecker?.EnterRoomWatch(roomId);
    }

    /// <summary>A friend room shows its invite code and a team its id, for sharing; other rooms their kind.</summary>
    private string MatchTitle(int count) => choice.roomType switch
    {
        PageRoomType.Friend when matcher?.InviteCode is { Length: > 0 } code => UIText.Get("viproom_tips15") + " " + code,
        PageRoomType.Team when matcher?.LudoMatchData.TeamId is { Length: > 0 } team => UIText.Get("teamup_tips9") + " " + team,
        _ => UIText.Get(TitleKey(choice.roomType, count)),
    };

    /// <summary>The heading of a room kind: the player count for public matches, else the kind's name.</summary>
    public static string TitleKey(PageRoomType roomType, int players) => roomType switch
    {
        PageRoomType.Friend => "Main_PrivateTable",
        PageRoomType.Team => "ludo_play_team",
        PageRoomType.Vip => "ludo_play_viproom",
        _ => players == 2 ? "ludo_c_mode_btn_1on1" : "ludo_c_mode_btn_4players",
    };

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseDelay);
        animTimer = null;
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
        var mark = button?.Transform.Find("Select");
        if (mark != null) mark.Owner.OwnActive = on;
    }

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }

    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);
}
