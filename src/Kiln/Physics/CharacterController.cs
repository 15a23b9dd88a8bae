using System.Numerics;

namespace Kiln.Physics;

[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along solid colliders, climbs
/// steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and reports
/// what it ran into to <see cref="IControllerHitHooks"/> on its object. Colliders on its own
/// object and below it are ignored. It is itself a collider: rays hit it, triggers see it, and
/// other movers stop at it unless <see cref="DetectCollisions"/> is off.
/// </summary>
public sealed class CharacterController : LongCollider
{
    readonly RoundShape probe = new();
    readonly List<ControllerHit> hits = [];

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45;

    /// <summary>Highest ledge the controller walks up onto.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Depth within which surfaces count as touched, so resting contact stays steady.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Shorter moves are ignored.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Whether other controllers and rigid bodies stop at this one.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move touched walkable ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Distance actually moved by the last move, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    internal override void Build(System.Numerics.Matrix4x4 localToWorld)
    {
        ShapeAt(Vector3.Transform(Center, localToWorld), Vector3.Abs(Transform.WorldScale), Round, 0);
    }

    void ShapeAt(Vector3 middle, Vector3 scale, RoundShape into, float extra)
    {
        var r = Radius * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0, Height * scale.Y / 2 - r);
        into.Set(middle - Vector3.UnitY * half, middle + Vector3.UnitY * half, r + extra);
    }

    /// <summary>Moves by motion as far as colliders allow; does nothing while disabled or hidden.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsShown || !float.IsFinite(motion.X + motion.Y + motion.Z) || motion.Length() < MinMoveDistance) return CollisionFlags.None;
        var physics = Engine.Physics();
        physics.Refresh();
        var start = Transform.Position;
        var middle = (Round.A + Round.B) / 2 - start;
        var mover = new Sweep(this, physics, start, middle);
        var horizontal = Geometry.Flatten(motion);
        var step = horizontal.LengthSquared() > 0 ? MathF.Max(0, StepOffset) : 0;
        var rise = MathF.Max(0, motion.Y);
        if (step + rise > 0) mover.Go(new Vector3(0, step + rise, 0));
        if (step > 0 || horizontal.LengthSquared() > 0) mover.Go(horizontal);
        var climbed = MathF.Max(0, mover.Position.Y - start.Y - rise);
        var fall = climbed + MathF.Max(0, -motion.Y);
        if (fall > 0) mover.Go(new Vector3(0, -fall, 0));
        Transform.Position = mover.Position;
        CollisionFlags = mover.Flags;
        var dt = Engine.Clock.Delta;
        Velocity = dt > 0 ? (mover.Position - start) / dt : Vector3.Zero;
        Report(motion);
        return CollisionFlags;
    }

    void Report(Vector3 motion)
    {
        if (hits.Count == 0) return;
        var direction = Vector3.Normalize(motion);
        var length = motion.Length();
        var made = hits.Select(h => h with { MoveDirection = direction, MoveLength = length }).ToArray();
        hits.Clear();
        foreach (var hit in made) PhysicsHookCalls.Send<IControllerHitHooks>(Owner, h => h.OnControllerHit(hit));
    }

    /// <summary>One move in pieces no longer than half the radius, pushed out of solid colliders after each.</summary>
    sealed class Sweep(CharacterController controller, PhysicsSystem physics, Vector3 start, Vector3 middle)
    {
        const int Iterations = 4;
        readonly float walkable = MathF.Cos(controller.SlopeLimit * MathF.PI / 180) - 1e-4f;
        readonly Vector3 scale = Vector3.Abs(controller.Transform.WorldScale);
        /// <summary>Height of the capsule's bottom when the move began: steps are measured from it.</summary>
        readonly float feet = controller.Round.A.Y - controller.Round.Radius;

        public Vector3 Position { get; private set; } = start;
        public CollisionFlags Flags { get; private set; }

        public void Go(Vector3 delta)
        {
            var piece = MathF.Min(controller.Round.Radius * 0.5f, MathF.Max(controller.SkinWidth, 0.02f));
            var pieces = Math.Clamp((int)MathF.Ceiling(delta.Length() / piece), 1, 64);
            for (var p = 0; p < pieces; p++)
            {
                Position += delta / pieces;
                for (var i = 0; i < Iterations && PushOut(); i++) { }
            }
        }

        bool PushOut()
        {
            var skin = MathF.Max(0, controller.SkinWidth);
            controller.ShapeAt(Position + middle, scale, controller.probe, skin);
            var pushed = false;
            foreach (var other in physics.Query(controller.probe.Bounds))
            {
                if (!PhysicsSystem.Blocks(other, controller.Transform) || !Contact.Find(controller.probe, other.Shape, out var contact)) continue;
                var n = contact.Normal;
                var ground = n.Y >= walkable;
                var step = !ground && n.Y > 0.01f && contact.Surface.Y >= walkable && contact.Point.Y - feet <= controller.StepOffset;
                Flags |= ground || step ? CollisionFlags.Below : n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                controller.Remember(other, contact);
                var depth = contact.Depth - skin;
                if (depth <= 0) continue;
                Position += ground ? new Vector3(0, depth / n.Y, 0)
                    : step ? Lift(contact, controller.probe.Radius - skin)
                    : n.Y > 0 ? Steep(n, depth) : n * depth;
                pushed = true;
            }
            return pushed;
        }

        /// <summary>Straight up until a ledge's edge sits at the radius from the nearest sphere centre.</summary>
        Vector3 Lift(Contact contact, float radius)
        {
            var reach = radius + controller.SkinWidth - contact.Depth;
            var across = Geometry.Flatten(contact.Normal).Length() * reach;
            var above = contact.Normal.Y * reach;
            return new Vector3(0, MathF.Max(0, MathF.Sqrt(MathF.Max(0, radius * radius - across * across)) - above), 0);
        }

        /// <summary>A slope too steep to walk pushes sideways only, like a wall.</summary>
        static Vector3 Steep(Vector3 normal, float depth)
        {
            var flat = Geometry.Flatten(normal);
            var length = flat.Length();
            return length < 1e-4f ? Vector3.Zero : flat / length * (depth / length);
        }
    }

    void Remember(Collider other, Contact contact)
    {
        foreach (var h in hits)
            if (h.Collider == other) return;
        hits.Add(new ControllerHit(this, other, contact.Point, contact.Normal, Vector3.Zero, 0));
    }
}
