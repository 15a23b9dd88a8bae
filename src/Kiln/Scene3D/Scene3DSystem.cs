using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kiln.Scene3D;

/// <summary>Draws what one camera sees, and full-image copies through a shader pass.</summary>
public interface ISceneRenderer
{
    /// <summary>Draws the renderers (already filtered by the camera's mask) lit by the lights.</summary>
    void Render(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<Light> lights, Color32 ambient);

    /// <summary>Copies source into target through a named pass ("copy", "blur"); null target: the window.</summary>
    void Blit(Kiln.UI.ITexture source, RenderTexture? target, ShaderPass pass);

    /// <summary>Draws what follows into the target, cleared to the colour, instead of the window, until <see cref="EndWindowTarget"/>.</summary>
    void BeginWindowTarget(RenderTexture target, Color32 clear)
    {
    }

    void EndWindowTarget()
    {
    }
}

/// <summary>Something drawn into a camera's target after its meshes and against their depth (particles).</summary>
public interface ICameraOverlay
{
    /// <summary>Whether anything of it is drawn for the camera this frame; asked before every camera is drawn.</summary>
    bool DrawsFor(Camera camera);

    /// <summary>Draws what the last <see cref="DrawsFor"/> found for the camera, nothing when it found nothing.</summary>
    void Draw(Camera camera);
}

/// <summary>A full-image pass: a built-in shader by name and its float parameters.</summary>
public sealed record ShaderPass(string Shader)
{
    public const string Copy = "copy";
    public const string Blur = "blur";

    /// <summary>Blur: sample distance in source pixels.</summary>
    public float Radius { get; init; } = 1;
    public Color32 Tint { get; init; } = new(255, 255, 255);
}

/// <summary>
/// The 3D scene of one engine: its cameras, mesh renderers and lights. Its render pass runs
/// before the canvases: cameras with a target texture first, then those of the window, each
/// group by depth. A camera draws the renderers of its layers that may lie in its view. Under a
/// render scale below 1 (<see cref="QualitySettings.RenderScale"/>) the window's cameras draw into a
/// smaller texture that is then stretched over the window; the canvases keep the window's size.
/// </summary>
public sealed class Scene3DSystem
{
    static readonly ConditionalWeakTable<Engine, Scene3DSystem> Systems = new();
    static readonly ShaderPass StretchPass = new(ShaderPass.Copy);

    readonly Engine engine;
    readonly List<Camera> cameras = [];
    readonly List<Renderer> renderers = [];
    readonly List<Light> lights = [];
    readonly List<Renderer> visible = [];
    readonly List<ICameraOverlay> overlays = [];
    readonly DrawnTargets drawnTargets = new();
    int drawing;
    readonly List<Camera> ordered = [];
    RenderTexture? scaled;

    Scene3DSystem(Engine engine)
    {
        this.engine = engine;
        engine.AddRenderPass(new CameraPass(this));
    }

    public static Scene3DSystem Of(Engine engine) => Systems.GetValue(engine, e => new Scene3DSystem(e));

