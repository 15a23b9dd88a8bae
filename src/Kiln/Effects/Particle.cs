using System.Numerics;

namespace Kiln.Effects;

/// <summary>One live particle: where it is (in the system's simulation space), how it moves and looks.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color32 StartColor;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float Size;
    public Color32 Color;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Math.Min(Age / Lifetime, 1) : 1;
}
