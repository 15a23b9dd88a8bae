using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Physics;
using Kiln.Scene3D;
using XFramework;

namespace Nelka.Sdk.Web;

/// <summary>
/// A web page inside a UI rectangle, with 3D scene objects around it acting as its buttons: a click whose
/// ray from <see cref="renderCamera"/> hits an object's collider runs the action stored for that object.
/// </summary>
public sealed class WebViewAgent : Component
{
    public const float ShowSeconds = 0.4f;

    public RectTransform? rectTransform;
    public EmbeddedWebView? webView;
    public Camera? renderCamera;
    public Action<EmbeddedWebView, string>? startAction;
    public Action<EmbeddedWebView, int, string>? finishAction;
    public Action<EmbeddedWebView, int, string>? errorAction;
    public readonly Dictionary<int, Action> buttonEventDic = [];

    protected override void OnCreated()
    {
        rectTransform = Owner.RectTransform;
        if (rectTransform == null) LogManager.LogError("内嵌网页必须放在 RectTransform 组件上");
        webView = Owner.Add<EmbeddedWebView>();
        webView.ReferenceRectTransform = rectTransform;
        webView.OnPageStarted += (view, url) => startAction?.Invoke(view, url);
        webView.OnPageFinished += (view, code, url) =>
        {
            view.Show(false, ShowSeconds);
            finishAction?.Invoke(view, code, url);
        };
        webView.OnPageErrorReceived += (view, code, message) => errorAction?.Invoke(view, code, message);
    }

    public void Init(Camera? renderCamera, Action<EmbeddedWebView, string>? startAction, Action<EmbeddedWebView, int, string>? finishAction, Action<EmbeddedWebView, int, string>? errorAction)
    {
        this.renderCamera = renderCamera;
        this.startAction = startAction;
        this.finishAction = finishAction;
        this.errorAction = errorAction;
    }

    /// <summary>Stores the action of a 3D button, replacing the one stored for that object before.</summary>
    public void SetUIButtonEvent(SceneObject button, Action action) => buttonEventDic[Identity(button)] = action;

    public void LoadUrl(string url)
    {
        webView?.CleanCache();
        webView?.Load(url);
    }

    public void Show() => webView?.Show(false, ShowSeconds);

    public void Hide() => webView?.Hide(false, ShowSeconds);

    protected override void OnFrame()
    {
        if (renderCamera == null || !Engine.Input.WasPressed(PointerButton.Primary)) return;
        Click(Engine.Input.PointerPosition);
    }

    /// <summary>Runs the action of the 3D button under a window point, if any.</summary>
    public void Click(System.Numerics.Vector2 screenPoint)
    {
        if (renderCamera == null || !Engine.Physics().Raycast(renderCamera.ScreenPointToRay(screenPoint), out var hit)) return;
        if (buttonEventDic.TryGetValue(Identity(hit.Collider.Owner), out var action)) action();
    }

    private static int Identity(SceneObject target) => RuntimeHelpers.GetHashCode(target);
}
