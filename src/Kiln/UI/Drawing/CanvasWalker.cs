/*
 * Flattens the canvas trees into one back-to-front list that drawing and hit testing share. Walk
 * starts a group per enabled root canvas, visits each group's tree, sorts the groups and joins
 * their entries; a nested canvas that overrides sorting becomes a further group during the visit.
 * Draw reads the list forwards and Raycast backwards, so the topmost graphic is tried first. Both
 * use the placement, alpha and clip stored by the last Walk, so later changes to these show only
 * after another one.
 */
using System.Runtime.InteropServices;
using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// Orders the graphics of all canvases for drawing and hit tests: canvases (and nested ones that
/// override sorting) by sorting layer and order, then hierarchy order; with the alpha, pointer
/// blocking and mask clip each graphic inherits. 3D renderers below a canvas take their place in
/// the same order.
/// </summary>
sealed class CanvasWalker
{
    readonly List<Group> groups = [];
    readonly List<Group> ordered = [];
    readonly List<Entry> entries = [];
    readonly DrawList drawn = new();
    /// <summary>
    /// Groups in use for the current walk; the list itself only grows, and slots past this count
    /// wait for reuse.
    /// </summary>
    int groupCount;
    Matrix4x4 worldToWindow;

    sealed class Group
    {
        public Canvas Canvas = null!;
        public int Layer, Order, Sequence;
        public float Alpha;
        public bool Blocks;
        public RectF? Clip;
        public readonly List<Entry> Entries = [];
    }

    /// <summary>
    /// Holds either a Graphic or a Model, never both. Rect is in local units, Bounds and Clip in
    /// window pixels; a null Clip means unclipped.
    /// </summary>
    readonly record struct Entry(Graphic? Graphic, Scene3D.Renderer? Model, Canvas Canvas, Matrix4x4 LocalToWorld, Matrix4x4 WorldToLocal, RectF Rect, RectF Bounds, float Alpha, bool Blocks, RectF? Clip, bool Visible);

