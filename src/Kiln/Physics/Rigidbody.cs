using System.Numerics;

namespace Kiln.Physics;

public enum ForceMode
{
    /// <summary>Newtons over the next step: the change of velocity depends on mass and step.</summary>
    Force,
    /// <summary>A change of momentum at once (mass counts, the step does not).</summary>
    Impulse,
    /// <summary>A change of velocity at once.</summary>
    VelocityChange,
    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,
}

/// <summary>
/// Moves its object (and the colliders on it and below it) by velocity, gravity and forces in
/// the physics step, stopping at other colliders. Rotation is never simulated. A kinematic body
/// is moved only by its transform; it still stops controllers and others, and sets off triggers.
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 force;
    float mass = 1;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>Kilograms; at least a gram.</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) ? MathF.Max(0.001f, value) : mass;
    }

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Linear drag: the velocity shrinks by 1 / (1 + Drag × step) each step.</summary>
    public float Drag { get; set; }

    /// <summary>Accepted for callers that ask; rotation is always left to the transform.</summary>
    public bool FreezeRotation { get; set; } = true;

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: force += value * mass; break;
            case ForceMode.Impulse: Velocity += value / mass; break;
            case ForceMode.VelocityChange: Velocity += value; break;
        }
    }

    /// <summary>The force gathered for the coming step, and clears it.</summary>
    internal Vector3 TakeForce()
    {
        var f = force;
        force = Vector3.Zero;
        return f;
    }

    protected internal override void OnShown() => Engine.Physics().Register(this);

    protected internal override void OnHidden() => Engine.Physics().Unregister(this);
}
