using System.Diagnostics;

namespace Kiln;

/// <summary>
/// Runs an engine without a window on a clock the caller steps, for tests and --headless runs.
/// Creating it makes its engine current.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60;

    public HeadlessHost(EngineSetup? setup = null)
    {
        setup ??= new EngineSetup();
        Window = setup.Window as HeadlessWindow ?? new HeadlessWindow();
        Input = setup.Input as HeadlessInput ?? new HeadlessInput();
        Overlay = setup.Overlay as RecordingOverlay ?? new RecordingOverlay();
        Engine = new Engine(setup with { Window = setup.Window ?? Window, Input = setup.Input ?? Input, Overlay = setup.Overlay ?? Overlay });
    }

    public Engine Engine { get; }
    public HeadlessWindow Window { get; }
    public HeadlessInput Input { get; }
    public RecordingOverlay Overlay { get; }

    public void Step(float delta = DefaultDelta) => Engine.RunFrame(delta);

    public void RunFrames(int frames, float delta = DefaultDelta)
    {
        for (var i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>
    /// Steps frames until condition holds (checked before each frame) or timeout of real time
    /// passes; sleeps a moment between frames so other threads (sockets, files) make progress.
    /// </summary>
    public bool RunUntil(Func<bool> condition, TimeSpan timeout, float delta = DefaultDelta)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > timeout) return false;
            Step(delta);
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose() => Engine.Dispose();
}
