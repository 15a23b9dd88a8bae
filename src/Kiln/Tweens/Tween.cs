namespace Kiln.Tweens;

/// <summary>
/// Something that changes over time once started: it waits its delay, runs its duration
/// (times its loops), then completes exactly at its end value and calls on-complete once.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for delta times that add up to a hair under the duration.</summary>
    const double EndTolerance = 1e-6;

    // values set by tweens on this thread; the runner tells a tick that moved something from one that only waited
    [ThreadStatic] static long valuesSet;

    double position;
    bool started;
    Action? onStart, onUpdate, onComplete;

    internal TweenRunner? Runner { get; set; }
    internal bool Owned { get; set; }

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Runs on unscaled time, so it keeps moving while the game time is paused or slowed.</summary>
    public bool Unscaled { get; private set; }
    /// <summary>Number of runs; -1 repeats forever.</summary>
    public int Loops { get; private set; } = 1;
    public bool Yoyo { get; private set; }
    /// <summary>What the tween animates, for killing all tweens of an object.</summary>
    public object? Target { get; private set; }
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    /// <summary>Seconds from the start, delay included.</summary>
    public double Elapsed => position;

    protected Tween(float duration)
    {
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), "duration must be 0 or more");
        Duration = duration;
    }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween SetLoops(int loops, bool yoyo = false)
    {
        Loops = loops == 0 ? 1 : Math.Max(-1, loops);
        Yoyo = yoyo;
        return this;
    }
    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween Pause() { IsPlaying = false; return this; }
    public Tween Play() { IsPlaying = true; return this; }

    /// <summary>Stops the tween where it is; with complete, jumps to the end first (on-complete runs).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !double.IsInfinity(TotalDuration)) Goto(TotalDuration);
        IsKilled = true;
    }

    /// <summary>Jumps to the end: end value set, on-complete called.</summary>
    public void Complete()
    {
        if (IsActive && !double.IsInfinity(TotalDuration)) Goto(TotalDuration);
    }

    /// <summary>Back to the state before the first start, for a sequence's next loop.</summary>
    internal void Rewind()
    {
        position = 0;
        started = false;
        IsComplete = false;
    }

    internal void Advance(double delta)
    {
        if (IsActive && IsPlaying) Goto(position + delta);
    }

    /// <summary>Moves to an absolute time (delay included) and applies the value there.</summary>
    internal void Goto(double time)
    {
        if (!IsActive) return;
        position = Math.Max(0, time);
        if (!started)
        {
            if (position + EndTolerance < Delay) return;
            started = true;
            Begin();
            onStart?.Invoke();
        }
        double active = position - Delay;
        if (active + EndTolerance >= TotalDuration - Delay)
        {
            bool endsAtStart = Yoyo && Loops % 2 == 0;
            ApplyEnd(endsAtStart ? 0 : 1, active);
            onUpdate?.Invoke();
            IsComplete = true;
            onComplete?.Invoke();
            return;
        }
        if (Duration <= 0) return;
        long loop = (long)(active / Duration);
        float t = (float)((active - loop * (double)Duration) / Duration);
        if (Yoyo && loop % 2 == 1) t = 1 - t;
        Apply(Easing.Evaluate(Ease, t), active);
        onUpdate?.Invoke();
    }

    internal static long ValuesSet => valuesSet;

    /// <summary>Hands a tweened value to its setter.</summary>
    protected static void Set<T>(Action<T> setter, T value)
    {
        valuesSet++;
        setter(value);
    }

    /// <summary>Called once when the delay is over; value tweens read their start value here.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the eased progress (may leave 0..1 for back curves); activeTime excludes the delay.</summary>
    protected abstract void Apply(float eased, double activeTime);

    /// <summary>Applies the exact end (1) or, for an even yoyo, the exact start (0).</summary>
    protected virtual void ApplyEnd(float exact, double activeTime) => Apply(exact, activeTime);
}
