/*
 * Checks what the panel has set up right after opening: which seat each corner shows, and which
 * buttons, labels and hints appear for each kind of room. Most tests change the model, a guide
 * counter or a static flag first, because these are read while the table opens, and then only
 * assert. Seat index and corner position are different numbers here: msgFrames is ordered by
 * corner, while GetMsgFrameByIdx takes a seat.
 */
using System.Numerics;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Shell.Guide;

namespace Nelka.Tests.Ludo.Hud.Table;

/// <summary>Which seat each corner shows, and what the panel sets up for the room kinds.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableSetUpTests(KernelEngine engine) : TablePanelRig(engine)
{
    /// <summary>
    /// Corner p shows seat (local + p) % 4, so with local seat 2 the corners show 2, 3, 0 and 1.
    /// The local player therefore always has corner 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 1, 2, 3, 0 })]
    [InlineData(2, new[] { 2, 3, 0, 1 })]
    [InlineData(3, new[] { 3, 0, 1, 2 })]
    public void Each_corner_shows_the_seat_after_the_local_one_and_only_the_first_corner_is_local(int local, int[] seats)
    {
        Open(LudoTableFixture.FourSeats, context => context.LocalIndex = local);

        Assert.Equal(seats, Panel.msgFrames.Select(frame => frame!.Indx));
        Assert.Equal([true, false, false, false], Panel.msgFrames.Select(frame => frame!.isLocal));
        for (var position = 0; position < 4; position++)
        {
            // Both lookups take the seat and have to lead back to the corner it was placed in.
            Assert.Same(Panel.msgFrames[position], Panel.GetMsgFrameByIdx(seats[position]));
            Assert.Equal(position, Panel.GetMsgFrameIndexByIdx(seats[position]));
        }
    }

    [Fact]
    public void A_two_seat_table_shows_seats_0_and_2_and_hides_the_others()
    {
        Open(LudoTableFixture.TwoSeats);

        // The two players sit opposite each other, at seats 0 and 2, so the frames between them
        // are hidden rather than moved.
        Assert.Equal([true, false, true, false], Panel.msgFrames.Select(frame => frame!.Owner.OwnActive));
        Assert.Equal(LudoTableScene.FixturePlayers[2].Name, Panel.GetMsgFrameByIdx(2)!.playerInfo!.textName!.Text);
    }

    [Fact]
    public void An_unused_seat_that_takes_part_shows_the_empty_look()
    {
        // Seat 2 takes part in a two-seat table but is marked unused. Its frame stays visible with
        // a placeholder text and without gift and voice controls, unlike seats 1 and 3, whose
        // frames are hidden.
        Open(LudoTableFixture.TwoSeats, context => context.Players[2].IsUse = false);

        var frame = Panel.GetMsgFrameByIdx(2)!;
        Assert.True(frame.Owner.OwnActive);
        Assert.Equal(UIText.Get("common_tabal_tips3"), frame.playerInfo!.textName!.Text);
        Assert.False(frame.playerInfo.btnGift!.Owner.OwnActive);
        Assert.False(frame.rtvoiceGroup!.Owner.OwnActive);
    }

    [Fact]
    public void A_spectator_has_no_local_corner_and_sees_the_roller_s_cup_wherever_it_sits()
    {
        Open(LudoTableFixture.Spectator);
        Assert.Null(Panel.GetLocalFrame());
        // The cups load their dice first.
        Seconds(1);

        // The first argument is the seat of the roller, and only that seat's cup may appear.
        Panel.ShowOtherDiceCup(2, 0);
        Frames(2);

        Assert.False(Panel.GetMsgFrameByIdx(2)!.diceCup!.IsHide());
        Assert.All(new[] { 0, 1, 3 }, seat => Assert.True(Panel.GetMsgFrameByIdx(seat)!.diceCup!.IsHide()));
    }

    [Theory]
    [InlineData(LudoTableFixture.Spectator, true)]
    [InlineData(LudoTableFixture.FourSeats, false)]
    public void A_spectator_sees_the_watching_label_and_no_re_roll_ring(LudoTableFixture fixture, bool watching)
    {
        Open(fixture);

        Assert.Equal(watching, Node(UILudo.WatchingLabelPath).Owner.OwnActive);
        Assert.Equal(!watching, Panel.reDice!.Owner.OwnActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tutorial_table_hides_the_menu_standings_and_view_buttons_with_the_view_button_s_red_point(bool tutorial)
    {
        // The flag is static and read while the table opens, so it is set before Open. The finally
        // block resets it even when opening throws, or later tests would get a tutorial table.
        Nelka.Flow.Rooms.GameRoomChecker.isGuide = tutorial;
        try
        {
            Open(LudoTableFixture.FourSeats);
        }
        finally
        {
            Nelka.Flow.Rooms.GameRoomChecker.isGuide = false;
        }

        Assert.Equal([!tutorial, !tutorial, !tutorial, !tutorial],
            new[] { Panel.menuBtn!.Owner, Panel.curResultBtn!.Owner, Panel.switchCameraBtn!.Owner, Panel.cameraTip! }.Select(o => o.OwnActive));
    }

    [Fact]
    public void A_team_room_shows_every_seat_s_team_badge()
    {
        Open(LudoTableFixture.TeamRoom);

        Assert.All(Panel.msgFrames, frame => Assert.True(frame!.playerInfo!.GetTeamTip()!.OwnActive));
    }

    /// <summary>
    /// A seated player gets at most the upper button, so the lower one is expected hidden in both
    /// rows. The count is read only where the button shows.
    /// </summary>
    [Theory]
    [InlineData(LudoTableFixture.VipRoom, true, false)]
    [InlineData(LudoTableFixture.FourSeats, false, false)]
    public void A_vip_room_shows_the_seated_player_the_upper_spectator_button_with_the_count(LudoTableFixture fixture, bool up, bool down)
    {
        Open(fixture);

        var upper = Node(UILudo.WatcherUpPath);
        Assert.Equal(up, upper.Owner.OwnActive);
        Assert.Equal(down, Node(UILudo.WatcherDownPath).Owner.OwnActive);
        if (up) Assert.Equal("3", upper.Find("Count/Num")!.Owner.Get<Kiln.UI.Label>()!.Text);
    }

    [Fact]
    public void A_spectator_of_a_vip_room_sees_the_lower_spectator_button()
    {
        // Same room as above with only the watching flag changed, which moves the button from the
        // upper place to the lower.
        Open(LudoTableFixture.VipRoom, context => context.IsWatchingMod = true);

        Assert.False(Node(UILudo.WatcherUpPath).Owner.OwnActive);
        Assert.True(Node(UILudo.WatcherDownPath).Owner.OwnActive);
    }

    [Fact]
    public void Another_player_entering_fills_the_seats_again_without_a_second_set_up_of_the_frames()
    {
        Open(LudoTableFixture.FourSeats);
        var cup = Panel.GetLocalFrame()!.diceCup!;
        // The count is taken before the second fill. If filling again added another listener, one
        // press of the cup would be handled twice.
        var listeners = cup.btnAction.Count;
        // The panel is already open, so the new name can only reach the label through the refill
        // below.
        Context.Players[1].playerInfo!.Nickname = "Rami";

        Panel.SetOtherEnterContexData(Stage.Game, Context, Panel.Board!);

        Assert.Equal(listeners, cup.btnAction.Count);
        Assert.Equal("Rami", Panel.GetMsgFrameByIdx(1)!.playerInfo!.textName!.Text);
    }

    /// <summary>
    /// Opening a table raises the stored count: 2 becomes 3 and 9 becomes 10, but 10 stays at 10.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    public void The_start_count_goes_up_by_one_per_table_and_stops_at_10(int stored, int after)
    {
        GuideManager.Instance!.SetGuideNum(GuideManager.LudoStartCount, stored);

        Open(LudoTableFixture.FourSeats);

        Assert.Equal(after, GuideManager.Instance.GetGuideNum(GuideManager.LudoStartCount));
    }

    /// <summary>
    /// With the guide pending, a stored 2 shows the hint and a stored 3 no longer does. The last
    /// row has a count low enough but removes the guide, so both conditions are needed.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(0, false, false)]
    public void The_camera_hint_shows_while_its_guide_is_pending_and_the_count_is_below_the_default(int stored, bool pending, bool shown)
    {
        GuideManager.Instance!.SetGuideNum(GuideManager.LudoStartCount, stored);
        if (!pending) GuideManager.Instance.RemoveGuide(GuideManager.SwitchCamTipGuide);

        Open(LudoTableFixture.FourSeats);

        Assert.Equal(shown, Node(UILudo.SwitchCameraTipPath).Owner.OwnActive);
    }

    [Fact]
    public void Each_corner_lies_beside_the_base_of_the_seat_it_shows_in_the_top_view()
    {
        // With local seat 1 no corner number equals its seat number, so confusing the two would be
        // noticed.
        Open(LudoTableFixture.FourSeats, context => context.LocalIndex = 1);
        var rig = Panel.Board!.GetCameraControl()!;
        rig.SwitchCamera(LudoCenterRot.CameraType.Cam2D);
        // Gives the switch to the top view time to finish before points are projected.
        Seconds(1.5f);
        var camera = rig.GetCamera()!;
        var screen = Kiln.Engine.Require().Screen;

        foreach (var frame in Panel.msgFrames)
        {
            // The first piece of each seat, still standing where the game begins, marks the seat's
            // base.
            var basePoint = camera.WorldToScreenPoint(Panel.Board.GetChess(frame!.Indx, 0)!.Transform.Position);
            var corner = Centre(frame.Owner.RectTransform!);
            // Compares on which side of the screen centre the two points lie, horizontally and
            // vertically. This asks for the same quarter of the screen, not for a distance.
            Assert.True(Math.Sign(basePoint.X - screen.Width / 2f) == Math.Sign(corner.X - screen.Width / 2f)
                && Math.Sign(basePoint.Y - screen.Height / 2f) == Math.Sign(corner.Y - screen.Height / 2f),
                "seat " + frame.Indx + "'s base at " + basePoint + " is not in the corner of its frame at " + corner);
        }
    }

    private static Vector2 Centre(Kiln.RectTransform rect)
    {
        // Corners 0 and 2 are diagonal to each other, so their midpoint is the centre.
        var corners = rect.WorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }
}
