using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>Ludo items sold at a table that offers them: kinds 1 to 3, one of each kind per room, for its price in diamonds.</summary>
public sealed class LudoItemShop(DevWorld world, LudoPrices prices)
{
    /// <summary>
    /// Sells the player one item of <paramref name="kind"/> in <paramref name="room"/>, marking the kind in
    /// <paramref name="bought"/> (the seat's purchases in this room): status 0 and the new counts, or the
    /// refusal and the counts as they are.
    /// </summary>
    public (int Status, int[] Counts) Buy(long uid, int kind, string room, int[] bought)
    {
        var status = kind is < 1 or > 3 ? (int)LudoRefusal.BadIndex : bought[kind] > 0 ? LudoStatus.Bought : 0;
        var counts = status == 0 ? world.LudoItems.Buy(uid, kind, prices.Item(kind), room) : null;
        if (counts == null) return (status == 0 ? LudoStatus.ShortOfDiamonds : status, world.LudoItems.Counts(uid));
        bought[kind] = 1;
        return (0, counts);
    }
}
