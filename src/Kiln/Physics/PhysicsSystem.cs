using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.Scene3D;

namespace Kiln.Physics;

/// <summary>
/// The physics scene of one engine: its colliders and rigid bodies, ray casts, and the step that
/// runs after the fixed-step hooks of every fixed step (bodies move, then triggers report).
/// Shapes follow their transforms before every query, so a ray cast sees objects where they are.
/// </summary>
public sealed class PhysicsSystem
{
    public const int AllLayers = ~0;

    static readonly ConditionalWeakTable<Engine, PhysicsSystem> Systems = new();

    readonly Engine engine;
    readonly BroadPhase broad = new();
    readonly List<Rigidbody> bodies = [];
    readonly List<Collider> near = [];
    readonly List<(float Distance, int Order, RaycastHit Hit)> found = [];
    readonly BodyStep bodyStep;
    readonly TriggerPairs triggers;

    PhysicsSystem(Engine engine)
    {
        this.engine = engine;
        bodyStep = new BodyStep(this);
        triggers = new TriggerPairs(this);
        engine.AddFixedSystem(Step);
    }

    public static PhysicsSystem Of(Engine engine) => Systems.GetValue(engine, e => new PhysicsSystem(e));

    /// <summary>Acceleration of bodies that use gravity, in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Live colliders, by the low X edge of their bounds.</summary>
    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            broad.Refresh();
            return broad.Items;
        }
    }

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    internal Engine Engine => engine;

    internal void Register(Collider collider) => broad.Add(collider);

    internal void Unregister(Collider collider) => broad.Remove(collider);

    internal void Register(Rigidbody body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
        Rebind();
    }

    internal void Unregister(Rigidbody body)
    {
        bodies.Remove(body);
        Rebind();
    }

    /// <summary>Colliders look up their rigid body again when bodies come or go.</summary>
    void Rebind()
    {
        foreach (var c in broad.Items) c.SettingChanged();
    }

    /// <summary>The nearest collider the ray enters within maxDistance on the masked layers.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, TriggerQuery triggerQuery = TriggerQuery.Hit)
    {
        hit = default;
        if (!Aim(ref ray)) return false;
        broad.Refresh();
        var inverse = Vector3.One / ray.Direction;
        var best = maxDistance;
        var any = false;
        foreach (var c in broad.Items)
        {
            if (!Sees(c, layerMask, triggerQuery) || !c.Shape.Bounds.HitBy(ray, inverse, best)) continue;
            if (!c.Shape.Raycast(ray, best, out var distance, out var normal)) continue;
            if (any && distance >= best) continue;
            best = distance;
            hit = new RaycastHit(c, ray.PointAt(distance), normal, distance);
            any = true;
        }
        return any;
    }

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, AllLayers, out hit);

    /// <summary>Fills hits with the colliders the ray enters, nearest first; gives how many were written.</summary>
    public int Raycast(Ray ray, RaycastHit[] hits, float maxDistance, int layerMask, TriggerQuery triggerQuery = TriggerQuery.Hit)
    {
        if (hits.Length == 0 || !Aim(ref ray)) return 0;
        broad.Refresh();
        found.Clear();
        var inverse = Vector3.One / ray.Direction;
        foreach (var c in broad.Items)
        {
            if (!Sees(c, layerMask, triggerQuery) || !c.Shape.Bounds.HitBy(ray, inverse, maxDistance)) continue;
            if (c.Shape.Raycast(ray, maxDistance, out var distance, out var normal))
                found.Add((distance, found.Count, new RaycastHit(c, ray.PointAt(distance), normal, distance)));
        }
        found.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        var count = Math.Min(hits.Length, found.Count);
        for (var i = 0; i < count; i++) hits[i] = found[i].Hit;
        return count;
    }

    static bool Aim(ref Ray ray)
    {
        var length = ray.Direction.Length();
        if (length < 1e-9f || !float.IsFinite(length)) return false;
        ray = ray with { Direction = ray.Direction / length };
        return true;
    }

    static bool Sees(Collider c, int layerMask, TriggerQuery triggerQuery) =>
        (layerMask & (1 << c.Owner.Layer)) != 0 && !(c.IsTrigger && triggerQuery == TriggerQuery.Ignore);

    /// <summary>One physics step: bodies move by velocity, gravity and forces, then triggers report.</summary>
    public void Step()
    {
        var dt = engine.Clock.FixedStep * engine.Clock.TimeScale;
        broad.Refresh();
        if (dt > 0) bodyStep.Run(bodies, dt);
        broad.Refresh();
        triggers.Run(broad.Items);
    }

    /// <summary>Brings every collider's shape up to its transform.</summary>
    internal void Refresh() => broad.Refresh();

    /// <summary>Live colliders whose bounds meet the given ones, as of the last refresh; the list is reused.</summary>
    internal List<Collider> Query(in Bounds bounds)
    {
        broad.Query(bounds, near);
        return near;
    }

    /// <summary>Solid colliders that stop a shape moving for the object self (its own subtree is left out).</summary>
    internal static bool Blocks(Collider c, Transform self) =>
        c.Live && !c.IsTrigger && c is not CharacterController { DetectCollisions: false } && !c.Transform.IsChildOf(self);

    internal void ShapesMoved() => broad.Disturb();
}

public static class EnginePhysicsExtensions
{
    /// <summary>The engine's physics scene, created on first use.</summary>
    public static PhysicsSystem Physics(this Engine engine) => PhysicsSystem.Of(engine);
}
