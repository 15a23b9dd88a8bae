using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow;
using Nelka.Net;
using Nelka.UI;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Ludo.Match;

/// <summary>
/// The VIP room: its code to copy, the four seats, the bet and the prize, an invitation of friends,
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
    public UILudoMatchSeat?[] seats = new UILudoMatchSeat?[4];

    /// <summary>The game whose room it shows; the running game unless the opener names one.</summary>
    public Game? game;

    private GameMatcher? Matcher => game?.GameMatcher;

    protected override void OnCreated()
    {
        base.OnCreated();
        game ??= Game.Inst;
        codeLabel = Find<Label>("Frame/Code/CodeLabel");
        copyBtn = Find<Button>("Frame/Code/CopyBtn");
        betLabel = Find<Label>("Frame/Money/Bet/Label");
        prizeLabel = Find<Label>("Frame/Money/Prize/Label");
        inviteBtn = Find<Button>("Frame/Buttons/InviteBtn");
        startBtn = Find<Button>("Frame/Buttons/StartBtn");
        leaveBtn = Find<Button>("Frame/Buttons/LeaveBtn");
        for (var i = 0; i < seats.Length; i++) seats[i] = Find<UILudoMatchSeat>("Frame/Seats/Seat" + i.ToString(CultureInfo.InvariantCulture));
        copyBtn?.OnClick.AddListener(() => Tools.CopyToClipBoard(Matcher?.InviteCode ?? ""));
        inviteBtn?.OnClick.AddListener(() => Executer.RunCoroutineMT(OpenInvitePage()));
        startBtn?.OnClick.AddListener(() => game?.TCP?.SendReqCustomizeGameStart());
        leaveBtn?.OnClick.AddListener(() => game?.TCP?.SendReqLeaveCustomizerRoom());
        subs.Add((int)LobbyId.Pushotherentercustomizeroom, _ => Refresh())
            .Add((int)LobbyId.Pushkickoutroomplayer, _ => Refresh())
            .On<LobbyProto.PushLeaveCustomizeRoom>((int)LobbyId.Pushleavecustomizeroom, OnLeave);
    }

    protected override void OnFirstFrame() => Refresh();

    protected override void OnDestroyed() => subs.Clear();

    /// <summary>Shows the room as the match record holds it.</summary>
    public void Refresh()
    {
        var matcher = Matcher;
        if (matcher == null) return;
        var record = matcher.LudoMatchData;
        var row = record.GetMatchData();
        if (codeLabel != null) codeLabel.Text = UIText.Get("viproom_tips15") + " " + matcher.InviteCode;
        if (betLabel != null) betLabel.Text = UIText.Get("Ludo_friendsroom_entry") + " : " + (row?.Money ?? 0).ToString(CultureInfo.InvariantCulture);
        if (prizeLabel != null) prizeLabel.Text = UIText.Get("Ludo_friendsroom_win") + " : " + (row?.Reward.FirstOrDefault() ?? 0).ToString(CultureInfo.InvariantCulture);
        var localIsMaker = record.RoomMakerId == matcher.LocalPlayerId;
        var count = row?.Num ?? 4;
        for (var i = 0; i < seats.Length; i++)
        {
            var seat = seats[i];
            if (seat == null) continue;
            seat.Owner.OwnActive = i < count;
            var player = record.Players[i];
            if (player.isUsed()) seat.SetPlayer(player.Id, player.Nickname);
            else seat.Clear();
            seat.SetRoomMarks(player.Id == record.RoomMakerId, localIsMaker && player.Id != record.RoomMakerId, false);
        }
        if (startBtn != null) startBtn.Owner.OwnActive = localIsMaker;
    }

    private void OnLeave(LobbyProto.PushLeaveCustomizeRoom push)
    {
        if (push.Uid == Matcher?.LocalPlayerId) UIManager.Inst?.Close(UINames.LudoVip);
        else Refresh();
    }

    private static IEnumerator OpenInvitePage()
    {
        var manager = UIManager.Inst;
        if (manager == null) yield break;
        yield return manager.Open(UINames.FrientInvitePage).Wait();
        manager.Get<UIFriendInvitePage>(UINames.FrientInvitePage)?.SetInviteType(InviteType.Vip);
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