    public void Walk(IReadOnlyList<Canvas> canvases, SortingLayers layers, Vector2 screen)
    {
        // World y points up and window y down: on a screen 1080 high, world y 100 becomes -100,
        // then 980.
        worldToWindow = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, screen.Y, 0);
        groupCount = 0;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] is { IsRootCanvas: true, Enabled: true } canvas) StartGroup(canvas, layers, 1, true, null);
        // groupCount is read again on each pass because WalkGroup may append groups for overriding
        // canvases, which this same loop then walks.
        for (int i = 0; i < groupCount; i++) WalkGroup(groups[i], layers);
        ordered.Clear();
        for (int i = 0; i < groupCount; i++) ordered.Add(groups[i]);
        // List.Sort is not stable, so Sequence is needed to fix the order of groups with equal
        // layer and order.
        ordered.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        entries.Clear();
        for (int i = 0; i < ordered.Count; i++) entries.AddRange(ordered[i].Entries);
    }

    /// <summary>
    /// Takes a pooled group, so each field must be set again and Entries emptied. Alpha, blocks and
    /// clip arrive from the ancestors, so a canvas with its own sorting still inherits them.
    /// </summary>
    void StartGroup(Canvas canvas, SortingLayers layers, float alpha, bool blocks, RectF? clip)
    {
        if (groupCount == groups.Count) groups.Add(new Group());
        var group = groups[groupCount];
        group.Canvas = canvas;
        group.Layer = layers.IndexOf(canvas.SortingLayer);
        group.Order = canvas.SortingOrder;
        // creation order breaks ties, so switching a canvas off and on keeps its place
        group.Sequence = canvas.InstanceId;
        group.Alpha = alpha;
        group.Blocks = blocks;
        group.Clip = clip;
        group.Entries.Clear();
        groupCount++;
    }

    /// <summary>
    /// isGroupRoot keeps the group's own canvas from counting as nested; an overriding canvas would
    /// otherwise queue itself again without end.
    /// </summary>
    void WalkGroup(Group group, SortingLayers layers) =>
        Visit(group.Canvas.Transform, group, layers, group.Alpha, group.Blocks, group.Clip, isGroupRoot: true);

    /// <summary>
    /// Adds the node before its children, so within a group children draw over it. Alpha, blocks
    /// and clip are passed by value, so changes here reach descendants but not siblings.
    /// </summary>
    void Visit(Transform node, Group group, SortingLayers layers, float alpha, bool blocks, RectF? clip, bool isGroupRoot)
    {
        var obj = node.Owner;
        if (!obj.IsActive) return;
        Graphic? graphic = null;
        Scene3D.Renderer? model = null;
        Mask? mask = null;
        var components = obj.ComponentSpan;
        for (int i = 0; i < components.Length; i++)
        {
            switch (components[i])
            {
                case Canvas canvas when !isGroupRoot:
                    if (!canvas.Enabled) return;
                    if (canvas.OverrideSorting)
                    {
                        StartGroup(canvas, layers, alpha, blocks, clip);
                        return;
                    }
                    break;
                case CanvasGroup { Enabled: true } canvasGroup:
                    // A group at 0.5 inside another at 0.5 gives 0.25; with IgnoreParentGroups it
                    // stays 0.5.
                    alpha = canvasGroup.IgnoreParentGroups ? canvasGroup.Alpha : alpha * canvasGroup.Alpha;
                    blocks = (canvasGroup.IgnoreParentGroups || blocks) && canvasGroup.BlocksRaycasts;
                    break;
                case Graphic { Enabled: true } g:
                    graphic ??= g;
                    break;
                case Mask { Enabled: true } m:
                    mask = m;
                    break;
                case Scene3D.Renderer { Enabled: true, Mesh: not null } r:
                    model ??= r;
                    break;
            }
        }
        if (model != null)
            group.Entries.Add(new Entry(null, model, group.Canvas, node.LocalToWorld, default, default, default, alpha, false, clip, true));
        RectF? bounds = null;
        if (graphic != null && obj.RectTransform is { } rect)
        {
            // A mask that hides its graphic still gets an entry, because Raycast does not look at
            // Visible.
            bool visible = mask == null || mask.ShowGraphic;
            var localToWorld = node.LocalToWorld;
            var worldToLocal = Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : new Matrix4x4();
            var local = rect.Rect;
            bounds = WindowBounds(local, localToWorld);
            group.Entries.Add(new Entry(graphic, null, group.Canvas, localToWorld, worldToLocal, local, bounds.Value, alpha, blocks, clip, visible));
        }
        // Narrowed only after the node's own entry is added, so a mask cuts its descendants and
        // not its own graphic.
        if (mask != null && obj.RectTransform is { } maskRect) clip = Intersect(clip, bounds ?? WindowBounds(maskRect.Rect, node.LocalToWorld));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], group, layers, alpha, blocks, clip, isGroupRoot: false);
    }

    /// <summary>
    /// Transforms all four corners because rotation can put any of them at an edge; a 100 by 100
    /// square turned 45 degrees gets a box about 141 wide.
    /// </summary>
    RectF WindowBounds(RectF local, Matrix4x4 localToWorld)
    {
        var toWindow = localToWorld * worldToWindow;
        var a = Vector2.Transform(local.Min, toWindow);
        var b = Vector2.Transform(local.Max, toWindow);
        var c = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), toWindow);
        var d = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), toWindow);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Rectangles that do not meet give an empty clip, not null: x from 0 to 100 against 150 to 200
    /// yields width 0 instead of -50.
    /// </summary>
    static RectF Intersect(RectF? outer, RectF inner)
    {
        if (outer is not { } o) return inner;
        float x = Math.Max(o.X, inner.X), y = Math.Max(o.Y, inner.Y);
        float right = Math.Min(o.X + o.Width, inner.X + inner.Width), top = Math.Min(o.Y + o.Height, inner.Y + inner.Height);
        return new RectF(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }

    /// <summary>
    /// screenPoint has y up, as in the canvas world, while Bounds and Clip have y down, hence the
    /// flipped copy.
    /// </summary>
    public RaycastHit? Raycast(Vector2 screenPoint, float screenHeight)
    {
        var window = new Vector2(screenPoint.X, screenHeight - screenPoint.Y);
        // The span avoids copying the large entries, but the list must not gain or lose items
        // while the loop runs.
        var all = CollectionsMarshal.AsSpan(entries);
        for (int i = all.Length - 1; i >= 0; i--)
        {
            ref readonly var entry = ref all[i];
            if (entry.Graphic == null || !entry.Bounds.Contains(window) || !entry.Blocks || !entry.Graphic.RaycastTarget || entry.Graphic.IsNull()) continue;
            if (entry.Clip is { } clip && !clip.Contains(window)) continue;
            var world = new Vector3(screenPoint, 0);
            var local = Vector3.Transform(world, entry.WorldToLocal);
            if (entry.Graphic.Hits(new Vector2(local.X, local.Y), entry.Rect)) return new RaycastHit(entry.Graphic, entry.Canvas, world);
        }
        return null;
    }

    /// <summary>Drawing position of a graphic, as last walked; -1 when not drawn.</summary>
    public int IndexOf(Graphic graphic) => entries.FindIndex(e => e.Graphic == graphic);

    /// <summary>Drawing position of the topmost graphic (or model) on the node or its descendants; -1 when none.</summary>
    public int TopIndexWithin(Transform node)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (((Component?)entries[i].Graphic ?? entries[i].Model)!.Transform.IsChildOf(node)) return i;
        return -1;
    }

    /// <summary>The graphics' draw items as last walked, in one list refilled on each call.</summary>
    public DrawList Draw()
    {
        var list = drawn;
        list.Clear();
        foreach (var entry in entries)
        {
            if (entry.Model != null)
            {
                if (!entry.Model.IsNull()) list.Items.Add(new ModelDraw(entry.Model, worldToWindow, entry.Clip));
                continue;
            }
            // Alpha is tested here but not in Raycast, so a fully faded graphic can still be hit.
            if (!entry.Visible || entry.Alpha <= 0 || entry.Graphic!.IsNull()) continue;
            entry.Graphic!.Draw(list, entry.LocalToWorld * worldToWindow, entry.Alpha, entry.Clip);
        }
        return list;
    }
}
