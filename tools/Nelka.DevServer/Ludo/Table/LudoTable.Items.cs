using CommonProto;
using GameProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.World;
using ItemType = CommonProto.CommonEnum.LudoItemType;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// Items and re-rolls at a table that offers them: the re-roll wait after a roll, re-rolls priced by
/// the match type and charged in diamonds, the custom die, double die and shield, items on the track
/// picked up on landing, purchases from the shop, and the bots' use of all of them.
/// </summary>
public sealed partial class LudoTable
{
    public const int ReRollWait = 1;
    public const int RoundReRolls = 2;

    private static readonly ItemType[] BoardKinds = [ItemType.LTypeCustom, ItemType.LTypeDouble, ItemType.LTypeSafety];

    private readonly ItemSeat[] itemSeats = [.. Enumerable.Range(0, BoardRules.Seats).Select(_ => new ItemSeat())];
    private readonly SortedDictionary<int, ItemType> boardItems = [];
    private LudoItemShop? itemShop;

    private LudoItemShop Shop => itemShop ??= new LudoItemShop(world, prices);

    /// <summary>True when the table offers items and re-rolls.</summary>
    public bool ItemsOn { get; internal set; }

    /// <summary>A seat's re-roll record as the table keeps it; an empty one where the table offers none.</summary>
    private ReRollInfo ReRollOf(int seat) => ItemsOn ? itemSeats[seat].ReRoll(options.ReRolls, world.LudoItems.ReRollOpen(chairs[seat].Seat.PlayerId)) : new ReRollInfo();

    private int[] BoughtOf(int seat) => [.. itemSeats[seat].Bought];

    private long PlayerAt(int seat) => chairs[seat].Seat.PlayerId;

    /// <summary>At the first turn: items of each kind on free track squares.</summary>
    private void PlaceBoardItems()
    {
        if (!ItemsOn) return;
        foreach (var kind in BoardKinds)
            for (var i = 0; i < options.BoardItems; i++)
                if (FreeSquare() is { } square) boardItems[square] = kind;
        foreach (var chair in Seated) SendBoard(chair);
    }

    private void SendBoard(Chair chair)
    {
        if (!ItemsOn) return;
        chair.Send(new PushChessBoard { Items = BoardList(), Nums = world.LudoItems.Counts(chair.Seat.PlayerId) });
    }

    private List<LudoItemInfo> BoardList() => boardItems.Select(p => new LudoItemInfo { Position = p.Key, Type = p.Value }).ToList();

    private int? FreeSquare()
    {
        var taken = Enumerable.Range(0, BoardRules.Seats * BoardRules.Pieces).Select(i => game.Board[i / BoardRules.Pieces, i % BoardRules.Pieces]).ToHashSet();
        var free = Enumerable.Range(1, 52).Where(s => !boardItems.ContainsKey(s) && !taken.Contains(s) && !game.Board.IsSafe(s)).ToList();
        return free.Count == 0 ? null : free[game.Dice.Random.Next(free.Count)];
    }

    /// <summary>After a roll that leaves the seat a move to choose: the re-roll wait, when the seat can re-roll.</summary>
    private void OfferReRoll(int seat)
    {
        if (!ItemsOn || chairs[seat].Automatic || game.Phase != LudoPhase.Moving || game.Acting != seat) return;
        var info = ReRollOf(seat);
        if (!info.IsOpen || info.RemainTimes <= 0 || info.RoundTimes <= 0) return;
        Push(() => new PushLudoTurnPlayerAction { RoundType = ReRollWait, Action = Action });
    }

    /// <summary>5302: the acting seat throws its last die again; the first is free, the rest cost diamonds.</summary>
    internal void ReRoll(GateSession session, long uid, ReqReRollDice request)
    {
        var status = ReRollRefusal(uid, request.DiceIdx, out var seat, out var cost);
        if (status != 0)
        {
            Send(session, new RpsReRollDice { Status = status, Info = seat >= 0 ? ReRollOf(seat) : null });
            return;
        }
        itemSeats[seat].ReRolled();
        Send(session, new RpsReRollDice { Info = ReRollOf(seat) });
        TellPurse(seat, DevWorld.DiamondId, -cost);
        var dice = LudoWire.Points(game.ReRollLast());
        Send(session, new RpsRollDicePoint { Idx = seat, DicePoints = [.. dice] });
        Push(() => new PushRollDicePoint { Idx = seat, DicePoints = [.. dice] }, session);
        OfferReRoll(seat);
        Announce();
    }

