using Kiln;
using Nelka.Sdk.Desktop;
using XFramework;

namespace Nelka.Sdk.Web;

/// <summary>
/// A web page shown over a UI rectangle, with its page events. The desktop has no embedded browser: a
/// page opens in the system browser (http and https only) and the view reports the error
/// <see cref="NoEmbeddedView"/> ("no embedded web view"), so its owner can offer what it does without one.
/// </summary>
public sealed class EmbeddedWebView : Component
{
    public const int NoEmbeddedView = -1;
    public const string NoEmbeddedViewText = "no embedded web view";

    public event Action<EmbeddedWebView, string>? OnPageStarted;
    public event Action<EmbeddedWebView, int, string>? OnPageFinished;
    public event Action<EmbeddedWebView, int, string>? OnPageErrorReceived;

    /// <summary>The rectangle the view covers.</summary>
    public RectTransform? ReferenceRectTransform { get; set; }

    public bool Shown { get; private set; }

    /// <summary>The address last asked for.</summary>
    public string Url { get; private set; } = "";

    /// <summary>Opens the page where the desktop can: the system browser, then the error of the missing view.</summary>
    public void Load(string url)
    {
        Url = url;
        StandIn.Tell("WebViewAgent", "no embedded web view on the desktop: a page opens in the system browser");
        var opened = Engine.App.OpenUrl(url);
        LogManager.LogInfo("web view: " + (opened ? "opened in the browser" : "refused") + " (" + url.Length + " characters)");
        OnPageErrorReceived?.Invoke(this, NoEmbeddedView, NoEmbeddedViewText);
    }

    public void CleanCache()
    {
    }

    /// <summary>Shows the view; nothing is drawn on the desktop.</summary>
    public void Show(bool fade, float duration) => Shown = true;

    public void Hide(bool fade, float duration) => Shown = false;

    /// <summary>What a page that loaded raises (tests and any later embedded view).</summary>
    internal void Finished(int statusCode, string url)
    {
        OnPageStarted?.Invoke(this, url);
        OnPageFinished?.Invoke(this, statusCode, url);
    }
}
