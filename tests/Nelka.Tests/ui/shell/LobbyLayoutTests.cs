/*
 * Measures the lobby's rectangles at several window sizes and checks that they stay on screen and
 * apart. The layout tests set the window size before they open the panel, then step the host so
 * that the layout has run before anything is measured. Bounds turns a rectangle into its least and
 * greatest world coordinates, which are compared directly with the window's width and height, and
 * Overlap tells whether two of them meet. The last test concerns hover tints and takes no size.
 */
using System.Numerics;
using Kiln;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.UI.Shell;

/// <summary>The lobby laid out at window shapes from 4:3 to 21:9: every entrance on screen, no two blocks on top of each other.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class LobbyLayoutTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>Blocks that must not overlap; each is named by its path under the panel.</summary>
    private static readonly string[] Blocks =
    [
        "Main/Top/btnSetting", "Main/Top/Gold", "Main/Top/Diamond", "Main/Top/PlayerCard",
        "Main/Rank", "Main/Side/SignIn", "Main/Side/btnLevel", "Main/Side/btnQue", "Main/Chat",
        "Main/Center/Cards/btnOnline", "Main/Center/Cards/btnTwoPlayer", "Main/Center/Cards/btnFriends",
        "Main/Center/Cards/btnSports", "Main/Center/Cards/btnVIP",
        "Main/Bottom/btnStore", "Main/Bottom/btnTask", "Main/Bottom/btnSocial", "Main/Bottom/btnMail",
        "Main/Bottom/btnRank", "Main/Bottom/btnChest", "Main/Bottom/btnActivity", "Main/Bottom/btnHookah",
    ];

    /// <summary>
    /// The ratios run from square (1000x1000) through 4:3 (1024x768) and 16:9 (1280x720) to 21:9
    /// (2520x1080). Both 16:9 and its small form 960x540 are here because size matters as well as
    /// shape.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1024, 768 }, { 1080, 720 }, { 1280, 720 }, { 1920, 1080 }, { 2520, 1080 }, { 1000, 1000 }, { 960, 540 } };

    /// <summary>
    /// This test adds a 3:1 window, 3240x1080, to the shared shapes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    [InlineData(3240, 1080)]
    public void Every_block_is_on_screen_and_none_overlaps(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        var main = Open<UIMain>(UINames.Main);
        Host.Step();

        // A path that is not found throws here, so renaming or moving a block in the template
        // means changing the list too.
        var rects = Blocks.ToDictionary(path => path, path => Bounds(main.Transform.Find(path)!.Owner.RectTransform!));

        // Half a pixel is allowed on each side, so that rounding in the layout does not count as
        // leaving the screen.
        foreach (var (path, r) in rects)
            Assert.True(r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f,
                $"{path} at {r.Min}..{r.Max} leaves the {width}x{height} screen");
        // The ordinal comparison takes each pair once and never pairs a block with itself: 22
        // blocks give 231 pairs. Collisions are gathered first so that one failure names them all.
        var overlaps = (from a in Blocks
                        from b in Blocks
                        where string.CompareOrdinal(a, b) < 0 && Overlap(rects[a], rects[b])
                        select a + " / " + b).ToList();
        Assert.True(overlaps.Count == 0, string.Join(", ", overlaps));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bottom_bar_icons_and_labels_sit_inside_the_bar_with_a_margin(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        var main = Open<UIMain>(UINames.Main);
        Host.Step();

        var bottom = main.Transform.Find("Main/Bottom")!;
        var bar = Bounds(bottom.Find("Bar")!.Owner.RectTransform!);
        // Five percent of the bar's height, so a bar 100 high must leave 5 free above and below.
        // Only the vertical edges are checked.
        var margin = (bar.Max.Y - bar.Min.Y) * 0.05f;
        // The name prefix picks out the buttons and passes over the bar's own background, "Bar".
        foreach (var button in bottom.Children.Where(c => c.Owner.Name.StartsWith("btn", StringComparison.Ordinal)))
            foreach (var part in new[] { "Icon", "Label" })
            {
                var r = Bounds(button.Find(part)!.Owner.RectTransform!);
                Assert.True(r.Min.Y >= bar.Min.Y + margin && r.Max.Y <= bar.Max.Y - margin,
                    $"{button.Owner.Name}/{part} at {r.Min.Y}..{r.Max.Y} touches the bar's edge {bar.Min.Y}..{bar.Max.Y} at {width}x{height}");
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_create_role_badge_sits_inside_the_player_card_and_the_screen(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        var main = Open<UIMain>(UINames.Main);
        Host.Step();

        var card = Bounds(main.Transform.Find("Main/Top/PlayerCard")!.Owner.RectTransform!);
        var badge = Bounds(main.Transform.Find("Main/Top/PlayerCard/btnCreateRole")!.Owner.RectTransform!);
        // The card check allows half a pixel for rounding, while the screen check after it allows
        // none.
        Assert.True(badge.Min.X >= card.Min.X - 0.5f && badge.Min.Y >= card.Min.Y - 0.5f && badge.Max.X <= card.Max.X + 0.5f && badge.Max.Y <= card.Max.Y + 0.5f,
            $"the badge at {badge.Min}..{badge.Max} leaves the card {card.Min}..{card.Max} at {width}x{height}");
        Assert.True(badge.Min.X >= 0 && badge.Min.Y >= 0 && badge.Max.X <= width && badge.Max.Y <= height,
            $"the badge at {badge.Min}..{badge.Max} leaves the {width}x{height} screen");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_coming_soon_tip_is_solid_on_screen_and_covers_no_block(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        var main = Open<UIMain>(UINames.Main);
        Manager.ShowTips("Coming_soon", Nelka.UI.Shell.Popups.CommonTipsType.CommonTips, null);
        Host.Step();

        // Hidden tips may lie under the manager too, so they are filtered out; Single then demands
        // exactly one showing.
        var tip = Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Tips.CommonTips>().Single(t => t.IsVisible);
        Assert.Equal(255, tip.Owner.Get<Kiln.UI.Image>()!.Color.A);
        var r = Bounds(tip.Owner.RectTransform!);
        Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= width && r.Max.Y <= height, $"the tip at {r.Min}..{r.Max} leaves the {width}x{height} screen");
        // "Main/Top" is added to the blocks so that the tip also keeps clear of the gaps between
        // the entries of the top row.
        var covered = Blocks.Append("Main/Top").Where(path => Overlap(r, Bounds(main.Transform.Find(path)!.Owner.RectTransform!))).ToList();
        Assert.True(covered.Count == 0, $"the tip at {r.Min}..{r.Max} covers {string.Join(", ", covered)} at {width}x{height}");
    }

    [Fact]
    public void Every_lobby_button_tints_a_graphic_that_can_be_seen_when_hovered()
    {
        var main = Open<UIMain>(UINames.Main);
        Host.Step();

        // Inactive buttons are included, since they may be shown later. The tint goes to the
        // target graphic or, without one, to the button's own graphic. The negated pattern also
        // matches null, so a button with no graphic at all is listed along with those of alpha 0.
        var unseen = main.Owner.GetAllInChildren<Kiln.UI.Button>(includeInactive: true)
            .Where(b => b.Transition == Kiln.UI.Transition.ColorTint && (b.TargetGraphic ?? b.Owner.Get<Kiln.UI.Graphic>()) is not { Color.A: > 0 })
            .Select(b => b.Owner.Name).ToList();
        Assert.True(unseen.Count == 0, "hover tints nothing visible on " + string.Join(", ", unseen));
    }

    /// <summary>
    /// Takes the extremes over the corners, so the result does not depend on their order or on
    /// which way the rectangle faces.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// Rectangles must intrude by more than half a pixel on both axes to count. If one ends at x
    /// 100, a neighbour starting at 99.6 does not overlap it, but one starting at 99.4 does when
    /// they also meet vertically.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
