/*
 * Checks when trigger colliders report that another collider enters, stays or leaves. TriggerLog
 * components on either side of a pair record the hooks they receive, while Walk or Steps advances
 * the physics that raises them. The tests then compare the recorded order and counts, so a
 * repeated or missing event fails.
 */
using System.Numerics;
using Kiln.Physics;

namespace Kiln.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    [Fact]
    public void A_walk_through_a_trigger_enters_and_exits_once_each_and_finds_the_marker_on_a_parent()
    {
        Floor();
        var seat = Box("Seat", new Vector3(4, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var seatLog = seat.Owner.Add<TriggerLog>();
        var avatar = new SceneObject("Avatar");
        avatar.Add<Marker>();
        // The controller goes on a child of the marked avatar, so the seat's log can find the
        // marker only by searching up the hierarchy.
        var controller = Controller("Skeleton", new Vector3(0, 1, 0), avatar.Transform);
        var avatarLog = controller.Owner.Add<TriggerLog>();

        Walk(controller, new Vector3(2, 0, 0), 200);

        Assert.Equal(["enter Skeleton marked", "exit Skeleton marked"], seatLog.Events);
        // The seat spans x = 3 to 5, and with a radius of 0.5 the overlap lasts from about x = 2.5
        // to 5.5. At 0.04 per step that is about 75 steps, far above 10.
        Assert.True(seatLog.Stays > 10);
        Assert.Equal(["enter Seat", "exit Seat"], avatarLog.Events);
    }

    /// <summary>
    /// The stone overlaps the zone from the start. Without a body the pair is ignored; with one,
    /// kinematic or not, it is reported.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    public void Only_a_moving_collider_sets_off_a_trigger(bool body, bool kinematic, int enters)
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.Owner.Add<TriggerLog>();
        var stone = Box("Stone", Vector3.Zero, Vector3.One);
        if (body)
        {
            var rb = stone.Owner.Add<Rigidbody>();
            rb.IsKinematic = kinematic;
            // Without gravity the stone stays inside the zone, so no exit is added to the count.
            rb.UseGravity = false;
        }

        Steps(5);

        Assert.Equal(enters, log.Events.Count);
    }

    [Fact]
    public void Disabling_the_collider_inside_ends_the_pair_at_the_next_step()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.Owner.Add<TriggerLog>();
        var inside = Controller("Player", Vector3.Zero);
        // Two steps per phase show that the event comes once and is not repeated while the state
        // is unchanged.
        Steps(2);

        inside.Enabled = false;
        Steps(2);
        inside.Enabled = true;
        Steps(2);

        Assert.Equal(["enter Player", "exit Player", "enter Player"], log.Events);
    }

    sealed class Marker : Component;

    sealed class TriggerLog : Component, ITriggerHooks
    {
        public List<string> Events { get; } = [];
        public int Stays { get; private set; }

        public void OnTriggerEntered(Collider other) => Events.Add($"enter {Describe(other)}");

        public void OnTriggerStayed(Collider other) => Stays++;

        public void OnTriggerExited(Collider other) => Events.Add($"exit {Describe(other)}");

        /// <summary>
        /// Adds "marked" when the search from the other collider's object finds a Marker, which
        /// lets the plain event strings prove the lookup.
        /// </summary>
        static string Describe(Collider other) => other.Owner.GetInParents<Marker>() != null ? $"{other.Name} marked" : other.Name;
    }
}
