/*
 * Exercises the lobby's calculations directly, with plain numbers and no scene. The shadow tests
 * feed PlayerLobbyShadows through Record, which stores and fills snapshots, then move its clock
 * with Advance and read poses with TryTarget. A phase lasts 0.2 seconds, which the expected phases
 * and times rest on. The state tests walk a PlayerLobbyFSM built from empty states, and the rest
 * call static helpers for the stick, camera and ticker. Tests that expect warnings or errors catch
 * them in a LogRecorder opened before the call.
 */
using System.Numerics;
using CommonProto;
using Nelka.Profile.Avatar;
using Nelka.Profile.Lobby;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Tests.Profile.Lobby;

/// <summary>The lobby world's engine-free arithmetic: snapshot filling and playback, the state table, the stick, the camera input and the ticker line.</summary>
[Collection(LogRecorderCollection.Name)]
public sealed class LobbyWorldLogicTests
{
    private static PositionInfo Pose(float x, float z = 0, float heading = 0) => new() { PosX = x, PosZ = z, DirectionY = heading };

    /// <summary>A buffer whose newest snapshot is phase 10 at the origin (the avatar's own pose at 9).</summary>
    private static PlayerLobbyShadows FromTen()
    {
        var shadows = new PlayerLobbyShadows();
        shadows.Record(Vector3.Zero, Quaternion.Identity, Pose(0), 10, 2);
        return shadows;
    }

    /// <summary>
    /// Reduces the buffer to phase and X in stored order, so the tests can compare its whole
    /// content.
    /// </summary>
    private static List<(int Phase, float X)> Points(PlayerLobbyShadows shadows) => [.. shadows.Snapshots.Select(s => (s.PhaseId, s.Position.X))];

    /// <summary>
    /// The avatar's own position, x = 5, plays no part in a small gap. Fractions are cut to two
    /// decimals, so thirds come out as 0.33 and 0.66. A repeated phase 10 is added as one more
    /// snapshot and does not replace the first.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 9, 10, 11, 12 }, new[] { 0, 0, 0.5f, 1 })]
    [InlineData(13, new[] { 9, 10, 11, 12, 13 }, new[] { 0, 0, 0.33f, 0.66f, 1 })]
    [InlineData(11, new[] { 9, 10, 11 }, new[] { 0, 0, 1f })]
    [InlineData(10, new[] { 9, 10, 10 }, new[] { 0, 0, 1f })]
    public void A_small_gap_is_filled_between_the_newest_snapshot_and_the_new_one(int phase, int[] phases, float[] xs)
    {
        var shadows = FromTen();

        shadows.Record(new Vector3(5, 0, 0), Quaternion.Identity, Pose(1), phase, 2);

        Assert.Equal(phases, Points(shadows).Select(p => p.Phase));
        Assert.Equal(xs, Points(shadows).Select(p => p.X), new FloatClose(1e-4f));
    }

    [Fact]
    public void A_long_gap_is_rebuilt_from_where_the_avatar_stands_at_its_walking_speed()
    {
        var shadows = FromTen();

        // The avatar has 1 unit to go at speed 2: 0.5 seconds, or 2.5 phases, taken as 3. The path
        // therefore starts at phase 16 - 3 = 13 where the avatar stands and gains a third at each
        // phase; 11 and 12 get no snapshot.
        shadows.Record(new Vector3(1, 0, 0), Quaternion.Identity, Pose(2), 16, 2);

        Assert.Equal([(9, 0f), (10, 0f), (13, 1f), (14, 1f + 1f / 3), (15, 1f + 2f / 3), (16, 2f)], Points(shadows), new PointClose());
    }

