/*
 * Drives the touch layer with simulated pointer input and checks what reaches the board. Layer
 * puts a UILudoCamera over the rig's window, and OfferedTable brings a table to the point where
 * seat 0 may choose a piece. Tap and Drag then feed the host's pointer and step the engine, so the
 * input passes through gestures and ray casts before a selection shows up in the rig's events or a
 * turn in the camera's yaw.
 */
using System.Numerics;
using Kiln;
using Kiln.Gestures;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Board;

/// <summary>The board seen through the table's touch layer: real touches, gestures and ray casts on a 1280x720 screen.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BoardTouchTests(KernelEngine engine) : KernelTest(engine)
{
    private const int Height = 720;

    private static UILudoCamera Layer(BoardRig rig)
    {
        var layer = UILudoCamera.OverWindow(rig.Root.Transform);
        layer.Init(rig.Rig);
        return layer;
    }

    /// <summary>
    /// Seat 0 is the local seat by the rig's default. Its dice points must be in the model before
    /// SetLocalMoveState works out which pieces to offer; with a six the tests expect its pieces on
    /// their base to be selectable.
    /// </summary>
    private static BoardRig OfferedTable(HeadlessHost host, LudoCenterRot.CameraType type)
    {
        var rig = new BoardRig(host, camType: type).Start();
        rig.Seconds(2);
        rig.Context.Players[0].SetDicePoints(Ludo.Logic.LudoTable.Dice(6));
        rig.Board.SetLocalMoveState();
        rig.Frames(1);
        return rig;
    }

    /// <summary>The window point (origin top-left) where a piece's body shows.</summary>
    private static Vector2 WindowPoint(BoardRig rig, LudoChess chess)
    {
        // The point is raised by 0.03 to aim at the body instead of the foot. Screen Y grows
        // upwards and window Y downwards, so a screen Y of 500 becomes 720 - 500 = 220.
        var p = rig.Rig.GetCamera()!.WorldToScreenPoint(chess.Transform.Position + new Vector3(0, 0.03f, 0));
        return new Vector2(p.X, Height - p.Y);
    }

    /// <summary>
    /// Press and release get a frame of their own, so the engine sees the pointer down before it
    /// goes up.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Host.Input.PressPointer(at.X, at.Y);
        Host.Step(BoardRig.Frame);
        Host.Input.ReleasePointer();
        Host.Step(BoardRig.Frame);
    }

    private void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Host.Input.PressPointer(from.X, from.Y);
        Host.Step(BoardRig.Frame);
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being an integer one, which would give 0 until the
            // last step. From x = 400 to 900 in ten steps, the pointer moves 50 pixels a frame and
            // ends exactly on the target.
            var p = Vector2.Lerp(from, to, (float)i / steps);
            Host.Input.MovePointer(p.X, p.Y);
            Host.Step(BoardRig.Frame);
        }
        Host.Input.ReleasePointer();
        Host.Step(BoardRig.Frame);
    }

    [Theory]
    [InlineData(LudoCenterRot.CameraType.DefCam)]
    [InlineData(LudoCenterRot.CameraType.Cam3D)]
    [InlineData(LudoCenterRot.CameraType.Cam2D)]
    public void A_tap_on_an_offered_piece_selects_it_and_a_tap_on_a_piece_not_offered_selects_nothing(LudoCenterRot.CameraType type)
    {
        using var rig = OfferedTable(Host, type);
        Layer(rig);

        // Seat 1's piece is tapped first. Events are not cleared in between, so the Single below
        // also proves that this tap added nothing later.
        Tap(WindowPoint(rig, rig.Chess(1, 1)));
        Assert.Empty(rig.Of(EventID.LUDO_CHESS_SELECTED));

        Tap(WindowPoint(rig, rig.Chess(0, 1)));
        var selected = Assert.Single(rig.Of(EventID.LUDO_CHESS_SELECTED));
        // The hit is the piece's skin, two levels below the piece, as the move state reads it.
        var hit = Assert.IsType<Transform>(selected.Payload);
        Assert.Same(rig.Chess(0, 1), hit.Parent!.Parent!.Owner.Get<LudoChess>());
    }

    [Theory]
    [InlineData("disabled layer")]
    [InlineData("area elsewhere")]
    public void A_tap_outside_the_layer_s_area_or_while_it_is_off_selects_nothing(string scenario)
    {
        using var rig = OfferedTable(Host, LudoCenterRot.CameraType.DefCam);
        var layer = Layer(rig);
        if (scenario == "disabled layer") layer.SetEnable(false);
        else layer.Owner.RectTransform!.AnchorMax = new Vector2(0.05f, 0.05f);
        rig.Frames(1);

        Tap(WindowPoint(rig, rig.Chess(0, 1)));

        Assert.Empty(rig.Of(EventID.LUDO_CHESS_SELECTED));
    }

    [Theory]
    [InlineData(LudoCenterRot.CameraType.DefCam, false)]
    [InlineData(LudoCenterRot.CameraType.Cam3D, true)]
    [InlineData(LudoCenterRot.CameraType.Cam2D, false)]
    public void A_drag_across_the_layer_turns_the_view_only_in_the_free_3D_view(LudoCenterRot.CameraType type, bool turns)
    {
        using var rig = new BoardRig(Host, camType: type).Start();
        rig.Seconds(2.5f);
        Layer(rig);
        // Yaw is read from the 3D control for all three cameras, so the fixed views are checked
        // for hidden turning too.
        var before = rig.Rig.Camera3DControl!.Yaw();

        Drag(new Vector2(400, 360), new Vector2(900, 360));
        rig.Seconds(0.5f);

        // The signed angle keeps a turn across the 360 degree mark small: from 358 to 4 is 6
        // degrees, not 354. The half second after the release is part of the measure.
        var turned = MathF.Abs(LudoCamera.SignedAngle(before, rig.Rig.Camera3DControl.Yaw()));
        if (turns) Assert.True(turned > 5, $"turned {turned} degrees");
        else Assert.True(turned < 0.5f, $"turned {turned} degrees");
    }

    [Fact]
    public void The_layer_takes_its_gestures_away_when_it_is_destroyed()
    {
        using var rig = new BoardRig(Host).Start();
        var gestures = Host.Engine.Gestures();
        // The engine is shared between tests, so the count is compared with its value before the
        // layer existed. A layer adds two recognizers.
        var before = gestures.Recognizers.Count;
        var layer = Layer(rig);
        Assert.Equal(before + 2, gestures.Recognizers.Count);

        layer.Owner.DestroyNow();

        Assert.Equal(before, gestures.Recognizers.Count);
    }
}