    /// <summary>Draws the cameras; none when headless.</summary>
    public ISceneRenderer? Renderer { get; set; }
    public Color32 Ambient
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            engine.Redraw.Request();
        }
    } = new(60, 64, 72);
    /// <summary>Window size used instead of the window's (off-screen rendering).</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    public Vector2 ScreenSize => ScreenSizeOverride
        ?? (engine.Window is { } window ? new Vector2(window.Width, window.Height) : new Vector2(engine.Screen.Width, engine.Screen.Height));

    /// <summary>Adds what each camera draws after its meshes, into the same target.</summary>
    public void AddOverlay(ICameraOverlay overlay) => overlays.Add(overlay);

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>How many of the lights shade the meshes (the renderer takes at most four).</summary>
    public int MaxLights { get; set; } = 4;

    internal void Register(Camera camera) => AddOnce(cameras, camera);
    internal void Unregister(Camera camera) => cameras.Remove(camera);
    internal void Register(Renderer renderer) => AddOnce(renderers, renderer);
    internal void Unregister(Renderer renderer) => renderers.Remove(renderer);
    internal void Register(Light light) => AddOnce(lights, light);
    internal void Unregister(Light light) => lights.Remove(light);

    static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>The cameras in drawing order.</summary>
    public IReadOnlyList<Camera> DrawOrder() => Order(ordered);

    List<Camera> Order(List<Camera> into)
    {
        // loops and an insertion sort (stable, like OrderBy): this runs every frame and must not allocate
        into.Clear();
        foreach (var camera in cameras)
            if (camera.Enabled && camera.TargetTexture != null) InsertByDepth(into, camera, 0);
        var onScreen = into.Count;
        foreach (var camera in cameras)
            if (camera.Enabled && camera.TargetTexture == null) InsertByDepth(into, camera, onScreen);
        return into;
    }

    /// <summary>Inserts after the cameras from <paramref name="first"/> on whose depth is not greater.</summary>
    static void InsertByDepth(List<Camera> into, Camera camera, int first)
    {
        var at = into.Count;
        while (at > first && into[at - 1].Depth > camera.Depth) at--;
        into.Insert(at, camera);
    }

    /// <summary>The first camera that draws into the window, in drawing order.</summary>
    Camera? FirstOnScreen()
    {
        Camera? first = null;
        foreach (var camera in cameras)
            if (camera.Enabled && camera.TargetTexture == null && (first == null || camera.Depth < first.Depth)) first = camera;
        return first;
    }

    /// <summary>Draws every camera now (the render pass does this each frame).</summary>
    public void RenderCameras()
    {
        if (Renderer == null) return;
        SkinOffscreen();
        // A camera's after-render hook may draw the whole frame again (the background blur's grab):
        // that draw orders the cameras in a list of its own, so the outer one goes on undisturbed.
        var order = drawing == 0 ? ordered : [];
        drawing++;
        try
        {
            Order(order);
            if (drawing == 1) drawnTargets.Keep(order);
            var target = drawing == 1 ? ScaledWindow() : null;
            var intoScaled = false;
            for (var index = 0; index < order.Count; index++)
            {
                var camera = order[index];
                if (target != null && !intoScaled && camera.TargetTexture == null)
                {
                    Renderer.BeginWindowTarget(target, engine.BackgroundColor);
                    intoScaled = true;
                }
                visible.Clear();
                var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
                foreach (var r in renderers)
                {
                    if (!r.Enabled || r.Mesh == null || !camera.Sees(r.Owner.Layer) || r.IsInCanvas) continue;
                    var (centre, radius) = r.WorldSphere();
                    if (Camera.MaySee(viewProjection, centre, radius)) visible.Add(r);
                }
                var shading = lights.Count > MaxLights ? lights.GetRange(0, Math.Max(0, MaxLights)) : lights;
                var overlaid = Overlaid(camera);
                if (camera.TargetTexture != null && drawnTargets.StillDrawn(camera, order, visible, shading, Ambient, overlaid)) continue;
                if (!DrawsNothing(camera, order, index, overlaid)) Renderer.Render(camera, visible, shading, Ambient);
                if (overlaid)
                    foreach (var overlay in overlays) overlay.Draw(camera);
                engine.NotifyAfterCameraRender(camera);
            }
            if (intoScaled)
            {
                Renderer.EndWindowTarget();
                Renderer.Blit(target!, null, StretchPass);
            }
        }
        finally
        {
            drawing--;
        }
    }

    /// <summary>The texture the window's cameras draw into under a render scale below 1; null at full scale or off the window.</summary>
    RenderTexture? ScaledWindow()
    {
        var scale = QualitySettings.Of(engine).RenderScale;
        if (scale >= 1 || ScreenSizeOverride != null || engine.Window is not { } window)
        {
            scaled?.Release();
            scaled = null;
            return null;
        }
        int width = Math.Max(1, (int)(window.Width * scale)), height = Math.Max(1, (int)(window.Height * scale));
        if (scaled is { } kept && kept.Width == width && kept.Height == height) return kept;
        scaled?.Release();
        return scaled = new RenderTexture(width, height, "RenderScale");
    }

    /// <summary>
    /// A camera that shows nothing and only clears depth leaves the picture as it was, unless a later
    /// camera on the same target draws into that depth without clearing it; a software GL would pay
    /// a whole-target clear for it.
    /// </summary>
    bool DrawsNothing(Camera camera, List<Camera> order, int index, bool overlaid)
    {
        if (visible.Count > 0 || overlaid || camera.ClearMode == CameraClearMode.SolidColor) return false;
        for (var i = index + 1; i < order.Count; i++)
            if (order[i].TargetTexture == camera.TargetTexture && order[i].ClearMode == CameraClearMode.Nothing) return false;
        return true;
    }

    /// <summary>Asks every overlay (each keeps what it found for its draw) whether any draws for the camera.</summary>
    bool Overlaid(Camera camera)
    {
        var any = false;
        foreach (var overlay in overlays) any |= overlay.DrawsFor(camera);
        return any;
    }

    /// <summary>Skinned renderers that keep their pose while unseen are skinned each frame, drawn or not.</summary>
    void SkinOffscreen()
    {
        foreach (var r in renderers)
            if (r is SkinnedMeshRenderer { Enabled: true, UpdateWhenOffscreen: true } skinned) skinned.SkinOncePerFrame();
    }

    /// <summary>Copies a texture into a render texture (or the window) through a shader pass.</summary>
    public void Blit(Kiln.UI.ITexture source, RenderTexture? target, ShaderPass pass)
    {
        // a texture the frame shows changed
        engine.Redraw.Request();
        if (target != null) drawnTargets.Forget(target);
        Renderer?.Blit(source, target, pass);
    }

    sealed class CameraPass(Scene3DSystem system) : IRenderPass
    {
        public int Order => RenderOrder.Cameras;

        public bool WantsFrame(Engine engine) => false;

        public bool PaintsWholeScreen(Engine engine) => system.Renderer != null && system.FirstOnScreen()?.ClearMode == CameraClearMode.SolidColor;

        public void Render(Engine engine) => system.RenderCameras();
    }
}

public static class EngineScene3DExtensions
{
    /// <summary>The engine's 3D scene, created on first use.</summary>
    public static Scene3DSystem Scene3D(this Engine engine) => Scene3DSystem.Of(engine);
}
