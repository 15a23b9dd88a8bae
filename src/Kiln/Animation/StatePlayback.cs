using Kiln.Tweens;

namespace Kiln.Animation;

/// <summary>A state being played: its time and the property values it started from.</summary>
sealed class StatePlayback
{
    readonly Dictionary<string, float[]> startValues = new(StringComparer.Ordinal);
    readonly Dictionary<string, float[]> samples = new(StringComparer.Ordinal);

    public AnimationStateData State { get; }
    public float Time { get; set; }

    public StatePlayback(AnimationStateData state, float normalizedTime, IAnimatedProperties? target)
    {
        State = state;
        Properties = [.. state.Tracks.Select(t => t.Property).Distinct()];
        Time = normalizedTime * state.Length;
        if (target == null) return;
        Span<float> buffer = stackalloc float[4];
        foreach (var track in state.Tracks)
        {
            if (startValues.ContainsKey(track.Property) || !target.TryGet(track.Property, buffer)) continue;
            startValues[track.Property] = buffer[..Math.Min(4, track.To.Length)].ToArray();
        }
    }

    public float NormalizedTime => State.Length > 0 ? Time / State.Length : 1;

    /// <summary>The properties the state's tracks animate, each once.</summary>
    public string[] Properties { get; }

    public float[]? StartValue(string property) => startValues.GetValueOrDefault(property);

    /// <summary>
    /// The value of a property at the current time: the latest track that has begun, else the first
    /// one's start. The array is the playback's own for that property, overwritten by the next call.
    /// </summary>
    public float[]? Sample(string property)
    {
        float time = LocalTime();
        PropertyTrack? begun = null, first = null;
        foreach (var track in State.Tracks)
        {
            if (track.Property != property) continue;
            if (first == null || track.Start < first.Start) first = track;
            if (track.Start <= time && (begun == null || track.Start >= begun.Start)) begun = track;
        }
        var chosen = begun ?? first;
        return chosen == null ? null : Evaluate(chosen, time);
    }

    /// <summary>Seconds into the state, wrapped when it loops and held at its end when not.</summary>
    public float LocalTime()
    {
        if (State.Length <= 0) return 0;
        if (State.Loop) return Time % State.Length;
        return Math.Clamp(Time, 0, State.Length);
    }

    float[] Evaluate(PropertyTrack track, float time)
    {
        float duration = track.Duration > 0 ? track.Duration : State.Length - track.Start;
        float t = duration > 0 ? Math.Clamp((time - track.Start) / duration, 0, 1) : time >= track.Start ? 1 : 0;
        float eased = Easing.Evaluate(track.Ease, t);
        var from = track.From ?? StartValue(track.Property) ?? track.To;
        if (!samples.TryGetValue(track.Property, out var value) || value.Length != track.To.Length) samples[track.Property] = value = new float[track.To.Length];
        for (int i = 0; i < value.Length; i++)
            value[i] = t >= 1 ? track.To[i] : Lerp.Float(i < from.Length ? from[i] : track.To[i], track.To[i], eased);
        return value;
    }
}
