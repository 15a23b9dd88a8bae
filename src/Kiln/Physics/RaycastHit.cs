using System.Numerics;

namespace Kiln.Physics;

/// <summary>Where a ray entered a collider.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;
    public Vector3 Point { get; } = point;
    /// <summary>The surface normal at the point, facing the ray.</summary>
    public Vector3 Normal { get; } = normal;
    public float Distance { get; } = distance;
    public Rigidbody? Rigidbody { get; } = collider.AttachedRigidbody;

    /// <summary>The hit body: the rigid body's transform when the collider has one, else the collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum TriggerQuery
{
    Hit,
    Ignore,
}
