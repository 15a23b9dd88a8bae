/*
 * Keeps tweens and callbacks with their start times and, on each update, moves every tween that
 * has started to its own local time. Adding an entry stretches Duration as needed, and the append
 * methods use Duration as their insertion point. Drive remembers the last position and loop, so
 * that a callback runs once per pass and a new loop starts from rewound tweens.
 */
namespace Kiln.Tweens;

/// <summary>Tweens, pauses and callbacks on one time line, played as one tween.</summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> entries = [];
    float lastStart;
    /// <summary>
    /// Starts below 0 so that a callback at time 0 counts as not yet passed on the first update.
    /// </summary>
    double lastLocal = -1;
    long lastLoop;

    sealed record Entry(float Start, Tween? Tween, Action? Callback);

    public Sequence() : base(0) => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float at, Tween tween)
    {
        if (tween == this || tween.Owned) throw new InvalidOperationException("a tween can belong to one sequence only");
        // An infinite length would leave no end to append after or to loop at.
        if (double.IsInfinity(tween.TotalDuration)) throw new ArgumentException("an endless tween cannot be part of a sequence", nameof(tween));
        tween.Owned = true;
        entries.Add(new Entry(at, tween, null));
        lastStart = at;
        Duration = Math.Max(Duration, at + (float)tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // Leaves lastStart alone, so a Join after a pause still starts with the last added tween,
        // not after the pause.
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        entries.Add(new Entry(at, null, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    protected override void Apply(float eased, double activeTime) => Drive(eased * (double)Duration, activeTime, false);

    protected override void ApplyEnd(float exact, double activeTime) => Drive(exact * (double)Duration, activeTime, true);

    void Drive(double local, double activeTime, bool end)
    {
        // With Duration 2, an active time of 5 is loop 2. The end stays in the current loop, as it
        // completes all entries itself, and a zero Duration must not divide.
        long loop = Duration > 0 && !end ? (long)(activeTime / Duration) : lastLoop;
        if (loop != lastLoop)
        {
            FinishLoop();
            foreach (var entry in entries) entry.Tween?.Rewind();
            lastLoop = loop;
            lastLocal = -1;
        }
        // Entries run in the order they were added, not by start time.
        foreach (var entry in entries)
        {
            if (entry.Callback != null)
            {
                // Runs only when this step crosses the start, so lastLocal must be updated after
                // the loop over the entries.
                if (entry.Start > lastLocal && (entry.Start <= local || end)) entry.Callback();
                continue;
            }
            var tween = entry.Tween!;
            if (end) tween.Goto(tween.TotalDuration);
            else if (local >= entry.Start) tween.Goto(local - entry.Start);
        }
        // Infinity marks every callback as passed, so driving the end again does not repeat them.
        lastLocal = end ? double.PositiveInfinity : local;
    }

    /// <summary>Runs the rest of a loop that a large step jumped over.</summary>
    void FinishLoop()
    {
        foreach (var entry in entries)
        {
            if (entry.Callback != null && entry.Start > lastLocal) entry.Callback();
            entry.Tween?.Goto(entry.Tween.TotalDuration);
        }
    }
}
