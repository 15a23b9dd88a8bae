/*
 * Checks layout groups, size fitters and the rule for when a layout runs again. Tests build a
 * small tree under one shared canvas, let Host.Step, Ui.Prepare or LayoutRebuilder.ForceRebuild
 * lay it out, and compare the resulting rectangles. Child adds an element with a preferred height,
 * and Bounds turns a laid-out rectangle into window pixels, the same space in which Place takes
 * its numbers for objects directly on the canvas. Sizes that depend on text are taken from
 * Ui.TextMetrics and not written as numbers, so they follow the font.
 */
using System.Numerics;
using Kiln.Tests.Support;
using Kiln.Text;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class LayoutTests : UiTest
{
    readonly Canvas canvas;

    public LayoutTests() => canvas = NewCanvas("canvas");

    static RectF Bounds(RectTransform rect)
    {
        // Corner 0 is the bottom-left, 1 the top-left and 2 the top-right. World y grows upwards,
        // so a top edge at 670 becomes 720 - 670 = 50. The result is right only for rectangles
        // that are not turned, in a window 720 high.
        var corners = rect.WorldCorners();
        // world space of a 1280x720 canvas at scale 1, turned into window pixels from the top-left
        return new RectF(corners[0].X, 720 - corners[1].Y, corners[2].X - corners[0].X, corners[1].Y - corners[0].Y);
    }

    RectTransform Child(RectTransform parent, string name, float preferredHeight)
    {
        var rect = NewRect(name, parent);
        // Only the height is given; the width is left to the group.
        rect.Owner.Add<LayoutElement>().PreferredHeight = preferredHeight;
        return rect;
    }

    [Fact]
    public void A_vertical_group_with_a_fitter_stacks_its_children_and_grows_to_hold_them()
    {
        var list = Place(NewRect("list", canvas.Transform), 100, 50, 300, 10);
        var group = list.Owner.Add<VerticalLayoutGroup>();
        // The arguments are left, right, top and bottom, as the expected rectangles show: children
        // start at 100 + 10 = 110 and 50 + 5 = 55, and are 300 - 10 - 20 = 270 wide.
        group.Padding = new Padding(10, 20, 5, 15);
        group.Spacing = 4;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        list.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = Child(list, "a", 40);
        var b = Child(list, "b", 60);
        var text = NewRect("text", list).Owner.Add<Label>();
        text.Text = "a line of text long enough to wrap onto a second line in this width";
        text.FontSize = 20;
        // An inactive child must add neither its 500 of height nor a gap of spacing to the list.
        var hidden = Child(list, "hidden", 500);
        hidden.Owner.OwnActive = false;
        Host.Step();

        // Measured at 270, the width left inside the padding, because the wrapped height depends
        // on it. The check below keeps the test meaningful: with a single line, wrapping would not
        // be tested.
        float textHeight = Ui.TextMetrics.PreferredHeight(text.Text, text.Settings!, 270);
        Assert.True(textHeight > 40, "the text wraps");
        Assert.Equal(new RectF(110, 55, 270, 40), Bounds(a));
        // The second child starts at 55 + 40 + 4 = 99 and the text at 99 + 60 + 4 = 163.
        Assert.Equal(new RectF(110, 99, 270, 60), Bounds(b));
        Assert.Equal(163, Bounds(text.RectTransform).Y, 3);
        Assert.Equal(textHeight, Bounds(text.RectTransform).Height, 3);
        Assert.Equal(5 + 40 + 4 + 60 + 4 + textHeight + 15, list.Rect.Height, 3);
        // The list grows downwards, so its top edge stays where it was placed.
        Assert.Equal(50, Bounds(list).Y, 3);
    }

    [Fact]
    public void A_horizontal_group_shares_leftover_width_by_flexibility()
    {
        var row = Place(NewRect("row", canvas.Transform), 0, 0, 420, 50);
        var group = row.Owner.Add<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        var fixedCell = NewRect("fixed", row);
        fixedCell.Owner.Add<LayoutElement>().PreferredWidth = 100;
        var one = NewRect("one", row);
        one.Owner.Add<LayoutElement>().FlexibleWidth = 1;
        var two = NewRect("two", row);
        two.Owner.Add<LayoutElement>().FlexibleWidth = 2;
        Host.Step();
        // Of 420, two gaps take 20 and the fixed cell 100. The remaining 300 is split 1 to 2,
        // giving 100 and 200.
        Assert.Equal([100f, 100f, 200f], new[] { fixedCell, one, two }.Select(r => r.Rect.Width));
        Assert.Equal([0f, 110f, 220f], new[] { fixedCell, one, two }.Select(r => Bounds(r).X));
        Assert.Equal(50, one.Rect.Height);
    }

    [Fact]
    public void Without_expansion_children_sit_at_the_child_alignment()
    {
        var row = Place(NewRect("row", canvas.Transform), 0, 0, 400, 100);
        var group = row.Owner.Add<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = Alignment.MiddleRight;
        var cell = Place(NewRect("cell", row), 0, 0, 50, 20);
        Host.Step();
        // The group does not control sizes here, so the cell keeps its 50x20. It ends up at 400 -
        // 50 = 350 from the left and (100 - 20) / 2 = 40 from the top.
        Assert.Equal(new RectF(350, 40, 50, 20), Bounds(cell));
    }

    /// <summary>
    /// The last pair is the fourth cell, the first of the second row. Three columns need 3 * 100 +
    /// 2 * 10 = 320 of the 330 available, so the fourth cell wraps to y = 50 + 10 = 60. From the
    /// upper right the first cell is at 220, not 230: the block itself stays at the left and only
    /// the filling order is mirrored.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, 0, 0, 110, 0, 0, 60)]
    [InlineData(GridCorner.UpperRight, 220, 0, 110, 0, 220, 60)]
    public void A_grid_fills_rows_from_its_start_corner(GridCorner corner, float x0, float y0, float x1, float y1, float x3, float y3)
    {
        var grid = Place(NewRect("grid", canvas.Transform), 0, 0, 330, 200);
        var layout = grid.Owner.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        layout.StartCorner = corner;
        var cells = Enumerable.Range(0, 4).Select(i => NewRect("cell" + i, grid)).ToArray();
        grid.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Host.Step();
        Assert.Equal((x0, y0), (Bounds(cells[0]).X, Bounds(cells[0]).Y));
        Assert.Equal((x1, y1), (Bounds(cells[1]).X, Bounds(cells[1]).Y));
        Assert.Equal((x3, y3), (Bounds(cells[3]).X, Bounds(cells[3]).Y));
        // Two rows of 50 and one gap of 10.
        Assert.Equal(110, grid.Rect.Height);
    }

    [Fact]
    public void A_fitted_label_takes_its_preferred_size_at_once_on_a_forced_rebuild()
    {
        var label = Add<Label>("label", canvas.Transform, 0, 0, 10, 10);
        label.Text = "مرحبا Nelka";
        var fitter = label.Owner.Add<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        // No frame runs in this test, so the size must be final when the call returns.
        LayoutRebuilder.ForceRebuild(label.RectTransform);
        var settings = label.Settings!;
        Assert.Equal(Ui.TextMetrics.PreferredWidth(label.Text, settings), label.RectTransform.Rect.Width, 3);
        Assert.Equal(Ui.TextMetrics.PreferredHeight(label.Text, settings, 0), label.RectTransform.Rect.Height, 3);
        Assert.Same(TestFonts.Default, settings.Font);
    }

    [Fact]
    public void A_still_canvas_is_not_laid_out_again_and_each_kind_of_change_lays_it_out_until_it_holds()
    {
        var list = Place(NewRect("list", canvas.Transform), 100, 50, 300, 10);
        var group = list.Owner.Add<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        list.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = Child(list, "a", 40);
        var text = NewRect("text", list).Owner.Add<Label>();
        text.Font = TestFonts.Default;
        text.Text = "one";
        var passes = () => Ui.Layout.Rebuilds;
        void Settle()
        {
            // More rounds than a change may need, so that the counter has come to rest afterwards.
            for (int i = 0; i < 3; i++) Ui.Prepare();
        }
        Settle();

        var before = passes();
        Ui.Prepare();
        Assert.Equal(before, passes());

        // The changes build on each other and are not undone. By the end "a" is inactive, the text
        // has two lines, the spacing is 7 and an empty "b" has joined the list.
        Action[] changes =
        [
            () => a.Owner.Get<LayoutElement>()!.PreferredHeight = 80,
            () => text.Text = "one\ntwo",
            () => a.Owner.OwnActive = false,
            () => group.Spacing = 7,
            () => NewRect("b", list),
        ];
        foreach (var change in changes)
        {
            change();
            before = passes();
            Settle();
            // At least one pass proves that the change was noticed. At most two in three rounds
            // proves that the layout comes to rest instead of running every time.
            Assert.InRange(passes() - before, 1, 2);
            before = passes();
            Ui.Prepare();
            Assert.Equal(before, passes());
        }
        // Two active children remain, the text and "b". The latter has no preferred height, which
        // leaves one gap of 7 plus the text.
        Assert.Equal(7 + text.PreferredHeight, list.Rect.Height, 1);

        // a layout places objects but never reads where they are: moving, turning or scaling one lays nothing out
        before = passes();
        list.AnchoredPosition += new Vector2(5, 0);
        a.LocalScale = new Vector3(1.2f, 1.2f, 1);
        a.LocalEuler = new Vector3(0, 0, 30);
        Settle();
        Assert.Equal(before, passes());
    }
}
