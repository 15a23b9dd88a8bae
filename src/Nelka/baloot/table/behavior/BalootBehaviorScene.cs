using System.Collections;
using Kiln;
using Kiln.Assets;
using Kiln.Behavior;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Baloot.Table.Behavior;

/// <summary>The dormant behaviour-tree table: a scripted deal on the table scene, its avatars sequenced by the authored tree.</summary>
public sealed class BalootBehaviorScene : PanelScene
{
    public const string TreeKey = "Assets/Res/Scenes/Baloot/DealBehavior.tree";

    public override string Name => "baloot-behaviors";

    public override string About => "the behaviour-tree table: the authored tree deals three rounds, turns the public card, lets its taker pick it up and plays two tricks";

    public override IReadOnlyList<string> Children { get; } = ["SafeArea/Hand", "SafeArea/Score"];

    /// <summary>The tree the scene runs, once loaded.</summary>
    public BehaviorTree? Tree { get; private set; }

    public override IEnumerator Open(PanelSceneStage stage)
    {
        foreach (var table in new IConfig[] { BalootHokomConfig.Inst, BalootSunConfig.Inst, PokerResConfig.Inst, BalootModeTipsConfig.Inst })
            yield return table.Load();
        var rig = new BalootTableRig();
        yield return rig.Load(stage, BalootTableScene.LocalSeat);
        BalootTableFixture.DealFirst(rig.Context, BalootTableScene.Dealer);
        rig.Context.TakePublicPokerPlayerIndex = (BalootTableScene.Dealer + 2) % 4;
        TextAsset? file = null;
        yield return FrameworkMain.Current!.AssetCenter!.LoadAsset<TextAsset>(TreeKey, asset => file = asset?.RawAsset as TextAsset, () => file = null);
        if (file == null)
        {
            LogManager.LogError("Baloot behavior tree file missing " + TreeKey);
            yield break;
        }
        Tree = BalootBehavior.Reader().Read(file.Text);
        var behavior = new BalootBehavior();
        behavior.SetBehaviorTree(Tree, new RigSeats(rig));
        rig.Manager.Owner.Add<BehaviorTreeRunner>().Tree = Tree;
        behavior.Start();
        yield return Wait.Seconds(1f);
    }

    /// <summary>The scene's avatars by the dealer, as a room would find them.</summary>
    private sealed class RigSeats(BalootTableRig rig) : IBalootSeats
    {
        public PlayerBaloot? GetSendPokerPlayer() => rig.Manager.GetPlayer(rig.Context.SendPokerPlayerIndex);

        public PlayerBaloot? GetPlayerRelativeToSendPoker(int relative) => rig.Manager.GetPlayer(GetIndexWithSendPokerRelative(relative));

        public int GetIndexWithSendPokerRelative(int relative) => ((relative + rig.Context.SendPokerPlayerIndex) % 4 + 4) % 4;

        public bool IsTakePublicPokerPlayerWithRelativeIndex(int relative) => GetIndexWithSendPokerRelative(relative) == rig.Context.TakePublicPokerPlayerIndex;
    }
}
