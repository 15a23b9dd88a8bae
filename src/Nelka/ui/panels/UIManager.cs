using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Scene3D;
using Kiln.UI;
using Nelka.Tables;
using Nelka.UI.Items;
using Nelka.UI.Objects;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.UI.Panels;

/// <summary>
/// Owner of every full-size panel: opens panels by id into their layer's stack with sorting orders
/// above everything open in that layer, closes them, and after each change decides which canvases
/// are drawn (everything down to the topmost full-screen panel) and whether a blurred snapshot lies
/// behind it. Lives on the UI root for the whole run; main thread only.
/// </summary>
public partial class UIManager : Component
{
    public const int ShowType_Screen = 0;

    private const int LayerSpan = 5000;

    public static UIManager? Inst { get; private set; }

    private Camera? camera;
    private readonly Dictionary<string, SceneObject> instances = new();
    private readonly HashSet<string> opening = new();
    private readonly Dictionary<int, Stack<UIDataInfo>> openPanelDic = new();
    private Transform? commonPopupCanvas;
    private CommonPopupMgr? commonPopupMgr;
    private RectTransform? redPoint;
    // A blank scene reloaded over itself loads the new copy before the old one goes.
    private int blankScenes;

    public Transform? TemplateRoot { get; set; }

    public const float WideAspect = 16f / 9;

    public float aspectRatioThreshold = 1.5f;

    public Camera? UICamera => camera;

    public CommonPopupMgr? CommonPopupMgr => commonPopupMgr;

    public RectTransform? RedPoint => redPoint;

    protected override void OnCreated()
    {
        Inst = this;
        camera = Owner.GetInChildren<Camera>();
        commonPopupCanvas = Transform.DirectChild("CommonPopupCanvas");
        if (commonPopupCanvas == null)
        {
            LogManager.LogError("UIManager: the UI root has no CommonPopupCanvas; popups and tips cannot be shown");
        }
        else
        {
            commonPopupMgr = new CommonPopupMgr(commonPopupCanvas);
            redPoint = commonPopupCanvas.DirectChild("RedPoint") as RectTransform;
        }
        TemplateRoot = Transform.DirectChild("TemplateRoot");
        TemplateItemHelper.Init();
    }

    protected override void OnFirstFrame() => StartTask(ReadAspectRatioThreshold());

