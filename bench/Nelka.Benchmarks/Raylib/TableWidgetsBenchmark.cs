using BenchmarkDotNet.Attributes;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The table's widget stage of the built package at 1280 × 720 with the item bar open and an item in
/// flight, the re-roll ring filling and two kill banners on screen. WidgetsFrame is a whole frame in
/// a real window with the buffer swap (needs DISPLAY; target 60 fps); KilnPreparation is the same
/// frame's CPU work headless (hooks, tasks, tweens, layout and draw list; target 2 ms).
/// </summary>
public class TableWidgetsBenchmark
{
    private BenchEngine engine = null!;
    private PackageRoot? package;

    [GlobalSetup(Target = nameof(WidgetsFrame))]
    public void SetupWindow() => Stage(BenchEngine.Window(1280, 720, "table widgets benchmark"));

    [GlobalSetup(Target = nameof(KilnPreparation))]
    public void SetupHeadless() => Stage(BenchEngine.Headless(1280, 720));

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        package?.Dispose();
    }

    [Benchmark]
    public void WidgetsFrame() => engine.Frame();

    [Benchmark]
    public DrawList KilnPreparation() => engine.Preparation();

    /// <summary>Extracts the package, makes the framework root and the stage, and sets the widgets going.</summary>
    private void Stage(BenchEngine target)
    {
        engine = target;
        target.Engine.MakeCurrent();
        package = PackageRoot.Install("nelka-widgets-bench-");
        var made = FrameworkMain.Current!.GameObjectFactory!.Create(LudoWidgetScene.StagePath, null, false);
        target.RunUntil(() => made.IsReady, "the widget stage");
        var root = made.Result ?? throw new InvalidOperationException("the widget stage did not load");
        var table = LudoWidgetScene.FixtureTable();
        var bar = root.Transform.Find("SafeAreaCtn/ItemProps")!.Owner.Get<UIItemPropsPage>()!;
        table.Players[0].SetItemPropsNum([0, 2, 1, 1]);
        bar.Open(table, null, null, root.RectTransform);
        bar.RefreshItemPropsNum();
        var reDice = root.Transform.Find("SafeAreaCtn/SelfMsgFrame/ReDice")!.Owner.Get<UIReRollDice>()!;
        reDice.Diamonds = () => 1000;
        reDice.SetContext(table.Players[0]);
        reDice.RefreshReRollInfo(new ReRollInfo { IsFirst = true, RoundTimes = 2, RemainTimes = 3, IsOpen = true });
        // A ring that fills for an hour, so every measured frame moves it.
        reDice.SetReRoll(true, 0, 3600);
        var template = root.Transform.Find("KillShow")!.Owner;
        for (var i = 0; i < 2; i++)
        {
            var banner = template.Clone(root.Transform).Get<UILudoBloodKillShow>()!;
            banner.destroyDelay = float.MaxValue;
            banner.ShowFx(i == 0 ? KillType.doubleKill : KillType.tripleKill, table.Players[0], table.Players[i + 1], 0);
            banner.Transform.LocalPosition += new System.Numerics.Vector3(0, -170 * i, 0);
        }
        for (var i = 0; i < 10; i++) target.Frame();
        FlyForever(bar);
    }

    /// <summary>Keeps an item in flight: each arrival starts the next flight.</summary>
    private static void FlyForever(UIItemPropsPage bar)
    {
        new EventSubscriptions().On(EventKeys.LUDO_PROP_REFRESH_NUM, () => bar.FlyFrom(new System.Numerics.Vector2(-300, 200), bar.itemDouble!));
        bar.FlyFrom(new System.Numerics.Vector2(-300, 200), bar.itemDouble!);
    }
}
