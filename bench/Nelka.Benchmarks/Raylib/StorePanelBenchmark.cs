using System.Collections;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Store;
using Nelka.Economy.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The store of the built package over the lobby at 1280 × 720 with the fixture player's goods (the store
/// scene's). OpenToFirstGoods raises the store's opening and runs frames until the first tab's goods are
/// listed and its model shows, headless, the models loaded once before (target 300 ms); FramePreparation
/// is one frame's CPU work with the preview turning and a list of 200 goods scrolling (target 2 ms);
/// StoreFrame is that frame in a real window (needs DISPLAY; target 60 fps). The cleanup prints the targets
/// and how many list slots were made after the first screenful and its next row (target 0).
/// </summary>
public class StorePanelBenchmark
{
    public const double OpenTargetMs = 300;
    public const double PreparationTargetMs = 2;
    public const double FrameTargetFps = 60;
    public const int Goods = 200;
    private const float ScrollStep = 9;

    private readonly FrameRate rate = new("store with the preview turning and 200 goods scrolling", FrameTargetFps);
    private BenchEngine engine = null!;
    private PackageRoot? package;
    private PanelSceneStage stage = null!;
    private RectTransform? listContent;
    private int firstSlots = -1;

    private static StoreManager Store => Nelka.App.Game.StoreMgr!;

    [GlobalSetup(Target = nameof(StoreFrame))]
    public void SetupWindow()
    {
        OpenStore(BenchEngine.Window(1280, 720, "store benchmark"));
        FillGoods();
    }

    [GlobalSetup(Target = nameof(FramePreparation))]
    public void SetupPreparation()
    {
        OpenStore(BenchEngine.Headless(1280, 720));
        FillGoods();
    }

    [GlobalSetup(Target = nameof(OpenToFirstGoods))]
    public void SetupOpen()
    {
        // The first opening reads the show scene and the models; the measured ones find them loaded.
        OpenStore(BenchEngine.Headless(1280, 720));
        CloseStore();
    }

    [IterationCleanup(Target = nameof(OpenToFirstGoods))]
    public void CloseStore()
    {
        stage.Manager.Close(UINames.Store);
        engine.RunUntil(() => Store.storePanel == null && !stage.Manager.IsOpened(UINames.Store), "the store's closing");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        if (firstSlots >= 0) Console.WriteLine($"// list slots made after the first screenful: {Slots() - firstSlots} (target 0; {firstSlots} made for it)");
        engine.Dispose();
        package?.Dispose();
        Console.WriteLine($"// targets: OpenToFirstGoods at most {OpenTargetMs} ms, FramePreparation at most {PreparationTargetMs} ms, StoreFrame at least {FrameTargetFps} fps");
    }

    [Benchmark]
    public void OpenToFirstGoods()
    {
        Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(StoreManager.LudoStoreType, StoreManager.DiceTab));
        engine.FramesUntil(() => Store.storePanel != null && Store.selectPropItem != null && Store.showPropDataList.Count > 0 && Store.PreviewLoaded, "the store's first goods");
    }

    [Benchmark]
    public DrawList FramePreparation()
    {
        Scroll();
        return engine.Preparation();
    }

    [Benchmark]
    public void StoreFrame() => rate.Time(() =>
    {
        Scroll();
        engine.Frame();
    });

    /// <summary>The lobby screen, then the store scene's fixture and opening on the dice tab.</summary>
    private void OpenStore(BenchEngine target)
    {
        engine = target;
        target.Engine.MakeCurrent();
        package = PackageRoot.Install("nelka-store-bench-");
        stage = new PanelSceneStage();
        Run(Open(stage));
    }

    private static IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.Prepare();
        yield return new LobbyScene().Open(stage);
        yield return new StoreScene("store", StoreManager.DiceTab, buy: false, Nelka.Flow.Setting.Arabic).Open(stage);
    }

    /// <summary>The dice tab's goods repeated to 200 entries in the list, three to a row, as the manager lists a tab.</summary>
    private void FillGoods()
    {
        var rows = ShopConfig.Inst.GetShopConfigDataDic(StoreManager.LudoStoreType, StoreManager.DiceTab)!.Values.ToList();
        Store.showPropDataList = [.. Enumerable.Range(0, Goods).Select(i => new StoreShowPropData(rows[i % rows.Count]))];
        var panel = Store.storePanel!;
        panel.SetGoods(Goods, StoreManager.GoodsPerRow(ShopUIConfig.Inst.GetDataListByType(StoreManager.LudoStoreType, StoreManager.DiceTab)), Store.PropItemRender);
        listContent = panel.PropItemScrollView!.ScrollRect!.Content;
        // The first screenful, scrolled through one row so the row coming in is made too.
        for (var i = 0; i < 30; i++)
        {
            Scroll();
            engine.Frame();
        }
        firstSlots = Slots();
    }

    private int Slots() => listContent?.Children.Count ?? 0;

    /// <summary>Moves the list down a little each frame and back to the top at its end.</summary>
    private void Scroll()
    {
        if (listContent == null) return;
        var height = listContent.Rect.Height - (Store.storePanel!.PropItemScrollView!.ScrollRect!.Viewport?.Rect.Height ?? 0);
        var y = listContent.AnchoredPosition.Y + ScrollStep;
        listContent.AnchoredPosition = listContent.AnchoredPosition with { Y = y > height ? 0 : y };
    }

    private void Run(IEnumerator steps)
    {
        var done = false;
        Executer.RunCoroutineMT(Then(steps, () => done = true));
        engine.RunUntil(() => done, "the store");
    }

    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }
}
