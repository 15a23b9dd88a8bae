using System.Diagnostics;

namespace Kiln;

/// <summary>
/// Runs an engine in real time with a window: each frame's duration is measured (capped, so a stall
/// does not turn into one huge step), until the window is closed, the application quits, or the
/// frame limit is reached. The engine is shut down at the end.
/// </summary>
public sealed class WindowHost(Engine engine)
{
    /// <summary>The longest frame duration the engine is told about, in seconds.</summary>
    public float MaxFrameDelta { get; set; } = 1f / 3;

    /// <summary>Duration reported for the first frame, before anything was measured.</summary>
    public float FirstFrameDelta { get; set; } = 1f / 60;

    public Engine Engine { get; } = engine;

    /// <summary>Runs frames; returns the number run.</summary>
    public long Run(long? maxFrames = null)
    {
        var window = Engine.Window ?? throw new InvalidOperationException("A window host needs an engine with a window.");
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed;
        var delta = FirstFrameDelta;
        long frames = 0;
        try
        {
            while (!window.CloseRequested && !Engine.App.QuitRequested && (maxFrames == null || frames < maxFrames))
            {
                Engine.RunFrame(delta);
                frames++;
                var now = watch.Elapsed;
                delta = (float)Math.Min((now - last).TotalSeconds, MaxFrameDelta);
                last = now;
            }
        }
        finally
        {
            Engine.Dispose();
        }
        return frames;
    }
}
