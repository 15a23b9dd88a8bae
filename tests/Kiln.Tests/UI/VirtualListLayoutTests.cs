/*
 * Checks the pure arithmetic that places rows of different heights and finds which of them a
 * scrolled window touches.
 */
using Kiln.UI;

namespace Kiln.Tests.UI;

public class VirtualListLayoutTests
{
    [Fact]
    public void Variable_rows_give_offsets_and_the_rows_in_view()
    {
        var layout = new VirtualListLayout { Spacing = 10, PaddingStart = 5, PaddingEnd = 5 };
        float[] heights = [100, 50, 200, 50, 50];
        layout.Rebuild(heights.Length, i => heights[i]);
        // Each offset is the previous one plus that row's height and the spacing: 5, 5 + 100 + 10
        // = 115, 115 + 50 + 10 = 175.
        Assert.Equal([5f, 115f, 175f, 385f, 445f], Enumerable.Range(0, 5).Select(layout.OffsetOf));
        Assert.Equal(5 + 450 + 40 + 5, layout.ContentExtent);
        Assert.Equal((0, 1), layout.VisibleRange(0, 150));
        // The window covers 120 to 420: row 0 ended at 105 and row 3 starts at 385.
        Assert.Equal((1, 3), layout.VisibleRange(120, 300));
        Assert.Equal((4, 4), layout.VisibleRange(450, 100));
        Assert.Equal(200, layout.ExtentOf(2));
    }

    [Fact]
    public void An_empty_list_shows_no_rows()
    {
        var layout = new VirtualListLayout();
        layout.Rebuild(0, _ => 10);
        // A last index below the first makes a loop over the range run zero times.
        Assert.Equal((0, -1), layout.VisibleRange(0, 100));
        Assert.Equal(0, layout.ContentExtent);
    }
}
