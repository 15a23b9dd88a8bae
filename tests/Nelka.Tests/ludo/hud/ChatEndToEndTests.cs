/*
 * Runs the real client against an in-process development server and follows chat from the sender
 * through the relay to the receivers. The constructor brings the client to the loaded lobby, and
 * each test then goes on to a table, one through matchmaking and one as a spectator. Client and
 * server progress while RunUntil pumps them, so results are awaited as conditions instead of being
 * read straight after a send. The Room, Chat and Uid shortcuts read live state from the rig, and
 * Chat is usable only once TableShown has become true.
 */
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Watchers;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>
/// The headless client at a real table of the development server: its chat goes through the relay
/// and comes back to every seat, a paid throw is charged in the world, a refusal shows its tip, and a
/// VIP table of bots is watched by room id with another spectator who chats and leaves.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChatEndToEndTests : IDisposable
{
    /// <summary>
    /// Upper limit for each blocking call on the second spectator's connection; the client under
    /// test waits through RunUntil instead.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly FlowRig rig;

    public ChatEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        rig.Servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        // These options keep the table quiet: bots never chat by chance and wait 30 s before
        // rolling, so the exact line counts below hold. The chat rate of 20 per second leaves room
        // for the burst of messages sent without pauses.
        rig.Servers.Service<LudoMatchTables>().Options = new LudoTableOptions { Seed = 7, Deadline = TimeSpan.FromMinutes(5), BotRollDelay = TimeSpan.FromSeconds(30), BotChatChance = 0, ChatPerSecond = 20 };
        Assert.True(rig.ReachSignIn());
        rig.SignIn("maha");
        Assert.True(rig.ReachLobby());
        // The loaded lobby state is not enough by itself, because the matchmaking test immediately
        // presses a button on the main panel.
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null));
    }

    public void Dispose() => rig.Dispose();

    private RoomLudo? Room => rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    private GameChatManager Chat => Room!.UI!.ChatManager!;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    /// <summary>
    /// The pattern is false for a missing room as well as for one still loading. ChatManager is
    /// checked separately since Chat dereferences it without a null check.
    /// </summary>
    private bool TableShown() => Room is { WaitLoad: false, UI: not null, Manager: not null } && Room.UI.ChatManager != null;

    private void Send(GameChatMsgType type, string content, int target = GameChatReqData.NoTarget) =>
        rig.Game.TCP!.SendQucikMsgReq(new GameChatReqData { content = content, type = type, Target = target });

    [Fact]
    public void A_phrase_an_emoji_an_Arabic_line_and_a_paid_throw_go_round_the_table_and_a_refused_throw_shows_its_tip()
    {
        rig.Game.UI.Get<UIMain>(UINames.Main)!.btnTwoPlayer!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null), "the match page did not open");
        rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(rig.RunUntil(TableShown), "the table was not shown");
        var table = rig.Servers.Service<LudoTables>().TableOf(Uid)!;
        var local = Room!.Context.LocalIndex;
        // A two-player table uses the opposite seats 0 and 2, so the opponent is at 2 when the
        // local player has 0, and at 0 otherwise.
        var other = local == 0 ? 2 : 0;
        // The balance is taken before the throw because both later checks compare against it, less
        // the price of 100.
        var gold = rig.Servers.World.Players.Count(Uid, DevWorld.GoldId);

        Send(GameChatMsgType.QucikText, "3");
        Send(GameChatMsgType.DynamicEmoji, "1");
        Send(GameChatMsgType.CustomText, "بالتوفيق للجميع");
        // Waiting for the three own lines before the bot speaks fixes the order in the list, which
        // the assertions below compare item by item.
        Assert.True(rig.RunUntil(() => Chat.ChatDatas.Count == 3), "the lines did not come back");
        table.BotSays(other, QuickMsgRules.CustomText, "bot_chat_3");
        Assert.True(rig.RunUntil(() => Chat.ChatDatas.Count == 4), "the bot's line did not arrive");
        Send(GameChatMsgType.PaidExp, "3", other);

        // The bot's entry still holds the key it was sent with; translation does not alter the
        // stored message.
        Assert.Equal(["3", "1", "بالتوفيق للجميع", "bot_chat_3"], Chat.ChatDatas.Select(d => d.QuickMsg!.MsgId));
        Assert.Equal([true, true, true, false], Chat.ChatDatas.Select(d => d.IslocalUser));
        Assert.True(Chat.ChatDatas[3].QuickMsg!.IsRobot);
        // The charge is checked first in the server's world and then in the client's bag, which
        // learns of it later. The separate messages tell which half failed.
        Assert.True(rig.RunUntil(() => rig.Servers.World.Players.Count(Uid, DevWorld.GoldId) == gold - 100), "the throw was not charged");
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == gold - 100), "the bag did not hear of the charge");

        Send(GameChatMsgType.PaidExp, "5", other);
        var refused = Nelka.UI.Language.UIText.Get("error_code_43");
        Assert.True(rig.RunUntil(() => rig.Tips.Contains(refused)), "the refusal showed no tip");
    }

    [Fact]
    public void A_spectator_watches_a_VIP_table_by_room_id_sees_another_spectator_chat_and_leave()
    {
        // The table is opened directly on the server, bypassing matchmaking, and the client then
        // joins by room id alone.
        var table = rig.Servers.Service<LudoTables>().OpenWatchable(new LudoTableOptions { Seed = 4, BotChatChance = 0, BotRollDelay = TimeSpan.FromSeconds(30) });
        rig.Game.RoomChecker!.EnterRoomWatch(table.RoomId);
        Assert.True(rig.RunUntil(TableShown), "the watched table was not shown");
        Assert.True(Room!.Context.IsWatchingMod);

        using var other = Spectator("yara", table.RoomId);
        Assert.True(rig.RunUntil(() => Room.Context.WatcherPlayersDic.ContainsKey(other.PlayerId)), "the other spectator is not listed");
        // The local client entered first, so the newcomer's initial list must already contain it.
        Assert.Contains(Uid, other.Watchers);

        other.Client.Send(new ReqQuickMsg { Type = QuickMsgRules.CustomText, MsgId = "مساء الخير", Target = -2 });
        Assert.True(rig.RunUntil(() => Chat.ChatDatas.Any(d => d.QuickMsg!.Uid == other.PlayerId)), "the spectator's line did not arrive");
        var strip = Room.UI!.Transform.Find(GameChatManager.ChatFlyPath)!.Owner.Get<WatcherChatFly>()!;
        // The strip keeps its template item among its children, so that one is excluded and only a
        // spawned copy counts as a flying line.
        Assert.True(strip.Owner.GetAllInChildren<WatcherChatItem>().Any(i => i != strip.chatItemOrign), "the line does not fly");
        Assert.True(Chat.ChatDatas.Single().IsWatcher());

        Send(GameChatMsgType.QucikText, "1");
        // The relay also returns a line to its sender, so the first push heard here is the
        // spectator's own. The second is the local player's, with index -1 because a watcher has
        // no seat.
        var heard = other.Client.Next<PushQuickMsg>(Patience);
        Assert.Equal(other.PlayerId, heard.Uid);
        heard = other.Client.Next<PushQuickMsg>(Patience);
        Assert.Equal((-1, Uid, "1"), (heard.Idx, heard.Uid, heard.MsgId));

        other.Client.Dispose();
        Assert.True(rig.RunUntil(() => !Room.Context.WatcherPlayersDic.ContainsKey(other.PlayerId)), "the spectator who left is still listed");
        // The sender's details must survive the departure: the entry is gone from the watcher
        // dictionary, but the old chat line can still name who wrote it.
        Assert.NotNull(Chat.ChatDatas[0].GetWatcherPlayerInfo());
    }

    /// <summary>
    /// Joins over a bare gate connection, without a second game client. The order matters: the
    /// lobby reply supplies the uid, the room request with Watch set must answer index -1, and the
    /// watcher list is then taken from the push that follows.
    /// </summary>
    private Watching Spectator(string user, string room)
    {
        var ticket = rig.Servers.SignOn.Accounts.IssueTicket(user);
        var client = new GateClient(rig.Servers.Gate.Port);
        var uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience).Player!.Uid;
        Assert.Equal(-1, client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = ticket, RoomId = room, Watch = true }, Patience).Idx);
        var list = client.Next<PushWatcherEnter>(Patience);
        return new Watching(client, uid, [.. list.Watchers.Select(w => w.Uid)]);
    }

    private sealed record Watching(GateClient Client, long PlayerId, IReadOnlyList<long> Watchers) : IDisposable
    {
        public void Dispose() => Client.Dispose();
    }
}
