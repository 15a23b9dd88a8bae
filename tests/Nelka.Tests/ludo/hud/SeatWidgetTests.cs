/*
 * Drives four seat and table widgets directly on the real templates and checks the state they
 * leave behind. Tests that need a widget call Build first, fetch it by its path, call its public
 * methods and then read its images, texts or active flags. The hosting test goes further and reads
 * the request that the press sends, while the screen mapping is a plain static function and needs
 * no stage.
 */
using System.Numerics;
using Nelka.Ludo.Hud.Seats;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The combo mark, the stack tips, the team badge and the hosting overlay over the real templates.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class SeatWidgetTests(KernelEngine engine) : ChatTableTest(engine)
{
    [Fact]
    public void The_combo_mark_shows_counts_up_to_nine_and_keeps_the_last_image_above()
    {
        Build();
        var combo = Widget<UICombo>("SafeAreaCtn/Seat0/Combo");

        combo.SetCombo(0);
        Assert.False(combo.Owner.OwnActive);
        combo.SetCombo(3);
        Assert.Same(combo.ComboSprites[3], combo.comboNumImg!.Sprite);
        // Nine is the last count with an image here. Setting 12 afterwards has to leave the mark
        // visible with sprite 9, neither hiding it nor reading past the sprites.
        combo.SetCombo(9);
        combo.SetCombo(12);

        Assert.True(combo.Owner.OwnActive);
        Assert.Same(combo.ComboSprites[9], combo.comboNumImg.Sprite);
    }

    [Fact]
    public void Stack_tips_are_reused_across_refreshes()
    {
        Build();
        var overlay = Widget<UILudoOverlay>("SafeAreaCtn/UILudoOverlay");

        // Two refreshes of two tips would leave four objects if ClearTips dropped them; the count
        // of two below shows that the second round took the first round's objects.
        for (var refresh = 0; refresh < 2; refresh++)
        {
            overlay.ClearTips();
            overlay.SetTip(Vector3.Zero, 2, null, null);
            overlay.SetTip(Vector3.One, 3, null, null);
        }

        // The template tipObj is found by the same search and has to be left out. Inactive tips
        // are included, so leftovers that were merely hidden would also be counted.
        Assert.Equal(2, overlay.Owner.GetAllInChildren<UILudoOverlayTip>(includeInactive: true).Count(t => t != overlay.tipObj));
        Assert.Equal(["2", "3"], overlay.tipList.Select(t => t.Count!.Text));
        Assert.All(overlay.tipList, t => Assert.Equal(Vector2.Zero, t.rectTrans!.AnchoredPosition));
    }

    /// <summary>
    /// The offset is the point minus half the screen: (0, 720) - (640, 360) = (-640, 360). Canvas
    /// and screen have the same size in these rows, so the scale is 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0, 0)]
    [InlineData(1280, 360, 640, 0)]
    [InlineData(0, 720, -640, 360)]
    public void A_screen_point_maps_to_an_offset_from_the_canvas_centre(float x, float y, float cx, float cy) =>
        Assert.Equal(new Vector2(cx, cy), UILudoOverlayTip.ScreenToCanvas(new Vector2(x, y), 1280, 720, new Vector2(1280, 720)));

    /// <summary>
    /// Seat 2 is expected on side A and seat 1 on side B, while the ring follows the seat number
    /// itself. A win swaps the icon for the win image, and the other of the two must be off.
    /// </summary>
    [Theory]
    [InlineData(2, true, "team_A_win", "ring_2")]
    [InlineData(1, false, "team_B", "ring_1")]
    public void The_team_badge_shows_the_side_of_the_seat_and_its_ring(int seat, bool win, string mark, string ring)
    {
        Build();
        var team = Widget<TeamTipShow>("SafeAreaCtn/Seat0/Team");
        team.Owner.OwnActive = true;

        team.SetIndex(seat, win);

        var shown = win ? team.win! : team.icon!;
        Assert.True(shown.Owner.OwnActive);
        Assert.False((win ? team.icon! : team.win!).Owner.OwnActive);
        Assert.Contains(mark, shown.Sprite!.Name, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(ring, team.circleImg!.Sprite!.Name, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task The_hosting_overlay_cancels_hosting()
    {
        Build();
        var hosting = Widget<UILudoHosting>("SafeAreaCtn/UILudoHosting");
        hosting.Open(Game);
        Host.Step();
        Host.Step();

        hosting.cancelBtn!.Press();

        // Cancelling is expected to send the alive request with Alive false, so the flag is
        // checked along with the message id.
        var alive = GameProto.ReqUserAlive.Parse((await NextSent((int)GameProto.ProtocolId.Requseralive)).Body);
        Assert.False(alive.Alive);
        Assert.Contains(("70120110", null), Reported);
    }
}
