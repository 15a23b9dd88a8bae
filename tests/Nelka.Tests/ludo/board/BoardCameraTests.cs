/*
 * Checks how the board is viewed and tapped: the first class covers the camera rig's yaw, field of
 * view, switching, focus shot and dragging, the second the rays that turn a tap into a piece. Each
 * test builds its own BoardRig on the engine shared through the collection, changes the view or
 * reads it as it stands, and lets board time pass with Seconds or Frames where the result needs
 * it.
 */
using System.Numerics;
using Nelka.Ludo.Board;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo.Board;

[Collection(KernelEngineCollection.Name)]
public sealed class BoardCameraTests(KernelEngine engine) : KernelTest(engine)
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 90)]
    [InlineData(2, 180)]
    [InlineData(3, 270)]
    public void The_rig_turns_by_the_local_seat_and_the_default_view_looks_45_degrees_past_it(int seat, float yaw)
    {
        using var rig = new BoardRig(Host, seat).Start();
        rig.Seconds(2);

        // The signed difference from the expected yaw is compared with 0, so that seat 3's default
        // view at 315 degrees (270 + 45) also matches a reading of -45.
        Assert.Equal(0, LudoCamera.SignedAngle(yaw, rig.Rig.Transform.Euler.Y), 2);
        Assert.Equal(0, LudoCamera.SignedAngle(yaw + 45, rig.Rig.Camera3DControl!.Yaw()), 0);
        // Only the rig turns: board coordinates stay world points.
        Assert.Equal(Vector3.Zero, rig.Board.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Board.Transform.Rotation);
    }

    [Theory]
    [InlineData(0, 34)]
    [InlineData(90, 34)]
    [InlineData(45, 40)]
    [InlineData(-135, 40)]
    [InlineData(22.5f, 37)]
    public void The_field_of_view_widens_from_the_edge_value_along_a_side_to_the_diagonal_value_at_45_degrees(float yaw, float fov)
    {
        // The yaw is passed in, so the rig need not be started. 22.5 lies halfway between a side
        // and a diagonal, and 37 halfway between 34 and 40.
        using var rig = new BoardRig(Host);
        Assert.Equal(fov, rig.Rig.Camera3DControl!.FieldOfViewFor(yaw), 3);
    }

    [Theory]
    [InlineData(0, LudoCenterRot.CameraType.Cam3D, 45, 0)]
    [InlineData(0, LudoCenterRot.CameraType.Cam2D, 90, 0.9f)]
    [InlineData(3, LudoCenterRot.CameraType.Cam2D, 90, 0.9f)]
    [InlineData(3, LudoCenterRot.CameraType.DefCam, 45, 0.55f)]
    [InlineData(2, LudoCenterRot.CameraType.Cam3D, 45, 0)]
    public void Switching_forces_the_view_to_its_angle_past_the_local_seat_and_its_height(int seat, LudoCenterRot.CameraType type, float pastSeat, float height)
    {
        using var rig = new BoardRig(Host, seat).Start();
        rig.Seconds(2.5f);
        // Leaves the tested type first, so that the switch below is a real change: DefCam is
        // entered from Cam2D, the others from DefCam.
        rig.Rig.SwitchCamera(type == LudoCenterRot.CameraType.DefCam ? LudoCenterRot.CameraType.Cam2D : LudoCenterRot.CameraType.DefCam);
        rig.Seconds(0.5f);

        rig.Rig.SwitchCamera(type);
        rig.Seconds(0.5f);

        var control = rig.Rig.Camera3DControl!;
        Assert.Equal(type, rig.Rig.GetCamType());
        Assert.Equal(0, LudoCamera.SignedAngle(90 * seat + pastSeat, control.Yaw()), 0);
        Assert.Equal(height, control.CameraFreeLook!.VerticalAxis.Value, 2);
        // Even for Cam2D the separate Camera2D stays inactive: the top view is the orbit camera
        // raised to 0.9 on its vertical axis.
        Assert.False(rig.Rig.Camera2D!.Owner.IsActive);
        Assert.Same(control.MCamera, rig.Rig.GetCamera());
    }

    [Fact]
    public void The_top_view_looks_down_on_the_board_and_the_default_view_at_a_slant()
    {
        using var rig = new BoardRig(Host).Start();
        rig.Seconds(2.5f);
        // Read before the switch, because both views come from the same rig and the slant is gone
        // afterwards.
        var slant = Pitch(rig);
        rig.Rig.SwitchCamera(LudoCenterRot.CameraType.Cam2D);
        rig.Seconds(0.5f);

        Assert.InRange(slant, 30, 65);
        Assert.InRange(Pitch(rig), 70, 90);
    }

    /// <summary>
    /// Degrees the view points below the horizon, from the height part of its unit forward vector:
    /// Y = -0.5 gives 30, straight down (-1) gives 90.
    /// </summary>
    private static float Pitch(BoardRig rig)
    {
        var forward = rig.Rig.GetCamera()!.Transform.Forward;
        return MathF.Asin(-forward.Y) * 180 / MathF.PI;
    }

    [Fact]
    public void The_focus_shot_holds_the_view_for_1_81_seconds_then_the_orbit_rig_takes_it_back()
    {
        using var rig = new BoardRig(Host).Start();
        rig.Seconds(2.5f);
        var control = rig.Rig.Camera3DControl!;

        control.SetCameraFcousActions(null);
        // The two samples bracket the end of the shot: 1.76 s is just before 1.81 s, and 1.76 +
        // 0.1 = 1.86 s just after.
        rig.Seconds(1.76f);
        Assert.True(control.FcousCamera!.Owner.IsActive);
        Assert.False(control.CameraFreeLook!.Owner.IsActive);
        rig.Seconds(0.1f);

        Assert.False(control.FcousCamera.Owner.IsActive);
        Assert.True(control.CameraFreeLook.Owner.IsActive);
    }

    [Fact]
    public void Dragging_turns_the_view_only_in_the_free_3D_view_and_small_horizontal_drags_are_dead()
    {
        using var rig = new BoardRig(Host).Start();
        var orbit = rig.Rig.Camera3DControl!.CameraFreeLook!;
        rig.Frames(1);
        rig.Rig.RotCamera(200, 50);
        Assert.Equal(0, orbit.VerticalAxis.InputValue);

        rig.Rig.SwitchCamera(LudoCenterRot.CameraType.Cam3D);
        // One unit across is dead, while the 50 in the same call still reaches the vertical axis.
        rig.Rig.RotCamera(1, 50);
        Assert.Equal(0, orbit.HorizontalAxis.InputValue);
        Assert.NotEqual(0, orbit.VerticalAxis.InputValue);
        rig.Rig.RotCamera(200, 0);
        Assert.NotEqual(0, orbit.HorizontalAxis.InputValue);
    }
}