    /// <summary>Why the re-roll is refused, or 0 with its price (<paramref name="cost"/>, 0 for a free one) taken.</summary>
    private int ReRollRefusal(long uid, int dieIndex, out int seat, out long cost)
    {
        cost = 0;
        seat = ChairOf(uid) is { Gone: false } chair ? chair.Seat.Index : -1;
        if (!ItemsOn) return LudoStatus.NotOffered;
        if (seat < 0) return (int)LudoRefusal.NotYourTurn;
        var rule = game.CanReRoll(seat, dieIndex);
        if (rule != LudoRefusal.None) return (int)rule;
        var info = ReRollOf(seat);
        if (info.RemainTimes <= 0 || info.RoundTimes <= 0) return LudoStatus.NoneLeft;
        cost = info.IsFirst ? 0 : prices.ReRoll(info.ReRollTimes + 1, Row.Type);
        return world.LudoItems.ChargeReRoll(uid, cost, RoomId) ? 0 : LudoStatus.ShortOfDiamonds;
    }

    /// <summary>5324: the player's re-roll switch, kept in the world.</summary>
    internal void SetReRoll(GateSession session, long uid, bool open)
    {
        if (!ItemsOn)
        {
            Send(session, new RpsSetReRoll { Status = LudoStatus.NotOffered });
            return;
        }
        world.LudoItems.SetReRollOpen(uid, open);
        Send(session, new RpsSetReRoll { Open = open });
    }

    /// <summary>5315: the acting seat uses an item before it rolls; 25308 tells the table.</summary>
    internal void UseItem(GateSession? session, long uid, ReqUseLudoItem request)
    {
        var seat = ChairOf(uid) is { Gone: false } chair ? chair.Seat.Index : -1;
        var status = UseRefusal(seat, request);
        if (status != 0)
        {
            if (session != null) Send(session, new RpsUseLudoItem { Status = status, Type = request.Type, Nums = world.LudoItems.Counts(uid) });
            return;
        }
        var nums = world.LudoItems.Change(uid, (int)request.Type, -1, "ludo item use", RoomId)!;
        var target = seat;
        switch (request.Type)
        {
            case ItemType.LTypeCustom:
                game.UseCustom(request.Param);
                break;
            case ItemType.LTypeDouble:
                game.UseDouble();
                break;
            default:
                game.UseShield(seat);
                itemSeats[seat].UsedShield = true;
                break;
        }
        if (session != null) Send(session, new RpsUseLudoItem { Type = request.Type, Nums = nums });
        Push(() => new PushUseLudoItem { SeatNo = seat, Type = request.Type, Target = target });
    }

    private int UseRefusal(int seat, ReqUseLudoItem request)
    {
        if (!ItemsOn) return LudoStatus.NotOffered;
        if (seat < 0) return (int)LudoRefusal.NotYourTurn;
        var rule = game.CanUseItem(seat);
        if (rule != LudoRefusal.None) return (int)rule;
        var kind = (int)request.Type;
        if (kind is < 1 or > 3 || (request.Type == ItemType.LTypeCustom && request.Param is < 1 or > 6)) return (int)LudoRefusal.BadIndex;
        if (request.Type == ItemType.LTypeSafety && itemSeats[seat].UsedShield) return LudoStatus.NoneLeft;
        return world.LudoItems.Counts(PlayerAt(seat))[kind] > 0 ? 0 : LudoStatus.NoneLeft;
    }

