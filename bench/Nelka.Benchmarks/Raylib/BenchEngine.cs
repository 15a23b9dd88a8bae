using Kiln;
using Kiln.Raylib;
using Kiln.UI;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// An engine the drawing benchmarks run frames in: a real window with raylib's renderers attached
/// (needs DISPLAY, e.g. under Xvfb), or a headless twin of the same size whose frames are Kiln's CPU
/// work alone. Every frame is drawn, changed or not: the benchmarks measure what a frame costs.
/// </summary>
internal sealed class BenchEngine : IDisposable
{
    public const float Step = 1f / 60;

    private BenchEngine(Engine engine, RaylibBackend? backend)
    {
        (Engine, Backend) = (engine, backend);
        engine.Redraw.EveryFrame = true;
    }

    public Engine Engine { get; }

    /// <summary>Raylib's renderers; none when headless.</summary>
    public RaylibBackend? Backend { get; }

    public static BenchEngine Window(int width, int height, string title)
    {
        var engine = new Engine(new EngineSetup { Window = new RaylibWindow(width, height, title, 0) });
        return new BenchEngine(engine, RaylibBackend.Attach(engine));
    }

    public static BenchEngine Headless(int width, int height) =>
        new(new Engine(new EngineSetup { Window = new HeadlessWindow(width, height) }), null);

    /// <summary>One frame at 60 fps; in a window that is the whole frame with the buffer swap.</summary>
    public void Frame() => Engine.RunFrame(Step);

    /// <summary>Runs frames until <paramref name="done"/>: bundles are read off the main thread, so headless frames would outrun them.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException(what + " did not load");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames back to back until <paramref name="done"/>, for measured steps whose files are already read.</summary>
    public void FramesUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException(what + " did not show");
            Frame();
        }
    }

    /// <summary>A frame, then the UI's placing, layout and draw list as a window's render pass would make them.</summary>
    public DrawList Preparation()
    {
        Frame();
        var ui = Engine.Ui();
        ui.Prepare();
        return ui.BuildDrawList();
    }

    public void Dispose()
    {
        Backend?.Dispose();
        Engine.Dispose();
    }
}