[Collection(KernelEngineCollection.Name)]
public sealed class BoardTapTests(KernelEngine engine) : KernelTest(engine)
{
    [Theory]
    [InlineData(LudoCenterRot.CameraType.DefCam)]
    [InlineData(LudoCenterRot.CameraType.Cam3D)]
    [InlineData(LudoCenterRot.CameraType.Cam2D)]
    public void A_ray_from_a_tap_on_an_offered_piece_hits_it_and_one_on_a_piece_not_offered_hits_nothing(LudoCenterRot.CameraType type)
    {
        using var rig = new BoardRig(Host, camType: type).Start();
        rig.Seconds(2);
        // A six offers seat 0's pieces, so its piece 1 can be hit while seat 1's piece 1 stands on
        // the board without being offered.
        rig.Context.Players[0].SetDicePoints(Ludo.Logic.LudoTable.Dice(6));
        rig.Board.SetLocalMoveState();
        rig.Frames(1);
        var camera = rig.Rig.GetCamera()!;

        Vector2 Screen(LudoChess chess) { var p = camera.WorldToScreenPoint(chess.Transform.Position + new System.Numerics.Vector3(0, 0.03f, 0)); return new(p.X, p.Y); }

        var hit = LudoBoardTap.PieceAt(camera, Screen(rig.Chess(0, 1)));
        Assert.NotNull(hit);
        Assert.True(hit!.IsChildOf(rig.Chess(0, 1).Transform));
        Assert.Null(LudoBoardTap.PieceAt(camera, Screen(rig.Chess(1, 1))));
        Assert.Same(rig.Rig.Camera3DControl!.MCamera, camera);
    }
}
