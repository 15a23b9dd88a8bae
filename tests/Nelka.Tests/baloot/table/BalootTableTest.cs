using System.Collections;
using Kiln;
using Nelka.App;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.Baloot.Table;

/// <summary>
/// The shipped table scene loaded from the built package and prepared as the room prepares it: the
/// seated avatars, the cameras, the dealing drivers, the card art and the played-card models.
/// </summary>
public abstract class BalootTableTest : ShippedUiTest
{
    protected BalootTableTest(KernelEngine engine) : base(engine)
    {
        BalootTestTables.Load(Run);
        var scene = Root.AssetCenter!.LoadSceneAsync(BalootTableScene.ScenePath, null, false);
        RunUntil(() => !scene.keepWaiting);
        var selector = SceneObject.FindFirst<GameSceneSelector>(includeInactive: true)!;
        selector.Set(GameSceneType.BALOOT);
        Manager = selector.Baloot!;
        Host.Step();
    }

    protected BalootManager Manager { get; }

    protected PokerResManager Art { get; } = new();

    protected BalootContext Context { get; private set; } = null!;

    /// <summary>Seats the fixture players (seat 2 left empty when asked) and prepares the table around them.</summary>
    protected void Prepare(int localSeat = 0, bool emptySeat2 = false)
    {
        Context = BalootTableFixture.Seated(localSeat);
        if (emptySeat2) Context.SetPlayerInfo(2, null);
        Manager.CreatePlayers(Context);
        Manager.PrepareCamera(Context);
        Manager.PrepareTimeline(Art);
        Run(Art.LoadTextures(Setting.Inst.pokerType));
        Run(Art.LoadModels());
        Manager.PrepareOutPokers(Art);
        RunUntil(() => Manager.players.All(p => p == null || p.AvatarComplete));
    }

    protected void Run(IEnumerator task)
    {
        var running = Executer.RunCoroutineMT(task);
        RunUntil(() => !running.IsRunning);
    }

    protected void Seconds(float seconds) => Host.RunFrames((int)Math.Round(seconds / HeadlessHost.DefaultDelta));

    /// <summary>Plays the first deal's timeline to its end and hands out the first five cards.</summary>
    protected void FirstDeal(int dealer = 3)
    {
        Manager.ReStart();
        Context.ResStart();
        BalootTableFixture.DealFirst(Context, dealer);
        var finished = 0;
        Manager.PlaySendPokerStage1(Context, () => finished++);
        RunUntil(() => finished == 1);
        Manager.TakePokersStage1(Context, Art);
    }

    protected override void Restore()
    {
        Manager.Destroy();
        Run(Root.AssetCenter!.UnloadSceneAsync(BalootTableScene.ScenePath));
        Host.Step();
    }
}
