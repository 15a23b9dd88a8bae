namespace Kiln;

/// <summary>
/// Frame time. The host advances it once per frame with the measured (or, headless, the given)
/// frame duration; scaled values follow <see cref="TimeScale"/>.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1;
    private float fixedStep = 0.02f;
    private float frameDelta;
    private double fixedAccumulator;

    /// <summary>Scaled duration of the current frame in seconds (the fixed step inside fixed-step hooks).</summary>
    public float Delta => InFixedStep ? fixedStep * timeScale : frameDelta;

    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double SinceStart { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double RealSinceStart { get; private set; }

    /// <summary>Number of the current frame: 1 during the first, 0 before any.</summary>
    public long Frame { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0, value) : 1;
    }

    /// <summary>Scaled seconds per fixed step.</summary>
    public float FixedStep
    {
        get => fixedStep;
        set => fixedStep = float.IsFinite(value) && value > 0 ? value : fixedStep;
    }

    /// <summary>Fixed steps beyond this many in one frame are dropped, so a long stall cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        Frame++;
        UnscaledDelta = unscaledDelta;
        frameDelta = unscaledDelta * timeScale;
        RealSinceStart += unscaledDelta;
        SinceStart += frameDelta;
        fixedAccumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame owes; consumes them.</summary>
    internal int TakeFixedSteps()
    {
        var steps = (int)Math.Floor(fixedAccumulator / fixedStep + 1e-9);
        fixedAccumulator -= steps * (double)fixedStep;
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        return Math.Min(steps, MaxFixedStepsPerFrame);
    }
}
