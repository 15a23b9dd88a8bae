namespace Kiln.UI;

/// <summary>
/// Positions of a long list's rows along its scroll axis, from per-row extents, so that only the
/// rows inside the viewport need objects. Rows are laid from the start edge with spacing.
/// </summary>
public sealed class VirtualListLayout
{
    double[] offsets = [0];

    public int Count { get; private set; }
    public float Spacing { get; set; }
    public float PaddingStart { get; set; }
    public float PaddingEnd { get; set; }

    /// <summary>Takes row extents anew (after a count change or a refresh).</summary>
    public void Rebuild(int count, Func<int, float> extentOf)
    {
        Count = Math.Max(0, count);
        offsets = new double[Count + 1];
        offsets[0] = PaddingStart;
        for (int i = 0; i < Count; i++)
            offsets[i + 1] = offsets[i] + Math.Max(0, extentOf(i)) + (i + 1 < Count ? Spacing : 0);
    }

    public float ContentExtent => (float)(offsets[Count] + PaddingEnd);

    public float OffsetOf(int index) => (float)offsets[Math.Clamp(index, 0, Count)];

    public float ExtentOf(int index) => (float)(offsets[index + 1] - offsets[index] - (index + 1 < Count ? Spacing : 0));

    /// <summary>First and last row index overlapping [scroll, scroll + viewport]; (0, -1) when none.</summary>
    public (int First, int Last) VisibleRange(float scroll, float viewport)
    {
        if (Count == 0) return (0, -1);
        int first = RowAt(scroll);
        int last = RowAt(scroll + viewport);
        if (offsets[last] >= scroll + viewport && last > first) last--;
        return (first, last);
    }

    /// <summary>The row whose span (spacing after it included) holds the offset, clamped to the rows.</summary>
    public int RowAt(float offset)
    {
        int index = Array.BinarySearch(offsets, 0, Count + 1, (double)offset);
        if (index < 0) index = ~index - 1;
        return Math.Clamp(index, 0, Count - 1);
    }
}
