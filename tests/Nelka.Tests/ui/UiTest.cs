using Kiln;
using Nelka.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.UI;

/// <summary>
/// The real UI root made by the object factory from the built content, with a panel table and a
/// language table of the test's own; removed after the test.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public abstract class UiTest : KernelTest, IDisposable
{
    public const string RootKey = "Assets/Res/UI/Root/UIRoot.prefab";

    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly EventSubscriptions subscriptions = new();

    protected UiTest(KernelEngine engine) : base(engine)
    {
        PathUtils.PersistentDataPath = UiContent.DataFolder;
        CreateServices();
        FreshAssetCenter();
        Root.GameObjectFactory = new GameObjectFactory();
        Setting.Inst.lauguage = Setting.English;
        SetLanguage(new Dictionary<string, (string Zh, string En, string Ar)>
        {
            ["common_ok"] = ("确定", "OK", "موافق"),
            ["common_cancel"] = ("取消", "Cancel", "إلغاء"),
            ["tip_hello"] = ("你好 {0}", "Hello {0}", "مرحبا {0}"),
            ["tip_two"] = ("{0} 送给 {1}", "{0} gave {1}", "{0} أهدى {1}"),
            ["quit_title"] = ("退出", "Leave the table", "مغادرة الطاولة"),
            ["quit_content"] = ("确定要离开吗？", "Leave this table? The match goes on without you.", "هل تريد مغادرة الطاولة؟ ستستمر المباراة بدونك."),
        });
        var made = Root.GameObjectFactory.Create(RootKey, null, false);
        RunUntil(() => made.IsReady || made.Failed);
        UiRoot = made.Result!;
        Manager = UiRoot.Get<UIManager>()!;
        Host.Step();
    }

    protected SceneObject UiRoot { get; }

    /// <summary>An asset center with nothing loaded yet, so the next load reads its bundle and ends frames later.</summary>
    protected void FreshAssetCenter()
    {
        var relations = File.ReadAllText(PathUtils.RuntimeAssetsPath + "/" + PathUtils.AssetBundleRelativePath + "/ABAssetsRelations.json");
        Root.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(relations));
    }

    protected UIManager Manager { get; }

    /// <summary>Every payload raised under the id from now on.</summary>
    protected List<object?> Record(int id)
    {
        var seen = new List<object?>();
        subscriptions.Add(id, seen.Add);
        return seen;
    }

    protected static void SetPanels(params UIPanelConfigData[] rows)
    {
        UIPanelConfig.Inst.Datas = rows.ToDictionary(r => r.Id);
        UIPanelConfig.Inst.Loaded = true;
    }

    protected static UIPanelConfigData Row(string id, int order, int showType = 1, int blurBg = 0, int showCharacter = 0, string path = UiContent.PanelKey) =>
        new() { Id = id, Order = order, ShowType = showType, BlurBg = blurBg, ShowCharacter = showCharacter, Path = path };

    protected static void SetLanguage(Dictionary<string, (string Zh, string En, string Ar)> rows)
    {
        LanguageConfig.Inst.Datas = rows.ToDictionary(r => r.Key, r => new LanguageConfigData { ID = r.Key, Chinese = r.Value.Zh, English = r.Value.En, Arabic = r.Value.Ar });
        LanguageConfig.Inst.Loaded = true;
    }

    /// <summary>Opens the panel and runs frames until its open has ended.</summary>
    protected SceneObject? OpenNow(string id)
    {
        var handle = Manager.Open(id);
        RunUntil(() => handle.IsDone);
        return handle.Result;
    }

    protected void RunUntil(Func<bool> condition) =>
        Assert.True(Host.RunUntil(condition, TimeSpan.FromSeconds(10)), "the condition did not come true");

    /// <summary>Runs frames of the given length for that much game time.</summary>
    protected void Advance(float seconds, float frame = 0.05f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame) Host.Step(frame);
    }

    public new void Dispose()
    {
        subscriptions.Clear();
        Manager.CommonPopupMgr?.EndEvent();
        Manager.CloseAllUI();
        UiRoot.DestroyNow();
        Host.Step();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