    private IEnumerator ReadAspectRatioThreshold()
    {
        yield return DefaultValueConfig.Inst.Load();
        var row = DefaultValueConfig.Inst.Get("aspectRatioThreshold");
        if (row == null) yield break;
        // A text that does not parse turns the width-matching rule off.
        aspectRatioThreshold = float.TryParse(row.StrVal, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    public AsyncHandler Open(string name)
    {
        var handler = new AsyncHandler();
        Executer.RunCoroutineMT(OpenSteps(name, handler));
        return handler;
    }

    public void OpenWithParam(string uiName, object? param) => Executer.RunCoroutineMT(OpenAndSetParam(uiName, param));

    private IEnumerator OpenAndSetParam(string uiName, object? param)
    {
        var handler = Open(uiName);
        while (!handler.IsDone) yield return null;
        if (handler.Result.IsNull() || !IsOpened(uiName)) yield break;
        handler.Result!.Get<UIPanel>()?.SetParam(param);
    }

    private IEnumerator OpenSteps(string name, AsyncHandler handler)
    {
        if (instances.TryGetValue(name, out var open))
        {
            handler.Result = open;
            handler.IsDone = true;
            LogManager.LogWarning("界面" + name + "打开已经打开");
            yield break;
        }
        var row = UIPanelConfig.Inst.Get(name);
        if (row == null)
        {
            handler.IsDone = true;
            yield break;
        }
        if (opening.Contains(name)) LogManager.LogWarning("界面" + name + "打开中");
        opening.Add(name);
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(row.Path, null, true);
        yield return creation.WaitforComplete();
        var obj = creation.Result;
        if (obj.IsNull())
        {
            opening.Remove(name);
            handler.IsDone = true;
            yield break;
        }
        if (!opening.Contains(name))
        {
            handler.IsDone = true;
            obj!.Destroy();
            LogManager.LogWarning("加载完的界面" + name + "已经关闭了");
            yield break;
        }
        opening.Remove(name);
        instances[name] = obj!;
        var info = new UIDataInfo(row, obj!);
        PushOnLayer(info);
        RuntimeUtils.AttachObj(obj!.Transform, Transform, true);
        yield return ReCheckUIVisible(true);
        handler.Result = obj;
        handler.IsDone = true;
        var group = obj.Get<CanvasGroup>();
        if (group != null) group.Alpha = 1;
        Subscriber.Inst.Notify(EventKeys.UI_OPEN_FINISH, name);
        LogManager.LogInfo("创建界面" + name);
    }

    /// <summary>Pushes the panel on its layer and gives its canvases orders above the layer's current top.</summary>
    private void PushOnLayer(UIDataInfo info)
    {
        var order = info.PanelConfigData.Order;
        var sortBase = order * LayerSpan - LayerSpan;
        if (openPanelDic.TryGetValue(order, out var stack))
        {
            if (stack.Count > 0) sortBase = stack.Peek().MaxOrder / 100 * 100 + 100;
        }
        else
        {
            openPanelDic[order] = stack = new Stack<UIDataInfo>();
        }
        stack.Push(info);
        var obj = info.PanelObj;
        var aspect = (float)Engine.Screen.Width / Engine.Screen.Height;
        // Narrow windows scale by the width; windows wider than 16:9 by the height, so the panels keep their full height.
        if (aspect < aspectRatioThreshold || aspect > WideAspect)
            foreach (var scaler in obj.GetAllInChildren<CanvasScaler>(includeInactive: true))
                scaler.MatchWidthOrHeight = aspect > WideAspect ? 1 : 0;
        var canvases = obj.GetAllInChildren<Canvas>(includeInactive: true);
        foreach (var canvas in canvases)
        {
            if (canvas.OverrideSorting) canvas.SortingLayer = canvases[0].SortingLayer;
            canvas.SortingOrder += sortBase;
            info.MaxOrder = canvas.SortingOrder;
            canvas.WorldCamera ??= camera;
        }
    }

    /// <summary>Closes the panel when it is the top of its layer.</summary>
    public void Close(string name)
    {
        opening.Remove(name);
        instances.Remove(name);
        var row = UIPanelConfig.Inst.Get(name);
        if (row == null) return;
        if (!openPanelDic.TryGetValue(row.Order, out var stack))
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "{0}层的UI栈不存在", row.Order));
            return;
        }
        if (stack.Count == 0)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "{0}层的UI栈中没有UI{1}", row.Order, name));
            return;
        }
        var top = stack.Peek();
        if (top.PanelConfigData.Id != name)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "{0}层的UI栈顶{1}和传入的UI{2}不相同", row.Order, top.PanelConfigData.Id, name));
            return;
        }
        stack.Pop();
        StartTask(ReCheckUIVisible(false));
        top.PanelObj.Destroy();
        LogManager.LogInfo("有参UI" + name + "出栈");
        Subscriber.Inst.Notify(EventKeys.UI_CLOSE_FINISH, name);
    }

    /// <summary>Closes the topmost panel of the highest non-empty layer; raises no event.</summary>
    public void Close()
    {
        var stack = TopStack();
        if (stack == null) return;
        var top = stack.Pop();
        opening.Remove(top.PanelConfigData.Id);
        instances.Remove(top.PanelConfigData.Id);
        StartTask(ReCheckUIVisible(false));
        var objName = top.PanelObj.IsNull() ? top.PanelConfigData.Id : top.PanelObj.Name;
        top.PanelObj.Destroy();
        LogManager.LogInfo("无参UI" + objName + "出栈");
    }

    /// <summary>Destroys every panel of every layer and forgets every id; no visibility pass, no event.</summary>
    public void CloseAllUI()
    {
        foreach (var stack in openPanelDic.Values)
            foreach (var info in stack)
                if (!info.PanelObj.IsNull()) info.PanelObj.Destroy();
        openPanelDic.Clear();
        opening.Clear();
        instances.Clear();
    }

    /// <summary>Closes panels from the top until "UIMain" is on top, at most once per layer stack counted at the start.</summary>
    public void CloseAllLeftMain()
    {
        var count = GetOpenedPanelCount();
        for (var i = 0; i < count; i++)
        {
            if (Top() == UINames.Main) return;
            Close();
        }
    }

    public void Hide(string name)
    {
        if (instances.TryGetValue(name, out var obj)) obj.OwnActive = false;
    }

    public void Display(string name)
    {
        if (instances.TryGetValue(name, out var obj)) obj.OwnActive = true;
    }

    public bool IsOpening(string name) => opening.Contains(name);

    public bool IsOpened(string name) => instances.ContainsKey(name);

    /// <summary>The number of layer stacks made since the last close-all, empty ones included.</summary>
    public int GetOpenedPanelCount() => openPanelDic.Count;

    public string Top() => TopStack()?.Peek().PanelConfigData.Id ?? "null";

    public T? Get<T>(string name) where T : class => instances.TryGetValue(name, out var obj) ? obj.Get<T>() : null;

    public SceneObject? GetGameObject(string name) => instances.GetValueOrDefault(name);

    /// <summary>True: the UI camera clears to black (only the UI shows); false: it clears depth only, over the 3D scene.</summary>
    public void HoldBlankScene()
    {
        blankScenes++;
        ChangeClearType(true);
    }

    public void ReleaseBlankScene()
    {
        if (--blankScenes > 0) return;
        ChangeClearType(false);
    }

    private void ChangeClearType(bool onlyShowUI)
    {
        if (camera.IsNull()) return;
        camera!.ClearMode = onlyShowUI ? CameraClearMode.SolidColor : CameraClearMode.DepthOnly;
        if (onlyShowUI) camera.BackgroundColor = new Color32(0, 0, 0);
    }

    /// <summary>The highest layer's stack that holds a panel.</summary>
    private Stack<UIDataInfo>? TopStack()
    {
        foreach (var key in openPanelDic.Keys.OrderByDescending(k => k))
            if (openPanelDic[key].Count > 0) return openPanelDic[key];
        return null;
    }
}