    [Fact]
    public void A_far_or_unfinished_pose_fills_at_most_three_seconds_of_phases_and_a_nan_pose_changes_nothing()
    {
        using var log = new LogRecorder();
        var shadows = FromTen();

        shadows.Record(Vector3.Zero, Quaternion.Identity, Pose(float.NaN), 20, 2);
        Assert.Equal(2, shadows.Count);
        // The distance would need endless phases, so the fill stops at MaxFill, 15 phases of 0.2
        // seconds. With the starting pose that adds 16 snapshots to the 2 already there.
        shadows.Record(Vector3.Zero, Quaternion.Identity, Pose(1e30f), 20, 2);

        Assert.Equal(2 + PlayerLobbyShadows.MaxFill + 1, shadows.Count);
        Assert.Contains(log.Warnings, w => w.Contains("not a finite pose", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("filled with 15", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Playback_starts_two_phases_after_the_first_snapshot_and_reaches_it_a_phase_later()
    {
        var shadows = new PlayerLobbyShadows();
        shadows.Record(Vector3.Zero, Quaternion.Identity, Pose(4), 100, 2);
        // The first record stores two snapshots, the avatar's own pose at 99 and the new one at
        // 100, and sets the clock to 97.
        Assert.Equal((97f, 100f, 2), (shadows.currentPhase, shadows.zeroPhase, shadows.Count));

        // The clock goes 97, 98, 98.95, 99. Advance reports true only when it reaches 99, the
        // oldest snapshot, where the target is still the avatar's own place.
        Assert.False(shadows.Advance(0.2f));
        Assert.False(shadows.Advance(0.19f));
        Assert.True(shadows.Advance(0.01f));
        Assert.True(shadows.TryTarget(out var start, out _));
        Assert.Equal(0, start.X, 4);

        // Half a phase brings the clock to 99.5, halfway from 0 to 4. The next step is 0.0999 and
        // not 0.1, which stops just short of phase 100, at about 3.998.
        shadows.Advance(0.1f);
        Assert.True(shadows.TryTarget(out var half, out _));
        Assert.Equal(2, half.X, 3);
        shadows.Advance(0.0999f);
        Assert.True(shadows.TryTarget(out var near, out _));
        Assert.Equal(4, near.X, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_first_snapshot_of_phase_zero_or_below_never_plays(int phase)
    {
        var shadows = new PlayerLobbyShadows();
        shadows.Record(Vector3.Zero, Quaternion.Identity, Pose(4), phase, 2);

        // Twenty steps of 0.2 seconds are twenty phases, far more than the two that a normal first
        // snapshot needs before it plays.
        for (var i = 0; i < 20; i++) Assert.False(shadows.Advance(0.2f));
    }

    [Fact]
    public void The_buffer_doubles_when_full_and_a_reset_forgets_the_playback()
    {
        var shadows = new PlayerLobbyShadows();
        // Phases without gaps need no filling, so twelve records make thirteen snapshots, the
        // extra one being the avatar's pose before phase 1. Thirteen no longer fit in eight, hence
        // a capacity of 16.
        for (var phase = 1; phase <= 12; phase++) shadows.Record(Vector3.Zero, Quaternion.Identity, Pose(phase), phase, 2);

        Assert.Equal((13, 16), (shadows.Count, shadows.Capacity));
        shadows.Reset();
        Assert.Equal((0, -1f, -1f), (shadows.Count, shadows.currentPhase, shadows.zeroPhase));
    }

    /// <summary>
    /// Gives the real machine states that do nothing, so the tests see the transition rules alone.
    /// </summary>
    private sealed class TableMachine : PlayerLobbyFSM
    {
        public TableMachine() => Build(id => new ProbeState(id));
    }

    private sealed class ProbeState : FSMState
    {
        public ProbeState(int id) => ID = id;
    }

    /// <summary>
    /// Pairs each state in the table with targets 1 to 8, itself included. The expected answer is
    /// read from the same table, so the test proves that Perform obeys the table, not that the
    /// table's entries are right.
    /// </summary>
    public static TheoryData<int, int, bool> Pairs()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (state, transitions) in PlayerLobbyFSM.Transitions)
            for (var to = 1; to <= 8; to++) data.Add(state, to, transitions.Contains(to));
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_state_takes_exactly_its_listed_transitions_and_a_refused_one_is_logged(int from, int to, bool accepted)
    {
        using var log = new LogRecorder();
        var machine = new TableMachine();
        Assert.Equal(PlayerLobbyFSM.StateIdle, machine.CurrentStateID);
        Drive(machine, from);

        machine.Perform(to);

        // A refused transition leaves the machine where it was and writes an error; an accepted
        // one writes no such error.
        Assert.Equal(accepted ? to : from, machine.CurrentStateID);
        Assert.Equal(!accepted, log.Errors.Any(e => e.StartsWith("FSM ERROR: 转换到的状态无效", StringComparison.Ordinal)));
    }

    /// <summary>Walks the machine from Idle to <paramref name="state"/> along listed transitions.</summary>
    private static void Drive(PlayerLobbyFSM machine, int state)
    {
        // Each path ends with the number of the wanted state. A state without an arm of its own
        // takes the last path, so a new one needs its own arm or the assert below fails.
        int[] path = state switch
        {
            PlayerLobbyFSM.StateIdle => [],
            PlayerLobbyFSM.StateWalk or PlayerLobbyFSM.StatePrepareSit or PlayerLobbyFSM.StateIdleLeisure => [state],
            PlayerLobbyFSM.StateSitDown => [3, 4],
            PlayerLobbyFSM.StateSitStandby => [3, 4, 7],
            PlayerLobbyFSM.StateSitStandbyLeisure => [3, 4, 7, 8],
            _ => [3, 4, 5],
        };
        foreach (var step in path) machine.Perform(step);
        Assert.Equal(state, machine.CurrentStateID);
    }

    /// <summary>
    /// Without eight axes a knob inside the radius stays put, and 300 is pulled in to 100. With
    /// them the knob goes to the full radius in whole numbers: the diagonal 70.71 becomes 70. The
    /// point (40, 20), at about 26.6 degrees, goes to the axis although the diagonal is nearer.
    /// </summary>
    [Theory]
    [InlineData(300, 0, false, 100, 0, 1, 0)]
    [InlineData(30, 40, false, 30, 40, 0.6f, 0.8f)]
    [InlineData(30, 40, true, 70, 70, 0.7071f, 0.7071f)]
    [InlineData(40, 20, true, 100, 0, 1, 0)]
    [InlineData(-10, 0, true, -100, 0, -1, 0)]
    public void The_knob_is_held_to_the_radius_of_a_200_frame_and_its_amount_is_a_unit_vector(float x, float y, bool eightAxis, float knobX, float knobY, float amountX, float amountY)
    {
        var radius = JoystickMath.Radius(200, 200, 1);
        var offset = JoystickMath.Offset(new Vector2(x, y), radius, eightAxis)!.Value;

        Assert.Equal(100, radius);
        Assert.Equal(knobX, offset.X, 3);
        Assert.Equal(knobY, offset.Y, 3);
        Assert.Equal(amountX, JoystickMath.Amount(offset).X, 3);
        Assert.Equal(amountY, JoystickMath.Amount(offset).Y, 3);
    }

    [Fact]
    public void A_touch_on_the_centre_moves_nothing_and_held_keys_drive_the_same_unit_stick()
    {
        // The centre has no direction, so the result is null and callers must check it. Opposite
        // keys cancel out, and two keys at right angles still give length 1, not 1.41.
        Assert.Null(JoystickMath.Offset(Vector2.Zero, 100, false));
        Assert.Equal(Vector2.Zero, JoystickMath.Keys(true, true, false, false));
        Assert.Equal(new Vector2(0, -1), JoystickMath.Keys(false, false, false, true));
        Assert.Equal(1, JoystickMath.Keys(true, false, true, false).Length(), 4);
    }

    /// <summary>
    /// Drags of 3 and 300 give the same 0.5: only the direction counts, scaled by the speed. The
    /// vertical sign is reversed, so a negative dy gives a positive turn.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 0, 0.5f)]
    [InlineData(0, -300, 0, 0.5f)]
    [InlineData(40, 0, 0.5f, 0)]
    public void A_drag_turns_the_rig_by_its_direction_only_and_a_downward_drag_raises_it(float dx, float dy, float horizontal, float vertical)
    {
        var input = CameraInput.Turn(new Vector2(100, 100), new Vector2(100 + dx, 100 + dy), 0.5f, 1, 1);

        Assert.Equal((horizontal, vertical), (input.X, input.Y));
    }

    /// <summary>
    /// The change is added to the current 6 and then held to the limits: 6 - 5 = 1 becomes 4, and 6
    /// + 7 = 13 becomes 10. Equal limits leave 6 as it is.
    /// </summary>
    [Theory]
    [InlineData(6, 6, -2, 6)]
    [InlineData(4, 10, -5, 4)]
    [InlineData(4, 10, 7, 10)]
    [InlineData(4, 10, 1.5f, 7.5f)]
    public void A_pinch_keeps_the_middle_orbit_within_the_limits(float min, float max, float change, float radius) =>
        Assert.Equal(radius, CameraInput.Zoom(6, change, min, max));

    /// <summary>
    /// Of the 20 allowed, "Amal" takes 4 and one more is held back, so 15 digits stay. A name of 20
    /// leaves no room, and the words are dropped with their colour tags.
    /// </summary>
    [Theory]
    [InlineData("Amal", "12345678901234567890123", "<color=#FFB414>Amal</color> : <color=#FFFFFF>123456789012345</color> ...")]
    [InlineData("12345678901234567890", "hi", "<color=#FFB414>12345678901234567890</color> ...")]
    public void The_ticker_line_cuts_the_words_to_the_room_the_name_leaves(string name, string content, string line) =>
        Assert.Equal(line, LobbyTicker.Line(name, content, 20));

    /// <summary>
    /// Name and words are escaped separately, before the line's own colour tags go round them, so
    /// those tags still work.
    /// </summary>
    [Fact]
    public void Markup_in_a_name_or_words_reaches_the_line_escaped() =>
        Assert.Equal("<color=#FFB414>" + UIText.EscapeRichText("<b>x</b>") + "</color> : <color=#FFFFFF>" + UIText.EscapeRichText("<i>") + "</color> ",
            LobbyTicker.Line("<b>x</b>", "<i>", 20));

    private sealed class FloatClose(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that count as equal within a tolerance must share a hash code, and a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private sealed class PointClose : IEqualityComparer<(int Phase, float X)>
    {
        public bool Equals((int Phase, float X) a, (int Phase, float X) b) => a.Phase == b.Phase && MathF.Abs(a.X - b.X) < 1e-4f;

        /// <summary>
        /// Equal points have the same phase, so the phase can serve as hash; X may differ slightly
        /// and must stay out.
        /// </summary>
        public int GetHashCode((int Phase, float X) obj) => obj.Phase;
    }
}
