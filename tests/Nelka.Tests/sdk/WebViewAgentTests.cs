/*
 * Drives WebViewAgent on scene objects built for each test, with callbacks that write into local
 * lists. One test loads an address and reads the error and the log; the other clicks at screen
 * points and signals a finished page by hand. Objects come from Make, which records them so that
 * Release can destroy them before the rig lets go of the engine.
 */
using System.Numerics;
using Kiln;
using Kiln.Physics;
using Kiln.Scene3D;
using Nelka.Sdk.Web;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Sdk;

/// <summary>The web view agent on the desktop: a page goes to the browser and the missing view is reported; 3D buttons answer clicks through the ray cast.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class WebViewAgentTests(KernelEngine engine) : SdkRig(engine)
{
    private readonly List<SceneObject> made = [];

    protected override void Release()
    {
        foreach (var item in made) item.DestroyNow();
    }

    private SceneObject Make(string name, bool rect)
    {
        var item = new SceneObject(Host.Engine, name, rect);
        made.Add(item);
        return item;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Loading_reports_the_missing_embedded_view_with_or_without_a_rectangle(bool rect, bool complains)
    {
        var errors = new List<(int, string)>();
        var agent = Make("WebView", rect).Add<WebViewAgent>();
        agent.Init(null, null, null, (_, code, text) => errors.Add((code, text)));

        agent.LoadUrl("file:///etc/passwd");

        // The whole list is compared, so the error must arrive exactly once, with the rectangle or
        // without it. Only the log line differs between the two cases.
        Assert.Equal([(-1, "no embedded web view")], errors);
        Assert.NotNull(agent.webView);
        Assert.Equal(complains, Lines.Contains("内嵌网页必须放在 RectTransform 组件上"));
    }

    [Fact]
    public void A_click_on_a_3D_button_runs_its_latest_action_and_a_page_that_finishes_shows_the_view()
    {
        var camera = Make("Camera", false).Add<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var button = Make("Button3D", false);
        button.Add<BoxCollider>();
        var pressed = new List<string>();
        var agent = Make("WebView", true).Add<WebViewAgent>();
        var finished = new List<int>();
        agent.Init(camera, null, (_, code, _) => finished.Add(code), null);
        agent.SetUIButtonEvent(button, () => pressed.Add("first"));
        // A second registration replaces the first: one click must leave just "second" in the
        // list.
        agent.SetUIButtonEvent(button, () => pressed.Add("second"));
        Host.Step();

        // The button is never moved, so the world origin projected through the camera gives a
        // screen point on its collider.
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        agent.Click(new Vector2(centre.X, centre.Y));
        // A click in the screen's corner casts a ray past the button, so pressed must still hold
        // one entry.
        agent.Click(Vector2.Zero);
        agent.webView!.Finished(200, "https://example.test/");

        Assert.Equal(["second"], pressed);
        Assert.Equal([200], finished);
        Assert.True(agent.webView.Shown);
    }
}
