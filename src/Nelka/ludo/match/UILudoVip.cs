/*
 * Renders a customised room from the matcher's match record and sends the local player's actions
 * to the server. OnCreated resolves the game and widgets and subscribes to the room pushes; the
 * first frame and later pushes then run Refresh, which rereads the whole record rather than
 * applying a push's fields. Start and leave only send requests, so the panel stays open until a
 * leave push names the local player.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow.Match;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// The VIP room: its code to copy, its seats in a seat centre, the bet and the prize, an invitation of friends,
/// the maker's start and a leave. It follows the room's pushes after the matcher has written them.
/// </summary>
public sealed class UILudoVip : UIPanel
{
    private readonly EventSubscriptions subs = new();

    public Label? codeLabel;
    public Button? copyBtn;
    public Label? betLabel;
    public Label? prizeLabel;
    public Button? inviteBtn;
    public Button? startBtn;
    public Button? leaveBtn;
    public UILudoMatchCenter? matchCenter;

    /// <summary>The game whose room it shows; the running game unless the opener names one.</summary>
    public Game? game;

    private GameMatcher? Matcher => game?.GameMatcher;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Keeps a game assigned before creation; the click handlers read the field at click time,
        // not here.
        game ??= Game.Inst;
        codeLabel = Find<Label>("Frame/Code/CodeLabel");
        copyBtn = Find<Button>("Frame/Code/CopyBtn");
        betLabel = Find<Label>("Frame/Money/Bet/Label");
        prizeLabel = Find<Label>("Frame/Money/Prize/Label");
        inviteBtn = Find<Button>("Frame/Buttons/InviteBtn");
        startBtn = Find<Button>("Frame/Buttons/StartBtn");
        leaveBtn = Find<Button>("Frame/Buttons/LeaveBtn");
        matchCenter = Find<UILudoMatchCenter>("Frame/CenterFrame");
        if (matchCenter != null) matchCenter.InviteKind = InviteType.Vip;
        copyBtn?.OnClick.AddListener(() => Tools.CopyToClipBoard(Matcher?.InviteCode ?? ""));
        inviteBtn?.OnClick.AddListener(() => InvitePage.Open(InviteType.Vip));
        startBtn?.OnClick.AddListener(() => game?.TCP?.SendReqCustomizeGameStart());
        leaveBtn?.OnClick.AddListener(() => game?.TCP?.SendReqLeaveCustomizerRoom());
        subs.On<LobbyProto.PushOtherEnterCustomizeRoom>(_ => Refresh())
            .On<LobbyProto.PushKickOutRoomPlayer>(_ => Refresh())
            .On<LobbyProto.PushLeaveCustomizeRoom>(OnLeave);
    }

    protected override void OnFirstFrame() => Refresh();

    /// <summary>
    /// Ends the push subscriptions with the panel, so a later push cannot refresh destroyed
    /// widgets.
    /// </summary>
    protected override void OnDestroyed() => subs.Clear();

    /// <summary>Shows the room as the match record holds it.</summary>
    public void Refresh()
    {
        var matcher = Matcher;
        if (matcher == null) return;
        var record = matcher.LudoMatchData;
        var row = record.GetMatchData();
        if (codeLabel != null) codeLabel.Text = UIText.Get("viproom_tips15") + matcher.InviteCode;
        if (betLabel != null) betLabel.Text = UIText.Get("Ludo_friendsroom_entry") + " : " + (row?.Money ?? 0).ToString(CultureInfo.InvariantCulture);
        // Only the first reward is shown: a Reward of [380, 20] prints 380, and a missing row or
        // an empty list prints 0.
        if (prizeLabel != null) prizeLabel.Text = UIText.Get("Ludo_friendsroom_win") + " : " + (row?.Reward.FirstOrDefault() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (matchCenter != null)
        {
            matchCenter.matcher = matcher;
            // Reuses the friend room layouts: Num 2 picks two seats, while any other count, or no
            // row at all, picks four.
            matchCenter.Init(row?.Num == 2 ? UILudoMatchCenter.CenterType.FriendMatch_2 : UILudoMatchCenter.CenterType.Friendmatch_4);
        }
        // Decided again on each refresh, so the button follows the record's current maker.
        if (startBtn != null) startBtn.Owner.OwnActive = record.RoomMakerId == matcher.LocalPlayerId;
    }

    private void OnLeave(LobbyProto.PushLeaveCustomizeRoom push)
    {
        // With no matcher the comparison is against null and fails, and Refresh then returns
        // without doing anything.
        if (push.Uid == Matcher?.LocalPlayerId) UIManager.Inst?.Close(UINames.LudoVip);
        else Refresh();
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
