using System.Globalization;
using CommonProto;
using GameProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// The table's chat relay on the table's own queue, so lines keep their order with the turns: every
/// accepted quick message goes to every seat and spectator; paid throws are charged first. Also the
/// bots' and spectator bots' lines and the chat test controls.
/// </summary>
public sealed partial class LudoTable
{
    private const double PacedBotChatChance = 0.05;

    private readonly Dictionary<long, MiniPlayerInfo> watcherInfos = [];
    private readonly Dictionary<long, MiniPlayerInfo> botWatchers = [];
    private readonly long chatStart;
    private QuickMsgRate? rate;
    private Random? chatRandom;
    private int chatDelay;

    private QuickMsgRate Rate => rate ??= new QuickMsgRate(options.ChatPerSecond, () => time.GetElapsedTime(chatStart));

    private Random ChatRandom => chatRandom ??= new Random(options.Seed ?? Random.Shared.Next());

    private IReadOnlyCollection<int> SeatsInUse => [.. Seated.Where(c => !c.Gone).Select(c => c.Seat.Index)];

    /// <summary>5009 from a seated player or a spectator.</summary>
    internal void QuickMsg(GateSession session, long uid, ReqQuickMsg request)
    {
        int? seat = ChairOf(uid) is { Gone: false } chair ? chair.Seat.Index : watchers.ContainsKey(uid) ? -1 : null;
        if (seat is not { } from)
        {
            Send(session, new RpsQuickMsg { Status = LudoStatus.NoTable });
            return;
        }
        var msg = new QuickMsg(uid, from, request.Type, request.MsgId, request.Target);
        var status = Rate.Allow(uid) ? QuickMsgRules.Check(msg, SeatsInUse, ChatContent.Built) : QuickMsgStatus.TooFast;
        List<UserItem> items = [];
        if (status == QuickMsgStatus.Ok && msg.Type == QuickMsgRules.PaidThrow) status = Charge(msg, out items);
        Send(session, new RpsQuickMsg { Status = status, Items = items });
        if (status != QuickMsgStatus.Ok) return;
        if (items.Count > 0) Send(session, PurseNotice.Of(items));
        Relay(from, uid, msg.Type, msg.MsgId, msg.Target, robot: false);
    }

    /// <summary>Test control: a seated bot says a line (a language key for custom text).</summary>
    public void BotSays(int seat, int type, string msgId) => queue.Post(() => Relay(seat, chairs[seat].Seat.PlayerId, type, msgId, QuickMsgRules.NoTarget, robot: true));

    /// <summary>Test control: the seconds the seat frames wait before showing relayed lines.</summary>
    public void ChatDelay(int seconds) => queue.Post(() => chatDelay = seconds);

    /// <summary>Test control: a spectator bot starts watching (everyone hears of it) and chats now and then; returns its uid.</summary>
    public long AddWatcherBot(string name)
    {
        var uid = world.Players.BotOf(name);
        queue.Post(() =>
        {
            var info = WatcherInfo(uid, name);
            botWatchers[uid] = info;
            Push(() => new PushWatcherEnter { Watchers = [info] });
        });
        return uid;
    }

    /// <summary>Test control: a spectator bot says a line.</summary>
    public void WatcherBotSays(long uid, int type, string msgId) => queue.Post(() =>
    {
        if (botWatchers.ContainsKey(uid)) Relay(-1, uid, type, msgId, QuickMsgRules.NoTarget, robot: true);
    });

    /// <summary>The uids of the spectators now watching, people and bots.</summary>
    public Task<IReadOnlyList<long>> WatchersAsync()
    {
        var seen = new TaskCompletionSource<IReadOnlyList<long>>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Post(() => seen.SetResult([.. watcherInfos.Keys, .. botWatchers.Keys]));
        return seen.Task;
    }

    private void Relay(int seat, long uid, int type, string msgId, int target, bool robot) =>
        Push(() => new PushQuickMsg { Idx = seat, Uid = uid, Type = type, MsgId = msgId, Target = target, DelayTime = chatDelay, IsRobot = robot });

    /// <summary>Owned copies first, then the price of the other targets in gold or diamonds, in one transaction.</summary>
    private int Charge(QuickMsg msg, out List<UserItem> items)
    {
        items = [];
        var row = QuickMsgRules.Expression(msg, ChatContent.Built)!;
        var cost = QuickMsgRules.Cost(row, QuickMsgRules.Targets(msg, SeatsInUse).Count, world.Players.Count(msg.Uid, row.ItemId));
        var changes = new List<ItemChange>();
        if (cost.Copies > 0) changes.Add(new ItemChange(cost.ItemId, -cost.Copies));
        if (cost.Amount > 0) changes.Add(new ItemChange(cost.Currency, -cost.Amount));
        if (changes.Count == 0) return QuickMsgStatus.Ok;
        var changed = world.Players.Change(msg.Uid, "paid expression " + row.Id.ToString(CultureInfo.InvariantCulture) + " in " + RoomId, [.. changes]);
        if (changed == null) return cost.Currency == DevWorld.GoldId ? QuickMsgStatus.NoGold : QuickMsgStatus.NoDiamonds;
        items = changed;
        return QuickMsgStatus.Ok;
    }

    /// <summary>Now and then, on a paced table, the acting bot or a spectator bot says something.</summary>
    private void MaybeBotChat(Chair acting)
    {
        var chance = options.BotChatChance ?? (paced ? PacedBotChatChance : 0);
        if (chance <= 0) return;
        if (acting.Seat.IsBot && ChatRandom.NextDouble() < chance) BotLine(acting.Seat.Index, acting.Seat.PlayerId);
        if (botWatchers.Count > 0 && ChatRandom.NextDouble() < chance) BotLine(-1, botWatchers.Keys.ElementAt(ChatRandom.Next(botWatchers.Count)));
    }

    private void BotLine(int seat, long uid)
    {
        var content = ChatContent.Built;
        switch (ChatRandom.Next(3))
        {
            case 0 when content.Phrases.Count > 0:
                Relay(seat, uid, QuickMsgRules.QuickText, content.Phrases[ChatRandom.Next(content.Phrases.Count)], QuickMsgRules.NoTarget, robot: true);
                break;
            case 1 when content.Emojis.Count > 0:
                var (emoji, frames) = content.Emojis.ElementAt(ChatRandom.Next(content.Emojis.Count));
                Relay(seat, uid, frames > 1 ? QuickMsgRules.DynamicEmoji : QuickMsgRules.StaticEmoji, emoji.ToString(CultureInfo.InvariantCulture), QuickMsgRules.NoTarget, robot: true);
                break;
            default:
                Relay(seat, uid, QuickMsgRules.CustomText, ChatContent.BotLines[ChatRandom.Next(ChatContent.BotLines.Count)], QuickMsgRules.NoTarget, robot: true);
                break;
        }
    }

    private MiniPlayerInfo WatcherInfo(long uid, string name) => PlayerCards.Mini(world.Players.Player(uid) ?? WorldPlayer.Missing(uid, name));

    /// <summary>A spectator who left or whose connection closed is gone for everyone.</summary>
    private void Unwatch(long uid, GateSession session)
    {
        if (!watchers.TryGetValue(uid, out var current) || current != session) return;
        watchers.Remove(uid);
        watcherInfos.Remove(uid);
        Push(() => new PushPlayerLeave { Idx = -1, Uid = uid });
        released(this, uid);
    }
}
