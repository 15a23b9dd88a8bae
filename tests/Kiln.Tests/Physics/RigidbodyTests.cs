/*
 * Checks rigid bodies under gravity, contact and applied forces, and that a simulation can be
 * repeated exactly. Bodies come from Drop, which pairs a collider with a Rigidbody, or are bare
 * objects where contact is irrelevant. Time advances through 0.02 s host steps, so 50 steps make
 * one second, and results are read from the body's transform or velocity.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene3D;

namespace Kiln.Tests.Physics;

public class RigidbodyTests : PhysicsTest
{
    public enum Shape { Box, Sphere, Capsule }

    /// <summary>
    /// Adds the collider first and then the body to the same object. With default sizes the sphere
    /// comes to rest at 0.5 and the capsule at 1, matching the rest heights expected below.
    /// </summary>
    Rigidbody Drop(Shape shape, Vector3 position)
    {
        var obj = shape switch
        {
            Shape.Box => Box("Body", position, Vector3.One).Owner,
            Shape.Sphere => Place<SphereCollider>("Body", position).Owner,
            _ => Place<CapsuleCollider>("Body", position).Owner,
        };
        return obj.Add<Rigidbody>();
    }

    [Theory]
    [InlineData(Shape.Box, 0.5f)]
    [InlineData(Shape.Sphere, 0.5f)]
    [InlineData(Shape.Capsule, 1f)]
    public void A_body_falls_to_rest_on_a_box(Shape shape, float restHeight)
    {
        Box("Table", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var body = Drop(shape, new Vector3(0.3f, 5, -0.2f));

        // 0.4 s of falling covers about 0.8 of the starting height 5, which leaves the body well
        // above even the capsule's limit of 1 + 1 = 2.
        Steps(20);
        Assert.True(body.Transform.Position.Y > restHeight + 1, "still falling after 0.4 s");
        Steps(150);

        // Comparing the whole position also catches sideways drift, since x and z must stay where
        // the body was dropped.
        Near(new Vector3(0.3f, restHeight, -0.2f), body.Transform.Position, 0.01f);
        Assert.True(body.Velocity.Length() < 0.01f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_body_rests_on_a_mesh_collider()
    {
        Place<MeshCollider>("Ground", Vector3.Zero, m => m.Mesh = Mesh.Plane(10, 10));
        var body = Drop(Shape.Sphere, new Vector3(0, 3, 0));

        Steps(150);

        Near(new Vector3(0, 0.5f, 0), body.Transform.Position, 0.01f);
    }

    [Theory]
    [InlineData(false, true, 0, -4.9f)]
    [InlineData(true, true, 0, 0)]
    [InlineData(false, false, 2, 0)]
    public void Kinematic_and_gravity_free_bodies(bool kinematic, bool gravity, float startSpeed, float expectedY)
    {
        var body = new SceneObject("Body").Add<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.Velocity = new Vector3(startSpeed, 0, 0);

        Steps(50);

        Assert.Equal(kinematic ? 0 : startSpeed, body.Transform.Position.X, 2);
        // Zero decimals rounds both sides, so -4.9 becomes -5. That absorbs the small gap between
        // ½gt² and a sum over 50 discrete steps.
        Assert.Equal(expectedY, body.Transform.Position.Y, 0);
    }

    /// <summary>
    /// With mass 2 and one step of 0.02 s: Force gives 2 × 0.02 / 2 = 0.02, Acceleration 4 × 0.02 =
    /// 0.08, Impulse 2 / 2 = 1, and VelocityChange 4 unchanged.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void Forces_change_velocity_by_mass_and_step(ForceMode mode, float value, float speed)
    {
        var body = new SceneObject("Body").Add<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2;

        body.AddForce(new Vector3(value, 0, 0), mode);
        Steps(1);

        Assert.Equal(speed, body.Velocity.X, 4);
    }

    [Fact]
    public void The_same_steps_give_the_same_world()
    {
        static Vector3[] Run()
        {
            using var host = new HeadlessHost();
            var physics = host.Engine.Physics();
            Floor();
            // Select is lazy, so ToArray is needed to create the balls before the stepping loop
            // and to keep the final read from creating them again.
            var bodies = Enumerable.Range(0, 4).Select(i =>
            {
                var b = Place<SphereCollider>($"Ball{i}", new Vector3(i * 0.7f, 2 + i, 0)).Owner.Add<Rigidbody>();
                b.Velocity = new Vector3(1, 0, i);
                return b;
            }).ToArray();
            for (var i = 0; i < 120; i++) host.Step(Step);
            return bodies.Select(b => b.Transform.Position).ToArray();
        }

        // Compares positions without a tolerance, so the smallest difference between the two runs
        // fails.
        Assert.Equal(Run(), Run());
    }
}
