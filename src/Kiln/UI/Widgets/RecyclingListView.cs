using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// A long vertical list (or grid, with more than one column) on a scroll rect that keeps objects
/// only for the rows in view. Items are copies of named templates (inactive children of the
/// content); the item provider fills a copy for an index. Rows may differ in height.
/// </summary>
public sealed class RecyclingListView : Component
{
    readonly VirtualListLayout layout = new();
    readonly Dictionary<string, RectTransform> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Stack<SceneObject>> pools = new(StringComparer.Ordinal);
    readonly Dictionary<int, (string Template, SceneObject Item)> shown = [];
    int count;
    int columns = 1;

    public ScrollRect? ScrollRect { get; set; }
    /// <summary>Name of the template for an item; the first template when not set.</summary>
    public Func<int, string>? TemplateOf { get; set; }
    /// <summary>Height of a row; the height of its first item's template when not set.</summary>
    public Func<int, float>? RowHeightOf { get; set; }
    /// <summary>Fills a copy of a template for an index (the item provider).</summary>
    public Action<int, SceneObject>? BindItem { get; set; }
    /// <summary>Called once the last item is filled: scrolled into view, or filled again by a refresh or a count change.</summary>
    public Action? EndReached { get; set; }
    /// <summary>Width of a grid cell; 0 stretches a single column over the width.</summary>
    public float CellWidth { get; set; }
    public Vector2 Spacing { get; set; }
    public Padding Padding { get; set; }
    /// <summary>
    /// Lays the list out from the bottom: item 0 is the lowest row, the view starts at the bottom, and
    /// rows added at the top (older entries) keep what is in view where it is. A single column.
    /// </summary>
    public bool FromBottom { get; set; }
    float extentBefore;

    /// <summary>How far the view is scrolled from its start (the bottom when laid out from the bottom), 0 to 1.</summary>
    public float ScrolledShare
    {
        get
        {
            if (Content == null) return 0;
            float limit = Math.Max(0, layout.ContentExtent - ViewHeight());
            if (limit <= 0) return 0;
            float y = Math.Clamp(Content.AnchoredPosition.Y, 0, limit);
            return FromBottom ? (limit - y) / limit : y / limit;
        }
    }

    public int Columns
    {
        get => columns;
        set => columns = Math.Max(1, value);
    }

