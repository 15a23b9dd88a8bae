using Kiln.Effects;
using Kiln.Scene3D;
using Kiln.Text;
using Kiln.UI;

namespace Kiln.Raylib;

/// <summary>
/// Puts raylib renderers under an engine's UI, 3D scene and particles (the GL context, i.e. the window,
/// must exist) and gives the UI its default font. Disposing takes them off the engine again, so an
/// engine that outlives the window goes on headless.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    public RaylibCanvasRenderer Canvas { get; }
    public RaylibSceneRenderer Scene { get; } = new();
    public RaylibParticleRenderer Particles { get; } = new();

    Engine? engine;

    RaylibBackend() => Canvas = new RaylibCanvasRenderer(Scene);

    /// <summary>The bundled fonts copied beside the program.</summary>
    public static string DefaultFontsFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public static RaylibBackend Attach(Engine engine, string? fontsFolder = null)
    {
        fontsFolder ??= DefaultFontsFolder;
        var backend = new RaylibBackend { engine = engine };
        var ui = engine.Ui();
        ui.Renderer = backend.Canvas;
        engine.Scene3D().Renderer = backend.Scene;
        engine.Particles().Renderer = backend.Particles;
        if (fontsFolder != null && Directory.Exists(fontsFolder)) ui.DefaultFont ??= BundledFonts.Load(fontsFolder);
        return backend;
    }

    public void Dispose()
    {
        if (engine != null)
        {
            if (engine.Ui().Renderer == Canvas) engine.Ui().Renderer = null;
            if (engine.Scene3D().Renderer == Scene) engine.Scene3D().Renderer = null;
            if (engine.Particles().Renderer == Particles) engine.Particles().Renderer = null;
            engine = null;
        }
        Canvas.Dispose();
        Scene.Dispose();
    }
}
