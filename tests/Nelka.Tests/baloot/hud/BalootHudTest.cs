using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using Nelka.Baloot.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.Baloot.Hud;

/// <summary>
/// The shipped "UIBaloot" template made by the object factory from the built package, with the
/// language and Baloot tables loaded and card art that names each card (no pictures decoded).
/// </summary>
public abstract class BalootHudTest : ShippedUiTest
{
    public const string PanelPath = "Assets/Res/UI/Baloot/UIBaloot.prefab";

    protected BalootHudTest(KernelEngine engine) : base(engine)
    {
        BalootTestTables.Load(task =>
        {
            var loading = Executer.RunCoroutineMT(task);
            RunUntil(() => !loading.IsRunning);
        });
        var made = Root.GameObjectFactory!.Create(PanelPath, null, false);
        RunUntil(() => made.IsReady || made.Failed);
        PanelObject = made.Result ?? throw new InvalidOperationException("no panel");
        Hud = PanelObject.Get<UIBaloot>()!;
        Host.Step();
    }

    protected SceneObject PanelObject { get; }

    protected UIBaloot Hud { get; }

    /// <summary>Art whose faces are named after their card ids, and a back.</summary>
    protected static PokerResManager Art()
    {
        var art = new PokerResManager { PokerBackTexture = new TextureInfo("back", 200, 280) };
        for (var suit = 0; suit < 4; suit++)
            for (var rank = 7; rank <= 14; rank++)
                art.PokerTextures[suit * 16 + rank] = new TextureInfo((suit * 16 + rank).ToString(System.Globalization.CultureInfo.InvariantCulture), 200, 280);
        return art;
    }

    private readonly EventSubscriptions subs = new();

    /// <summary>Every payload raised with the key until the test ends.</summary>
    protected List<T> Record<T>(EventKey<T> key)
    {
        var raised = new List<T>();
        subs.On(key, raised.Add);
        return raised;
    }

    /// <summary>How often the key is raised until the test ends.</summary>
    protected Func<int> Count(EventKey key)
    {
        var raised = 0;
        subs.On(key, () => raised++);
        return () => raised;
    }

    protected static BalootContext Seated(int local = 0) => BalootTableFixture.Seated(local);

    protected static bool Shown(SceneObject? obj) => obj is { IsActive: true };

    protected static bool Shown(Component? component) => component != null && Shown(component.Owner);

    protected void Seconds(float seconds) => Host.RunFrames((int)Math.Round(seconds / HeadlessHost.DefaultDelta));

    protected override void Restore()
    {
        subs.Clear();
        PanelObject.DestroyNow();
        Host.Step();
    }
}
