namespace Kiln.Effects;

/// <summary>Finds where a time falls among keys sorted by time.</summary>
static class KeySpan
{
    /// <summary>The key at or before time and the blend (0..1) towards the next one; the last key holds.</summary>
    public static (int Index, float Blend) Find(float[] times, float time)
    {
        if (time <= times[0]) return (0, 0);
        for (int i = 0; i + 1 < times.Length; i++)
        {
            float a = times[i], b = times[i + 1];
            if (time <= b) return (i, b > a ? (time - a) / (b - a) : 1);
        }
        return (times.Length - 1, 0);
    }
}
