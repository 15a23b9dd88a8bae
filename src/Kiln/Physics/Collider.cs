using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Physics;

/// <summary>
/// A volume the physics scene knows while the component is enabled on an active object: ray casts
/// hit it, controllers and rigid bodies stop at it, or, as a trigger, it reports what enters it.
/// A disabled collider is never hit and touches nothing.
/// </summary>
public abstract class Collider : Component
{
    readonly PlacementWatch watch = new();

    /// <summary>A trigger reports overlaps to hooks and stops nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or its nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => Owner.GetInParents<Rigidbody>();

    /// <summary>World bounds of the volume.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return Shape.Bounds;
        }
    }

    internal abstract WorldShape Shape { get; }

    /// <summary>Registered with the physics scene: enabled on an active object.</summary>
    internal bool Live { get; private set; }

    /// <summary>Set while refreshed; the broad phase reads it.</summary>
    internal Rigidbody? Body { get; private set; }

    /// <summary>Moves on its own: it has a rigid body or is a character controller.</summary>
    internal bool Moves => Body != null || this is CharacterController;

    /// <summary>The ray's entry into this collider alone, ignoring layers and other colliders.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Refresh();
        if (!Live || !Shape.Raycast(ray, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.PointAt(distance), normal, distance);
        return true;
    }

    /// <summary>Rebuilds the world shape when the transform, a parent or a setting changed; true if it did.</summary>
    internal bool Refresh()
    {
        if (!watch.Changed(Transform)) return false;
        Body = AttachedRigidbody;
        Build(Transform.LocalToWorld);
        return true;
    }

    /// <summary>Call from setters: the shape is rebuilt on next use.</summary>
    protected internal void SettingChanged() => watch.Reset();

    /// <summary>Places the shape for the object's local-to-world matrix (row vectors).</summary>
    internal abstract void Build(Matrix4x4 localToWorld);

    protected internal override void OnShown()
    {
        Live = true;
        watch.Reset();
        Engine.Physics().Register(this);
    }

    protected internal override void OnHidden()
    {
        Live = false;
        Engine.Physics().Unregister(this);
    }

    internal static Vector3 Axis(Matrix4x4 m, int index) => index switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    internal static Vector3 UnitOr(Vector3 axis, Vector3 fallback)
    {
        var length = axis.Length();
        return length > 1e-9f ? axis / length : fallback;
    }
}
