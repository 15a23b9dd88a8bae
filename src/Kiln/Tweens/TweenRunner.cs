using System.Numerics;

namespace Kiln.Tweens;

/// <summary>
/// Owns running tweens and advances them when the host ticks it once per frame; moved is called
/// after a tick in which a tween set a value (a tween may set what no object follows).
/// </summary>
public sealed class TweenRunner(Action? moved = null)
{
    readonly List<Tween> tweens = [];

    public int Count => tweens.Count(t => t.IsActive);

    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Owned) throw new InvalidOperationException("a tween inside a sequence is played by the sequence");
        if (tween.Runner == this) return tween;
        tween.Runner = this;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Advances every tween by the scaled or the unscaled delta; tweens added meanwhile wait for
    /// the next tick. A tween whose target object has been destroyed is killed.
    /// </summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        int count = tweens.Count;
        var set = Tween.ValuesSet;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Owned) continue;
            if (tween.Target is KilnObject target && target.IsNull()) tween.Kill();
            else tween.Advance(tween.Unscaled ? unscaledDelta : scaledDelta);
        }
        tweens.RemoveAll(t => !t.IsActive || t.Owned);
        if (Tween.ValuesSet != set) moved?.Invoke();
    }

    /// <summary>Kills the tweens of a target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        foreach (var tween in tweens.ToArray())
        {
            if (!tween.IsActive || !Equals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll()
    {
        foreach (var tween in tweens) tween.Kill();
        tweens.Clear();
    }

    public ValueTween<float> Float(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, Lerp.Float));

    public ValueTween<Vector2> Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, Lerp.Vector2));

    public ValueTween<Vector3> Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, Lerp.Vector3));

    public ValueTween<Quaternion> Rotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(getter, setter, end, duration, Lerp.Rotation));

    public ValueTween<Color32> Color(Func<Color32> getter, Action<Color32> setter, Color32 end, float duration) =>
        Add(new ValueTween<Color32>(getter, setter, end, duration, Lerp.Color));

    public PathTween Path(IPath path, Action<Vector3> setter, float duration) => Add(new PathTween(path, setter, duration));

    /// <summary>A new sequence; tweens appended to it leave the runner and play inside it.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls an action after a delay.</summary>
    public Tween Delay(float seconds, Action action) => Add(new Sequence().AppendInterval(seconds)).OnComplete(action);
}
