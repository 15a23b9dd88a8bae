using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>A quick message as the relay judges it: who sends it from which seat (-1 a spectator), what and at whom.</summary>
public sealed record QuickMsg(long Uid, int Seat, int Type, string MsgId, int Target);

/// <summary>What a paid throw costs: owned copies used, then the currency and amount charged.</summary>
public sealed record ThrowCost(int ItemId, long Copies, int Currency, long Amount);

/// <summary>The relay's rules for table chat, on their own: types, targets, lengths and what a paid throw costs.</summary>
public static class QuickMsgRules
{
    public const int StaticEmoji = 1;
    public const int DynamicEmoji = 2;
    public const int QuickText = 3;
    public const int PaidThrow = 4;
    public const int CustomText = 5;
    public const int NoTarget = -2;
    public const int AllSeats = -1;
    public const int PlayerTextMax = 100;
    public const int WatcherTextMax = 50;

    /// <summary>The status of a message before it is paid for; <see cref="QuickMsgStatus.Ok"/> when it may go.</summary>
    public static int Check(QuickMsg msg, IReadOnlyCollection<int> seatsInUse, ChatContent content)
    {
        if (msg.Type is < StaticEmoji or > CustomText) return QuickMsgStatus.UnknownType;
        if (msg.Type == CustomText && msg.MsgId.Length > (msg.Seat < 0 ? WatcherTextMax : PlayerTextMax)) return QuickMsgStatus.TooLong;
        if (msg.Type != PaidThrow) return QuickMsgStatus.Ok;
        if (msg.Seat < 0) return QuickMsgStatus.WatcherThrow;
        if (msg.Target != AllSeats && !seatsInUse.Contains(msg.Target)) return QuickMsgStatus.EmptySeat;
        return Expression(msg, content) is { Onsale: not PaidExpression.NotOnSale } ? QuickMsgStatus.Ok : QuickMsgStatus.NotOnSale;
    }

    /// <summary>The seats a throw reaches: its target, or every seat in use but the sender's.</summary>
    public static IReadOnlyList<int> Targets(QuickMsg msg, IReadOnlyCollection<int> seatsInUse) =>
        msg.Target == AllSeats ? [.. seatsInUse.Where(s => s != msg.Seat).Order()] : [msg.Target];

    /// <summary>Owned copies cover as many targets as they can; each other target costs the row's price.</summary>
    public static ThrowCost Cost(PaidExpression row, int targets, long owned)
    {
        if (row.Onsale == PaidExpression.Free) return new ThrowCost(row.ItemId, 0, DevWorld.GoldId, 0);
        var copies = Math.Min(owned, targets);
        var currency = row.BasicMoney == PaidExpression.Gold ? DevWorld.GoldId : DevWorld.DiamondId;
        return new ThrowCost(row.ItemId, copies, currency, row.BasicValue * (targets - copies));
    }

    public static PaidExpression? Expression(QuickMsg msg, ChatContent content) =>
        int.TryParse(msg.MsgId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? content.Expressions.GetValueOrDefault(id) : null;
}
