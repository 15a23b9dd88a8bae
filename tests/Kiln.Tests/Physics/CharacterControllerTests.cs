/*
 * Exercises how a character controller falls, slides, climbs, meets other colliders and reports
 * hits. Scenes are built with the PhysicsTest helpers, then Walk alternates one controller.Move
 * with one 0.02 s host step, so the distance asked for is velocity × steps × 0.02. Walk also adds
 * a growing fall speed while the controller is not grounded. A controller stands with its centre 1
 * above the floor, which is why the walking scenes start it at y = 1.
 */
using System.Numerics;
using Kiln.Physics;

namespace Kiln.Tests.Physics;

public class CharacterControllerTests : PhysicsTest
{
    [Fact]
    public void A_controller_falls_under_gravity_and_stands_on_the_floor()
    {
        Floor();
        var controller = Controller("Player", new Vector3(0, 4, 0));

        // Ten steps are 0.2 s, a fall of roughly 0.2 of the 3 units down to standing height, so
        // the controller must still be in the air; the next 100 steps leave ample time to land.
        Walk(controller, Vector3.Zero, 10);
        Assert.False(controller.IsGrounded);
        Walk(controller, Vector3.Zero, 100);

        Assert.True(controller.IsGrounded);
        Assert.InRange(controller.Transform.Position.Y, 1, 1 + controller.SkinWidth);
    }

    /// <summary>A wall whose face is at x = 1; the controller starts at the origin, radius 0.5.</summary>
    [Theory]
    [InlineData(3, 0, 0.5f, 0)]
    [InlineData(3, 3, 0.5f, 3)]
    [InlineData(0, 3, 0, 3)]
    [InlineData(-3, 0, -3, 0)]
    public void A_controller_slides_along_a_wall(float dx, float dz, float x, float z)
    {
        Floor();
        Box("Wall", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 20));
        var controller = Controller("Player", new Vector3(0, 1, 0));

        // 50 steps are one second, so the free displacement equals the velocity. With dx = 3 the
        // wall stops the centre one radius short of its face, at 1 - 0.5 = 0.5, while z still
        // covers its full 3.
        Walk(controller, new Vector3(dx, 0, dz), 50);

        Near(new Vector3(x, 1, z), controller.Transform.Position, 0.03f);
        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, false)]
    public void A_controller_steps_onto_ledges_up_to_its_step_offset(float height, bool climbs)
    {
        Floor();
        // Centring the box at height / 2 puts its top at height; it spans x = 2 to 4.
        Box("Ledge", new Vector3(3, height / 2, 0), new Vector3(2, height, 4));
        var controller = Controller("Player", new Vector3(0, 1, 0));

        // Asks for 75 × 0.04 = 3 units, which ends in the middle of the ledge. A blocked
        // controller stays near 2 - 0.5 = 1.5, so x = 2.5 separates the two outcomes.
        Walk(controller, new Vector3(2, 0, 0), 75);

        var p = controller.Transform.Position;
        Assert.Equal(climbs, p.X > 2.5f);
        Assert.Equal(climbs ? 1 + height : 1, p.Y, 1);
        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(40, true)]
    [InlineData(60, false)]
    public void A_controller_walks_up_slopes_up_to_its_slope_limit(float degrees, bool climbs)
    {
        Floor();
        // The ramp turns about its centre at x = 6 on floor level, so its lower half is under the
        // floor and the slope emerges near x = 6.
        var ramp = Box("Ramp", new Vector3(6, 0, 0), new Vector3(12, 0.2f, 4));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        var controller = Controller("Player", new Vector3(0, 1, 0));

        Walk(controller, new Vector3(2, 0, 0), 250);

        // Standing on the floor gives y = 1. The 10 units asked for lead about 4 past the ramp's
        // centre, which at 20 degrees adds 4 × tan 20° ≈ 1.5, enough to pass 2.
        Assert.Equal(climbs, controller.Transform.Position.Y > 2);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Another_controller_stops_only_when_it_detects_collisions(bool detect, bool stopped)
    {
        Floor();
        var standing = Controller("Standing", new Vector3(3, 1, 0));
        standing.DetectCollisions = detect;
        var walker = Controller("Walker", new Vector3(0, 1, 0));

        Walk(walker, new Vector3(3, 0, 0), 100);

        // Two radii of 0.5 stop the walker near x = 2, just under the limit; unhindered it would
        // reach x = 6.
        Assert.Equal(stopped, walker.Transform.Position.X < 2.1f);
    }

    [Fact]
    public void A_disabled_controller_does_not_move()
    {
        var controller = Controller("Player", Vector3.Zero);
        controller.Enabled = false;

        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(1, 0, 0)));

        Assert.Equal(Vector3.Zero, controller.Transform.Position);
    }

    [Fact]
    public void The_controller_ignores_colliders_of_its_own_object()
    {
        Floor();
        var controller = Controller("Player", new Vector3(0, 1, 0));
        // The box encloses the controller and moves with it, so counting it as an obstacle would
        // block the walk from the first step.
        controller.Owner.Add<BoxCollider>().Size = new Vector3(1, 2, 1);

        Walk(controller, new Vector3(2, 0, 0), 50);

        Near(new Vector3(2, 1, 0), controller.Transform.Position, 0.03f);
    }

    [Fact]
    public void A_controller_hit_pushes_a_rigid_body()
    {
        Floor();
        var crate = Box("Crate", new Vector3(3, 0.5f, 0), Vector3.One);
        crate.Owner.Add<Rigidbody>();
        var controller = Controller("Player", new Vector3(0, 1, 0));
        var pusher = controller.Owner.Add<Pusher>();

        // The crate's near face is at x = 2.5, so contact comes at about x = 2, halfway through
        // the 100 steps; the rest of the walk does the pushing.
        Walk(controller, new Vector3(2, 0, 0), 100);

        Assert.Contains(crate, pusher.Hit);
        Assert.DoesNotContain(pusher.Hit, c => c.Name == "Floor" && c.AttachedRigidbody != null);
        Assert.True(crate.Transform.Position.X > 4, $"the crate is at {crate.Transform.Position}");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    /// <summary>Pushes what it walks into, as the lobby avatar does with remote avatars.</summary>
    sealed class Pusher : Component, IControllerHitHooks
    {
        public List<Collider> Hit { get; } = [];

        public void OnControllerHit(ControllerHit hit)
        {
            // The same collider can be hit on many steps, so it is listed once, while the force
            // below is applied on every hit.
            if (!Hit.Contains(hit.Collider)) Hit.Add(hit.Collider);
            // The floor has no rigid body, hence the null check. Dropping the Y part keeps the
            // controller's fall from pressing the crate down.
            hit.Rigidbody?.AddForce(new Vector3(hit.MoveDirection.X * 20, 0, hit.MoveDirection.Z * 20));
        }
    }
}