    /// <summary>5321: one item of a kind from the shop, at a table that offers items.</summary>
    internal void BuyItem(GateSession session, long uid, ReqBuyLudoItem request)
    {
        var seat = ChairOf(uid) is { Gone: false } chair ? chair.Seat.Index : -1;
        var (status, counts) = !ItemsOn ? (LudoStatus.NotOffered, world.LudoItems.Counts(uid))
            : seat < 0 ? ((int)LudoRefusal.NotYourTurn, world.LudoItems.Counts(uid))
            : Shop.Buy(uid, (int)request.Type, RoomId, itemSeats[seat].Bought);
        Send(session, new RpsBuyLudoItem { Status = status, Nums = counts, BuyItems = seat >= 0 ? BoughtOf(seat) : null });
        if (status == 0) TellPurse(seat, DevWorld.DiamondId, -prices.Item((int)request.Type));
    }

    /// <summary>5317: a player through stays to watch; it goes on receiving the table's pushes.</summary>
    internal void KeepWatch(GateSession session, long uid)
    {
        var status = ChairOf(uid) is { Gone: false } chair && game.IsThrough(chair.Seat.Index) && !over ? 0 : LudoStatus.NoTable;
        if (status == 0) ChairOf(uid)!.Session = session;
        Send(session, new RpsKeepWatch { Status = status });
    }

    /// <summary>A move that lands on an item takes it: the mover's player gains one and a new item goes on a free square.</summary>
    private void PickUp(LudoMove move)
    {
        if (!ItemsOn || !boardItems.Remove(move.To, out var kind)) return;
        var uid = PlayerAt(move.Seat);
        var nums = world.LudoItems.Change(uid, (int)kind, 1, "ludo item pickup", RoomId)!;
        var next = FreeSquare();
        if (next is { } square) boardItems[square] = kind;
        var change = new PushBoardChange
        {
            SeatNo = move.Seat,
            OriItem = new LudoItemInfo { Position = move.To, Type = kind },
            NewItem = next is { } at ? new LudoItemInfo { Position = at, Type = kind } : null,
            ItemNum = nums[(int)kind],
        };
        Push(change);
    }

    /// <summary>A bot about to roll may use an item; one choosing a move may re-roll a die it has no good use for.</summary>
    private bool BotUsesItemOrReRoll()
    {
        if (!ItemsOn || !options.BotItems) return false;
        var seat = game.Acting;
        var uid = PlayerAt(seat);
        var random = game.Dice.Random;
        if (game.Phase == LudoPhase.Rolling)
        {
            var counts = world.LudoItems.Counts(uid);
            var kind = BoardKinds[random.Next(BoardKinds.Length)];
            if (counts[(int)kind] <= 0 || random.NextDouble() > 0.3) return false;
            var request = new ReqUseLudoItem { Type = kind, Param = kind == ItemType.LTypeCustom ? 6 : 0 };
            if (UseRefusal(seat, request) != 0) return false;
            UseItem(null, uid, request);
            return false;
        }
        var info = ReRollOf(seat);
        if (!info.IsOpen || info.RemainTimes <= 0 || info.RoundTimes <= 0 || random.NextDouble() > 0.2) return false;
        if (ReRollRefusal(uid, game.TurnDice.Count - 1, out _, out _) != 0) return false;
        itemSeats[seat].ReRolled();
        Push(new PushRollDicePoint { Idx = seat, DicePoints = [.. LudoWire.Points(game.ReRollLast())] });
        Announce();
        return true;
    }

    /// <summary>What a seat has of re-rolls and purchases in this room.</summary>
    private sealed class ItemSeat
    {
        private int made;
        private int roundLeft = RoundReRolls;

        public readonly int[] Bought = new int[World.LudoItemStore.Kinds];

        public bool UsedShield { get; set; }

        public ReRollInfo ReRoll(int allowed, bool open) => new()
        {
            IsFirst = made == 0,
            RoundTimes = Math.Min(roundLeft, allowed - made),
            ReRollTimes = made,
            RemainTimes = allowed - made,
            IsOpen = open,
        };

        public void ReRolled()
        {
            made++;
            roundLeft--;
        }

        /// <summary>A new turn of the seat gives it its round's re-rolls again.</summary>
        public void NewTurn() => roundLeft = RoundReRolls;
    }
}