    /// <summary>Setting the count keeps the scroll position, as far as the new content allows.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = Math.Max(0, value);
            Refresh();
        }
    }

    /// <summary>The items in view by index.</summary>
    public IReadOnlyDictionary<int, SceneObject> VisibleItems => shown.ToDictionary(p => p.Key, p => p.Value.Item);

    int Rows => (count + columns - 1) / columns;

    RectTransform? Content => ScrollRect?.Content;

    public void AddTemplate(string name, RectTransform template)
    {
        template.Owner.OwnActive = false;
        templates[name] = template;
    }

    /// <summary>Measures every row again and fills every item in view anew.</summary>
    public void Refresh()
    {
        foreach (var index in shown.Keys.ToArray()) Recycle(index);
        Rebuild();
        UpdateItems();
    }

    /// <summary>Scrolls so that the item's row is at the top of the view (as far as the list allows).</summary>
    public void JumpTo(int index)
    {
        if (Content == null || count == 0) return;
        int row = LayoutRow(Math.Clamp(index, 0, count - 1));
        float target = Math.Clamp(layout.OffsetOf(row), 0, Math.Max(0, layout.ContentExtent - ViewHeight()));
        ScrollRect!.StopMovement();
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = target };
        UpdateItems();
    }

    protected internal override void OnLateFrame() => UpdateItems();

    float ViewHeight() => (ScrollRect?.Viewport ?? ScrollRect?.Owner.RectTransform)?.Rect.Height ?? 0;

    string TemplateName(int index)
    {
        if (TemplateOf != null) return TemplateOf(index);
        foreach (var name in templates.Keys) return name;
        throw new InvalidOperationException($"{Name}: a recycling list needs at least one item template.");
    }

    int LayoutRow(int index) => FromBottom ? Rows - 1 - index / columns : index / columns;

    int RowIndex(int row) => FromBottom ? Rows - 1 - row : row;

    void Rebuild()
    {
        layout.Spacing = Spacing.Y;
        layout.PaddingStart = Padding.Top;
        layout.PaddingEnd = Padding.Bottom;
        Func<int, float> height = row => RowHeightOf?.Invoke(RowIndex(row)) ?? TemplateHeight(RowIndex(row) * columns);
        layout.Rebuild(Rows, height);
        float view = ViewHeight();
        if (FromBottom && layout.ContentExtent < view)
        {
            // A short list sits on the bottom edge: the room above it becomes padding.
            layout.PaddingStart = Padding.Top + view - layout.ContentExtent;
            layout.Rebuild(Rows, height);
        }
        if (Content == null) return;
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.SizeDelta = Content.SizeDelta with { Y = layout.ContentExtent };
        float limit = Math.Max(0, layout.ContentExtent - view);
        if (FromBottom)
        {
            float y = Content.AnchoredPosition.Y + layout.ContentExtent - extentBefore;
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = Math.Clamp(y, 0, limit) };
        }
        else if (Content.AnchoredPosition.Y > limit) Content.AnchoredPosition = Content.AnchoredPosition with { Y = limit };
        extentBefore = layout.ContentExtent;
    }

    /// <summary>Scrolls to the list's start: the bottom row when laid out from the bottom.</summary>
    public void JumpToStart()
    {
        if (Content == null) return;
        ScrollRect!.StopMovement();
        float limit = Math.Max(0, layout.ContentExtent - ViewHeight());
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = FromBottom ? limit : 0 };
        UpdateItems();
    }

    float TemplateHeight(int index) => templates.TryGetValue(TemplateName(index), out var t) ? t.Rect.Height : 0;

    void UpdateItems()
    {
        if (Content == null) return;
        var (first, last) = layout.VisibleRange(Content.AnchoredPosition.Y, ViewHeight());
        if (FromBottom) (first, last) = (RowIndex(last), RowIndex(first));
        int firstItem = first * columns, lastItem = Math.Min(count - 1, (last + 1) * columns - 1);
        foreach (var index in shown.Keys.ToArray())
            if (index < firstItem || index > lastItem) Recycle(index);
        for (int index = firstItem; index <= lastItem; index++)
            if (!shown.ContainsKey(index)) Show(index);
    }

    void Show(int index)
    {
        var name = TemplateName(index);
        if (!templates.TryGetValue(name, out var template))
        {
            Log.Warning($"{Name}: no item template named '{name}'");
            return;
        }
        var item = pools.TryGetValue(name, out var pool) && pool.Count > 0 ? pool.Pop() : template.Owner.Clone(Content);
        item.Name = $"{name} {index}";
        Place(item.RectTransform!, index);
        item.OwnActive = true;
        shown[index] = (name, item);
        BindItem?.Invoke(index, item);
        if (index == count - 1) EndReached?.Invoke();
    }

    void Place(RectTransform item, int index)
    {
        int row = LayoutRow(index), column = index % columns;
        float width = Content!.Rect.Width - Padding.Along(0);
        float cell = CellWidth > 0 ? CellWidth : (width - Spacing.X * (columns - 1)) / columns;
        LayoutUtility.SetChildAlongAxis(item, 0, Padding.Left + column * (cell + Spacing.X), cell);
        LayoutUtility.SetChildAlongAxis(item, 1, layout.OffsetOf(row), layout.ExtentOf(row));
    }

    void Recycle(int index)
    {
        if (!shown.Remove(index, out var entry)) return;
        entry.Item.OwnActive = false;
        if (!pools.TryGetValue(entry.Template, out var pool)) pools[entry.Template] = pool = new Stack<SceneObject>();
        pool.Push(entry.Item);
    }
}
