using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// Moves the non-kinematic rigid bodies of one step: velocity from gravity, forces and drag, then
/// the move in short pieces, each followed by pushing the body's solid colliders out of what they
/// sank into and taking the velocity into that surface away. Ground contact adds friction.
/// </summary>
sealed class BodyStep(PhysicsSystem system)
{
    /// <summary>Fraction of the gravity's pull that a resting body's sliding speed loses per second.</summary>
    public const float Friction = 0.6f;
    const int Iterations = 4;

    readonly List<Collider> own = [];

    public void Run(IReadOnlyList<Rigidbody> bodies, float dt)
    {
        foreach (var body in bodies)
        {
            var force = body.TakeForce();
            if (body.IsKinematic || !body.IsShown) continue;
            var velocity = body.Velocity + force / body.Mass * dt;
            if (body.UseGravity) velocity += system.Gravity * dt;
            velocity /= 1 + MathF.Max(0, body.Drag) * dt;
            body.Velocity = Move(body, velocity, dt);
        }
    }

    Vector3 Move(Rigidbody body, Vector3 velocity, float dt)
    {
        system.Refresh();
        CollectOwn(body);
        var displacement = velocity * dt;
        if (own.Count == 0)
        {
            body.Transform.Position += displacement;
            return velocity;
        }
        var pieces = Math.Clamp((int)MathF.Ceiling(displacement.Length() / (Thinnest() * 0.5f)), 1, 32);
        var moved = Vector3.Zero;
        var grounded = false;
        for (var p = 0; p < pieces; p++)
        {
            Shift(displacement / pieces, ref moved);
            for (var i = 0; i < Iterations && PushOut(body, ref moved, ref velocity, ref grounded); i++) { }
        }
        if (grounded) velocity = Slowed(velocity, system.Gravity.Length() * Friction * dt);
        body.Transform.Position += moved;
        system.ShapesMoved();
        return velocity;
    }

    void CollectOwn(Rigidbody body)
    {
        own.Clear();
        foreach (var c in system.Colliders)
            if (c.Body == body && !c.IsTrigger && c.Shape is not MeshShape) own.Add(c);
    }

    float Thinnest()
    {
        var thinnest = float.MaxValue;
        foreach (var c in own)
        {
            var size = c.Shape.Bounds.Size;
            thinnest = MathF.Min(thinnest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        return MathF.Max(thinnest, 0.01f);
    }

    void Shift(Vector3 offset, ref Vector3 moved)
    {
        foreach (var c in own) c.Shape.Translate(offset);
        moved += offset;
    }

    /// <summary>One pass over the contacts of the body's colliders; true when any pushed.</summary>
    bool PushOut(Rigidbody body, ref Vector3 moved, ref Vector3 velocity, ref bool grounded)
    {
        var pushed = false;
        foreach (var c in own)
        {
            foreach (var other in system.Query(c.Shape.Bounds))
            {
                if (!PhysicsSystem.Blocks(other, body.Transform) || !Contact.Find(c.Shape, other.Shape, out var contact)) continue;
                var share = other.Body is { IsKinematic: false } ? 0.5f : 1;
                Shift(contact.Normal * (contact.Depth * share), ref moved);
                var into = Vector3.Dot(velocity, contact.Normal);
                if (into < 0) velocity -= contact.Normal * into;
                grounded |= contact.Normal.Y > 0.5f;
                pushed = true;
            }
        }
        return pushed;
    }

    static Vector3 Slowed(Vector3 velocity, float loss)
    {
        var sliding = Geometry.Flatten(velocity);
        var speed = sliding.Length();
        if (speed <= loss) return new Vector3(0, velocity.Y, 0);
        return velocity - sliding / speed * loss;
    }
}
