using Kiln;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>
/// The table's widgets on the shipped widget stage, with a fixture table (the local player at seat 0),
/// the real language, default and price tables, and a development gate that records the requests.
/// </summary>
public abstract class TableWidgetTest : MatchTest, IDisposable
{
    protected TableWidgetTest(KernelEngine engine) : base(engine)
    {
        var loading = Executer.RunCoroutineMT(ReRollCostConfig.Inst.Load());
        RunUntil(() => !loading.IsRunning);
        var made = Root.GameObjectFactory!.Create(LudoWidgetScene.StagePath, null, false);
        RunUntil(() => made.IsReady || made.Failed);
        Stage = made.Result!;
        Table = LudoWidgetScene.FixtureTable();
    }

    protected SceneObject Stage { get; }

    protected LudoContext Table { get; }

    protected PlayerLudoContext Local => Table.Players[Table.LocalIndex];

    protected T Widget<T>(string path) where T : Component
    {
        var widget = Stage.Transform.Find(path)!.Owner;
        widget.OwnActive = true;
        Host.Step();
        return widget.Get<T>()!;
    }

    protected static bool Shown(SceneObject? obj) => obj is { IsActive: true };

    protected static bool Shown(Component? component) => component != null && Shown(component.Owner);

    public new void Dispose()
    {
        Stage.DestroyNow();
        base.Dispose();
    }
}
