using Kiln;
using Kiln.UI;
using Nelka.Flow.Match;
using Nelka.UI.Language;
using XFramework;
using RoomType = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;

namespace Nelka.Ludo.Match;

/// <summary>
/// The matching state of the match page: the seats being filled, the title with a friend room's code
/// or a team's id to copy, the marks of the match's mode and items, and a friend room's start button.
/// </summary>
public sealed class UILudoMatchView : Component
{
    public const string StartKey = "ludo_c_mode_btn_start";

    public UILudoMatchCenter? matchCenter;
    public Button? matchBtn;
    public Label? titleLabel;
    public SceneObject? prop;
    public Button? copyBtn;
    public SceneObject? classicMode;
    public SceneObject? quickMode;
    public LudoMatchEnterType matchEnterType = new();
    public int playerCount = 4;

    /// <summary>The front end whose match record the view shows; set by the page.</summary>
    public GameMatcher? matcher;

    private SceneObject? searching;
    private bool bound;

    private RoomType RoomKind => matchEnterType.roomType;

    private SceneObject? StartFrame => matchBtn?.Transform.Parent?.Owner;

    private SceneObject? TitleFrame => titleLabel?.Transform.Parent?.Owner;

    protected override void OnCreated() => Bind();

    /// <summary>Finds the view's parts and wires its buttons, once; the page binds it before it first shows.</summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
        matchCenter = Transform.Find("CenterFrame")?.Owner.Get<UILudoMatchCenter>();
        matchBtn = Transform.Find("StartFrame/StartBtn")?.Owner.Get<Button>();
        titleLabel = Transform.Find("Title/TitleLabel")?.Owner.Get<Label>();
        prop = Transform.Find("Prop/Prop")?.Owner;
        copyBtn = Transform.Find("Title/CopyBtn")?.Owner.Get<Button>();
        classicMode = Transform.Find("ModeSelect/ClassicMode")?.Owner;
        quickMode = Transform.Find("ModeSelect/QuickMode")?.Owner;
        searching = Transform.Find("Searching")?.Owner;
        Show(copyBtn?.Owner, false);
        matchBtn?.OnClick.AddListener(OnMatchClick);
        copyBtn?.OnClick.AddListener(OnCopyClick);
    }

    public void Init(LudoMatchEnterType enterType) => matchEnterType = enterType;

    /// <summary>Shows the view for the current match record and the room kind it was opened for.</summary>
    public void Show()
    {
        Owner.OwnActive = true;
        Bind();
        var record = matcher?.LudoMatchData;
        var row = record?.GetMatchData();
        Show(prop, record?.WithItem == true);
        Show(classicMode, row?.Type == LudoModeChoice.Classic);
        Show(quickMode, row?.Type == LudoModeChoice.Quick);
        if (row != null) playerCount = row.Num;
        // The view is shown again after a cancelled match, so what one room kind hides is shown first.
        Show(TitleFrame, true);
        Show(copyBtn?.Owner, false);
        SetTitle("");
        // A friend room waits for invited friends, not for the server's search; its maker starts it.
        Show(searching, RoomKind != RoomType.Friend);
        Show(StartFrame, false);
        switch (RoomKind)
        {
            case RoomType.Normal:
                ShowNormal(row != null);
                break;
            case RoomType.Friend:
                ShowFriend(row != null);
                break;
            case RoomType.Team:
                ShowTeam(row != null);
                break;
        }
    }

    public void Hide() => Owner.OwnActive = false;

    /// <summary>A found player's head, marked ready; seats the layout does not show are left alone.</summary>
    public void SetMatchPlayerHead(int indx, int sex, string header, int headerType, string nickName, long uid)
    {
        matchCenter?.SetPlayerHead(indx, sex, header, headerType, nickName, uid);
        matchCenter?.SetReady(indx);
    }

    /// <summary>A friend room's player with the marks of the local player, the owner and, for the owner, the remove button.</summary>
    public void SetFriendInvitePlayerHead(int indx, int sex, string header, int headerType, long uid, long roomMaker, string nickName) =>
        matchCenter?.SetRoomPlayerHead(indx, sex, header, headerType, nickName, uid, roomMaker);

    public void SetFriendInviteEnter(int indx) => matchCenter?.SetFriendItemReady(indx);

    public void SetPlayerLeave(int idx) => matchCenter?.SetPlayerLeave(idx);

    /// <summary>Both team seats are filled: the centre keeps them and searches for the opponents.</summary>
    public void SetTeamStartMatch() => matchCenter?.Init(UILudoMatchCenter.CenterType.TeamMatch);

    private void ShowNormal(bool known)
    {
        playerCount = matchEnterType.playerNum;
        var two = playerCount == 2;
        Layout(two ? UILudoMatchCenter.CenterType.NormalMatch_2 : UILudoMatchCenter.CenterType.NormalMatch_4);
        if (known) SetTitle(UIText.Get(UILudoMatchPage.PlayersTitleKey(playerCount)));
    }

    private void ShowFriend(bool known)
    {
        if (known) SetTitle(UIText.Get("viproom_tips15") + matcher?.InviteCode + ":");
        Show(copyBtn?.Owner, true);
        var two = playerCount == 2;
        if (matchEnterType.isInviteToMatch)
        {
            Layout(two ? UILudoMatchCenter.CenterType.FriendBeInvited_2 : UILudoMatchCenter.CenterType.FriendBeInvited_4);
            return;
        }
        Layout(two ? UILudoMatchCenter.CenterType.FriendMatch_2 : UILudoMatchCenter.CenterType.Friendmatch_4);
        Show(StartFrame, true);
        if (matchBtn?.Transform.Find("frame/Label")?.Owner.Get<Label>() is { } caption) caption.Text = UIText.Get(StartKey);
    }

    private void ShowTeam(bool known)
    {
        playerCount = 4;
        if (matcher?.LudoMatchData.isTeamQuickStart == true)
        {
            Show(TitleFrame, false);
            Layout(UILudoMatchCenter.CenterType.TeamMatchQuick);
            return;
        }
        if (known) SetTitle(UIText.Get("teamup_tips9") + matcher?.LudoMatchData.TeamId + ":");
        Show(copyBtn?.Owner, true);
        Layout(matchEnterType.isInviteToMatch ? UILudoMatchCenter.CenterType.TeamBeInvited : UILudoMatchCenter.CenterType.TeamInvite);
    }

    private void Layout(UILudoMatchCenter.CenterType layout)
    {
        if (matchCenter == null) return;
        matchCenter.Build();
        matchCenter.matcher = matcher;
        matchCenter.Init(layout);
    }

    private void SetTitle(string text)
    {
        if (titleLabel != null) titleLabel.Text = text;
    }

    /// <summary>Only a friend room's maker sees the button: it starts the room with whoever sits in it.</summary>
    private void OnMatchClick()
    {
        if (RoomKind == RoomType.Friend) matcher?.Game.TCP?.SendReqCustomizeGameStart();
    }

    private void OnCopyClick()
    {
        var text = RoomKind switch
        {
            RoomType.Friend => matcher?.InviteCode,
            RoomType.Team => matcher?.LudoMatchData.TeamId,
            _ => null,
        };
        if (text != null) Tools.CopyToClipBoard(text);
    }

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
