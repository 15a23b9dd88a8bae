using Kiln;
using Nelka.App;

namespace Nelka.Ludo.Hud.Results;

/// <summary>The end-of-match container: the rank page and the victory banner.</summary>
public sealed class LudoBoutResult : Component
{
    public const string ChestPath = "Rank/ChestBg";

    public UILudoRank? Rank;

    /// <summary>The victory banner of a table with a single result.</summary>
    public UILudoVictoryShow? VictoryShow;

    [NotCloned] public Game? game;

    public void Show(Game? game)
    {
        this.game = game;
        Owner.OwnActive = true;
    }

    public void Hide() => Owner.OwnActive = false;

    public void HideChest()
    {
        if (Transform.Find(ChestPath) is { } chest) chest.Owner.OwnActive = false;
    }
}
