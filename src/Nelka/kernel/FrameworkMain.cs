using System.Collections;
using Kiln;

namespace XFramework;

/// <summary>
/// The framework root: one component on the kept object "GameMain". <see cref="Init"/> brings the
/// kernel services up in order; each frame it ticks <see cref="TimeManager"/> and then reports a
/// change of screen size or orientation.
/// </summary>
public class FrameworkMain : Component
{
    public const string ObjectName = "GameMain";

    public static FrameworkMain? Current { get; private set; }

    /// <summary>Given to <see cref="MakeCurrent"/>; invoked once at the end of the start-up sequence.</summary>
    public static Action? s_GameMainBeginAction { get; private set; }

    public LogicNodeManager? BT { get; set; }

    public AssetCenter? AssetCenter { get; set; }

    public GameObjectFactory? GameObjectFactory { get; set; }

    public TimeManager? TimeManager { get; set; }

    public Downloader? Downloader { get; set; }

    public HotUpdateManager? HotUpdateManager { get; set; }

    public JSManager? JSManager { get; set; }

    /// <summary>Width, height and orientation after a change; safe to subscribe from any thread.</summary>
    public event Action<int, int, DeviceOrientation>? OnScreenSizeChange;

    public int screenWidth { get; private set; }

    public int screenHeight { get; private set; }

    public DeviceOrientation deviceOrientation { get; private set; }

    /// <summary>Creates the root on a new "GameMain" object of the current engine; its creation step runs first.</summary>
    public static void MakeCurrent(Action? gameBeginAction)
    {
        s_GameMainBeginAction = gameBeginAction;
        Current = new SceneObject(ObjectName).Add<FrameworkMain>();
    }

    /// <summary>
    /// The start-up sequence: build settings, tick, downloads, the version check until it succeeds,
    /// bundles, templates, the script host with every table, the game scripts, then the begin action.
    /// A failing step ends the task and the begin action is not invoked.
    /// </summary>
    public IEnumerator Init(IBreakableProgressListener progressListener)
    {
        Engine.Screen.KeepAwake = true;
        yield return PackageConfig.Init();
        // Files inside the app package are plain files on the desktop: their reader needs no set-up.
        TimeManager = new TimeManager();
        BT = new LogicNodeManager();
        Downloader = Add<Downloader>();
        HotUpdateManager = new HotUpdateManager();
        var checkVersionResult = new CheckVersionResult { ReturnCode = CheckVersionResultType.Failed };
        while (checkVersionResult.ReturnCode != CheckVersionResultType.Success)
            yield return HotUpdateManager.CheckVersion(checkVersionResult, progressListener);
        var relations = File.ReadAllText(PathUtils.RuntimeAssetsPath + "/AB/ABAssetsRelations.json");
        AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(relations));
        GameObjectFactory = new GameObjectFactory();
        CachePool.Templates = new FactoryTemplates(GameObjectFactory);
        JSManager = new JSManager();
        yield return JSManager.Init();
        yield return InitConfigs();
        JSManager.StartGameScripts();
        s_GameMainBeginAction?.Invoke();
    }

    /// <summary>Pushes every table file of the content root to the scripts, one after another in one frame.</summary>
    public IEnumerator InitConfigs()
    {
        LogManager.LogInfo("init script layer config start");
        var folder = PathUtils.RuntimeAssetsPath + "/" + PathUtils.ConfigFolderName;
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.TopDirectoryOnly)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal))
            .ToArray();
        var scripts = JSManager ?? throw new InvalidOperationException("the script host must exist before the tables are pushed");
        foreach (var file in files) scripts.InitSingleConfig(Path.GetFileNameWithoutExtension(file), Decrypt.GetDecryptStr(file));
        LogManager.LogInfo("init script layer config completed!!!");
        yield break;
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads = true;
        (screenWidth, screenHeight, deviceOrientation) = ReadScreen();
    }

    protected override void OnFrame()
    {
        TimeManager?.Refresh(Engine.Clock.Delta);
        var (width, height, orientation) = ReadScreen();
        if (width == screenWidth && height == screenHeight && orientation == deviceOrientation) return;
        (screenWidth, screenHeight, deviceOrientation) = (width, height, orientation);
        OnScreenSizeChange?.Invoke(width, height, orientation);
    }

    /// <summary>Tells the log which bundles hold references; nothing is released.</summary>
    protected override void OnLowMemory()
    {
        if (AssetCenter == null) return;
        LogManager.LogInfo(AssetCenter.GetABContainerRefsDescription(LowMemoryTitle));
    }

    public const string LowMemoryTitle = "!!!---------------- Low Memory Detected ----------------!!!";

    private (int Width, int Height, DeviceOrientation Orientation) ReadScreen()
    {
        var screen = Engine.Screen;
        return (screen.Width, screen.Height, screen.Orientation);
    }
}
