using CommonProto;
using GameProto;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Tables;

namespace Nelka.Baloot.Hud;

/// <summary>A table model as the round would fill it, for scenes and tests: four seated players and a dealt deck.</summary>
public static class BalootTableFixture
{
    /// <summary>The players by seat: uid, name, gender.</summary>
    public static readonly (long Uid, string Name, int Sex)[] Players =
    [
        (700123, "سارة", 0), (900001, "Khalid", 1), (900002, "نور الهدى", 0), (900003, "Faisal", 1),
    ];

    public static int Card(int suit, int rank) => suit * 16 + rank;

    /// <summary>The 32 cards in a fixed shuffled order; seat s is dealt positions s*5 .. s*5+4 first, then its three.</summary>
    public static int[] Deck()
    {
        var deck = new List<int>();
        for (var suit = 0; suit < 4; suit++)
            for (var rank = 7; rank <= 14; rank++) deck.Add(Card(suit, rank));
        var random = new Random(47);
        return [.. deck.OrderBy(_ => random.Next())];
    }

    public static BalootContext Seated(int localIndex)
    {
        var context = new BalootContext(BalootRuleTables.Shipped);
        var local = Player(localIndex);
        var others = Enumerable.Range(0, 4).Where(s => s != localIndex).Select(s => new PushOtherEnterRoom { Idx = s, Player = Player(s), IsRobot = true }).ToList();
        context.Enter(localIndex, local, others);
        return context;
    }

    public static PlayerInfo Player(int seat) => new()
    {
        Uid = Players[seat].Uid,
        Nickname = Players[seat].Name,
        Sex = Players[seat].Sex,
        usedAvatar = new AvatarInfo { Avatar = "mrtx" + (seat + 2), AvatarType = Nelka.Profile.Avatar.UIPlayerInfoCommon.PresetAvatar },
        Model = new ModelInfo { Models = new int[Nelka.Profile.Avatar.Player.PartCount] },
    };

    /// <summary>The first deal: five cards a seat and the public card, dealt by the given seat.</summary>
    public static void DealFirst(BalootContext context, int dealer)
    {
        var deck = Deck();
        context.SetSendPokerStage1(dealer, deck[31], [.. Enumerable.Range(0, 4).Select(s => new SendPoker { Idx = s, Pokers = deck[(s * 5)..(s * 5 + 5)] })]);
    }

    /// <summary>The second deal after a contract: three more cards a seat.</summary>
    public static void DealSecond(BalootContext context, int dealer, int taker)
    {
        var deck = Deck();
        context.SetSendPokerStage2(dealer, [.. Enumerable.Range(0, 4).Select(i => (taker + i) % 4).Select(s => new SendPoker { Idx = s, Pokers = deck[(20 + s * 3)..(20 + s * 3 + 3)] })]);
    }
}
