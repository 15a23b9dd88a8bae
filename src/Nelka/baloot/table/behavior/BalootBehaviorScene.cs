/*
 * Opens the table scene and runs a scripted deal on it through a behaviour tree. Open loads the
 * configs and scene, builds the variant table beside the live one, loads the card art, waits for
 * the avatars, deals, and only then reads and starts the tree. The tree's tasks reach the avatars
 * through TableSeats, which looks up seats in the same context that the deal filled.
 */
using System.Collections;
using Kiln;
using Kiln.Assets;
using Kiln.Behavior;
using Nelka.App;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Baloot.Table.Behavior;

/// <summary>The dormant behaviour-tree table: a scripted deal on the table scene, in the variant's own table, its avatars sequenced by the authored tree.</summary>
public sealed class BalootBehaviorScene : PanelScene
{
    public const string TreeKey = "Assets/Res/Scenes/Baloot/DealBehavior.tree";

    public override string Name => "baloot-behaviors";

    public override string About => "the behaviour-tree table: the authored tree deals three rounds, turns the public card, lets its taker pick it up and plays two tricks";

    public override IReadOnlyList<string> Children { get; } = ["SafeArea/Hand", "SafeArea/Score"];

    /// <summary>The tree the scene runs, once loaded.</summary>
    public BehaviorTree? Tree { get; private set; }

    /// <summary>The variant's table, once loaded.</summary>
    public BalootManagerBehaviors? Table { get; private set; }

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // The configs come first because LoadTextures walks the rows of BalootHokomConfig and
        // looks up each picture in PokerResConfig.
        foreach (var config in new IConfig[] { BalootHokomConfig.Inst, BalootSunConfig.Inst, PokerResConfig.Inst, BalootModeTipsConfig.Inst })
            yield return config.Load();
        yield return FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(BalootTableScene.ScenePath, null, false);
        var selector = SceneObject.FindFirst<GameSceneSelector>(includeInactive: true) ?? throw new InvalidOperationException("the table scene has no scene selector");
        selector.Set(GameSceneType.BALOOT);
        var table = Table = BalootManagerBehaviors.Beside(selector.Baloot!);
        var context = BalootTableFixture.Seated(BalootTableScene.LocalSeat);
        var res = new PokerResManager();
        table.CreatePlayers(context);
        table.PrepareTimeline(res);
        yield return stage.OpenPanel(UINames.Baloot);
        yield return res.LoadTextures(Setting.Inst.pokerType);
        yield return res.LoadModels();
        // Both loads must be over by now: GetModel puts the faces on a card as it makes it, and
        // returns null while the template is missing.
        table.PrepareOutPokers(res);
        // Waits until the avatars are complete, since the camera is then tied to bones of the
        // local avatar that exist only with its skeleton.
        yield return table.WaitCreatePlayer();
        BalootTableFixture.DealFirst(context, BalootTableScene.Dealer);
        // The taker sits two seats after the dealer, so dealer 3 gives seat 1, and
        // IsTakePublicPokerPlayerWithRelativeIndex holds for relative 2.
        context.TakePublicPokerPlayerIndex = (BalootTableScene.Dealer + 2) % 4;
        TextAsset? file = null;
        yield return FrameworkMain.Current!.AssetCenter!.LoadAsset<TextAsset>(TreeKey, asset => file = asset?.RawAsset as TextAsset, () => file = null);
        // Without the tree file the opening ends here: the table stands with its cards dealt, but
        // Tree stays null and nothing is sequenced.
        if (file == null)
        {
            LogManager.LogError("Baloot behavior tree file missing " + TreeKey);
            yield break;
        }
        Tree = table.behaviorTree = BalootBehavior.Reader().Read(file.Text);
        table.behavior = new BalootBehavior();
        // Must precede Start, as it hands each Baloot task its room and the shared event; a task
        // without them finds no avatar and announces nothing.
        table.behavior.SetBehaviorTree(Tree, new TableSeats(table, context));
        table.Owner.Add<BehaviorTreeRunner>().Tree = Tree;
        table.behavior.Start();
        yield return Wait.Seconds(1f);
    }

    /// <summary>The scene's avatars by the dealer, as a room would find them.</summary>
    private sealed class TableSeats(BalootTableBase table, BalootContext context) : IBalootSeats
    {
        public PlayerBaloot? GetSendPokerPlayer() => table.GetPlayer(context.SendPokerPlayerIndex);

        public PlayerBaloot? GetPlayerRelativeToSendPoker(int relative) => table.GetPlayer(GetIndexWithSendPokerRelative(relative));

        /// <summary>
        /// The second modulo keeps negative offsets in range: relative -1 with dealer 0 gives -1,
        /// then 3 after adding 4.
        /// </summary>
        public int GetIndexWithSendPokerRelative(int relative) => ((relative + context.SendPokerPlayerIndex) % 4 + 4) % 4;

        public bool IsTakePublicPokerPlayerWithRelativeIndex(int relative) => GetIndexWithSendPokerRelative(relative) == context.TakePublicPokerPlayerIndex;
    }
}
