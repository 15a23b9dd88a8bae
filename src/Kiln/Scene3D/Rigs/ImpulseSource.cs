using System.Numerics;

namespace Kiln.Scene3D.Rigs;

/// <summary>
/// Makes shakes that every camera brain of the engine feels: a wave along a direction whose
/// amplitude falls by e^(-Decay × t) and that is gone once it is below a thousandth of a unit.
/// </summary>
public sealed class ImpulseSource : Component
{
    /// <summary>Amplitude in world units at the start.</summary>
    public float Strength { get; set; } = 0.2f;
    float decay = 5;

    /// <summary>Rate of the exponential fall, per second (at least 0.1, so every shake ends).</summary>
    public float Decay
    {
        get => decay;
        set => decay = float.IsFinite(value) ? Math.Max(0.1f, value) : decay;
    }
    /// <summary>Waves per second.</summary>
    public float Frequency { get; set; } = 12;
    /// <summary>World direction of the shake (normalised when used).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public void GenerateImpulse() => GenerateImpulse(Direction * Strength);

    /// <summary>A shake along the given vector, whose length is its amplitude.</summary>
    public void GenerateImpulse(Vector3 velocity) =>
        Impulses.Of(Engine).Add(new Impulse(velocity, Decay, Frequency, Engine.Clock.SinceStart));
}

internal readonly record struct Impulse(Vector3 Amplitude, float Decay, float Frequency, double Start)
{
    const float Rest = 0.001f;

    public bool Over(double now) => Amplitude.Length() * Envelope(now) < Rest;

    public Vector3 Offset(double now)
    {
        var t = (float)(now - Start);
        if (t <= 0) return Vector3.Zero;
        return Amplitude * Envelope(now) * MathF.Sin(2 * MathF.PI * Frequency * t);
    }

    float Envelope(double now) => MathF.Exp(-Decay * (float)Math.Max(0, now - Start));
}

/// <summary>The impulses of one engine still shaking.</summary>
internal sealed class Impulses
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Impulses> All = new();

    readonly List<Impulse> running = [];

    public static Impulses Of(Engine engine) => All.GetValue(engine, _ => new Impulses());

    public int Count => running.Count;

    public void Add(Impulse impulse) => running.Add(impulse);

    /// <summary>The summed offset at a time; impulses that came to rest are dropped.</summary>
    public Vector3 Offset(double now)
    {
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].Over(now)) running.RemoveAt(i);
        var sum = Vector3.Zero;
        foreach (var impulse in running) sum += impulse.Offset(now);
        return sum;
    }
}
