/*
 * Feeds the project views with random Sira projects, without a played hand. ShowPlayer and
 * ShowLittle each clear and refill their own list before passing it to a view, while
 * ShowLittleEmpty shows the settlement from the context instead. The draws come from
 * BalootTestUtils.Random, so a seeded one repeats the same projects for the same presses.
 */
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Scores;
using Nelka.Baloot.Hud.Seat;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using XFramework;

namespace Nelka.Baloot.DevScenes;

/// <summary>The project views: a player's projects and the hand settlement's team lists, with random projects.</summary>
public sealed class BalootSpecialPokersTest : Component
{
    public const int MinScore = 20;
    /// <summary>
    /// Inclusive: the draw passes MaxScore + 1 because the upper bound of Random.Next is exclusive.
    /// </summary>
    public const int MaxScore = 999;

#pragma warning disable IDE1006 // the system's field names
    public Button? btnPlayer;
    public Button? btnLittle;
    public Button? btnLittleEmpty;
    public UIBalootPlayerSpecialPokers? playerSpecials;
    public UIBalootLittleSettlment? littleSettlement;
    public BalootContext? context;
    /// <summary>
    /// Readonly fixes the list object only; its contents are replaced at each press.
    /// </summary>
    public readonly List<BalootPlayerContext.Special> playerData = new(2);
    public readonly List<BalootTeamContext.Special> littleData = new(2);
    public PokerResManager? pokerRes;
#pragma warning restore IDE1006

    public void Loaded()
    {
        LogManager.LogInfo(BalootDevScene.LoadedLog);
        btnPlayer?.OnClick.AddListener(ShowPlayer);
        btnLittle?.OnClick.AddListener(ShowLittle);
        btnLittleEmpty?.OnClick.AddListener(ShowLittleEmpty);
    }

    public void ShowPlayer()
    {
        playerData.Clear();
        for (var i = RandomCount(); i > 0; i--)
        {
            var special = new BalootPlayerContext.Special(Sira);
            special.Pokers.AddRange(Cards());
            playerData.Add(special);
        }
        playerSpecials?.Show(playerData, pokerRes);
    }

    public void ShowLittle()
    {
        littleData.Clear();
        for (var i = RandomCount(); i > 0; i--)
        {
            var special = new BalootTeamContext.Special(Sira, BalootTestUtils.Random.Next(MinScore, MaxScore + 1));
            special.Pokers.AddRange(Cards());
            littleData.Add(special);
        }
        if (littleSettlement == null) return;
        // The two lists are filled directly, without the view's Show, so its object is switched on
        // here.
        littleSettlement.Owner.OwnActive = true;
        littleSettlement.ShowSpecialPokerOther(littleData, pokerRes);
        // Both teams get the same list, so the two sides should show equal projects and scores.
        littleSettlement.ShowSpecialPokerMine(littleData, pokerRes);
    }

    public void ShowLittleEmpty()
    {
        littleData.Clear();
        if (context != null) littleSettlement?.Show(context, pokerRes);
    }

    private static int Sira => (int)CommonEnum.BalootSpecialCombination.CommonSira;

    /// <summary>
    /// 1, 2 or 3 projects, never none, since the upper bound 4 is exclusive.
    /// </summary>
    private static int RandomCount() => BalootTestUtils.Random.Next(1, 4);

    /// <summary>7, 8, 9 and, at random, 10.</summary>
    private static IEnumerable<int> Cards() => BalootTestUtils.Random.Next(2) == 0 ? [7, 8, 9] : [7, 8, 9, 10];
}
