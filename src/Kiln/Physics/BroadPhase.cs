namespace Kiln.Physics;

/// <summary>
/// The live colliders sorted by the low X edge of their bounds: a query scans only those whose
/// X range can reach it. Shapes are refreshed from their transforms before each query.
/// </summary>
sealed class BroadPhase
{
    readonly List<Collider> items = [];
    float widest;
    bool unsorted;

    public IReadOnlyList<Collider> Items => items;

    public void Add(Collider collider)
    {
        if (items.Contains(collider)) return;
        items.Add(collider);
        unsorted = true;
    }

    public void Remove(Collider collider) => items.Remove(collider);

    /// <summary>Set when a shape was moved in place (a rigid body's step).</summary>
    public void Disturb() => unsorted = true;

    public void Refresh()
    {
        foreach (var c in items) unsorted |= c.Refresh();
        if (!unsorted) return;
        unsorted = false;
        widest = 0;
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var key = item.Shape.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && items[j].Shape.Bounds.Min.X > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        foreach (var c in items) widest = MathF.Max(widest, c.Shape.Bounds.Size.X);
    }

    /// <summary>Colliders whose bounds meet the given ones, in sorted order.</summary>
    public void Query(in Bounds bounds, List<Collider> into)
    {
        into.Clear();
        for (var i = FirstReaching(bounds.Min.X - widest); i < items.Count; i++)
        {
            var b = items[i].Shape.Bounds;
            if (b.Min.X > bounds.Max.X) break;
            if (b.Intersects(bounds)) into.Add(items[i]);
        }
    }

    int FirstReaching(float x)
    {
        int low = 0, high = items.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (items[mid].Shape.Bounds.Min.X < x) low = mid + 1;
            else high = mid;
        }
        return low;
    }
}
