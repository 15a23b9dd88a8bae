namespace Kiln.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in window pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out in window pixels like an overlay, drawn by its world camera.</summary>
    ScreenSpaceCamera,
    /// <summary>Placed in the world by its own transform.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of widgets. Canvases draw in order of sorting layer, then sorting order;
/// inside a canvas, in hierarchy order. A canvas under another one joins its parent's order
/// unless it overrides sorting. A disabled canvas draws nothing and receives no pointer events,
/// and neither do the canvases under it.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set => LayoutChanges.Set(ref field, value, Owner); } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set => Redraw.Set(ref field, value, Owner); }
    /// <summary>Name of a layer of <see cref="UiSystem.SortingLayers"/>; unknown names sort as the first layer.</summary>
    public string SortingLayer { get; set => Redraw.Set(ref field, value, Owner); } = SortingLayers.Default;
    /// <summary>For a nested canvas: sort by its own layer and order instead of its parent's place.</summary>
    public bool OverrideSorting { get; set => Redraw.Set(ref field, value, Owner); }
    /// <summary>The camera that draws a camera-mode canvas (kept for the renderer).</summary>
    public Component? WorldCamera { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public float PlaneDistance { get; set => LayoutChanges.Set(ref field, value, Owner); } = 100;
    /// <summary>UI units to window pixels; the canvas scaler sets it for screen-space canvases.</summary>
    public float ScaleFactor { get; set => LayoutChanges.Set(ref field, value, Owner); } = 1;

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>True when no canvas above contains this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The nearest canvas above, enabled or not.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Owner.Get<Canvas>() is { } canvas) return canvas;
            return null;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent != null; parent = parent.ParentCanvas) root = parent;
            return root;
        }
    }

    /// <summary>Whether this canvas starts its own draw order (a root or an overriding nested canvas).</summary>
    public bool SortsOnItsOwn => IsRootCanvas || OverrideSorting;

    protected internal override void OnShown() => Engine.Ui().Register(this);

    protected internal override void OnHidden() => UiSystem.Existing(Engine)?.Unregister(this);
}

/// <summary>Sorting layer names, drawn in list order.</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    readonly List<string> names = [Default];

    public IReadOnlyList<string> Names => names;

    /// <summary>Adds a layer above the existing ones (no change when it exists).</summary>
    public void Add(string name)
    {
        if (!names.Contains(name)) names.Add(name);
    }

    public int IndexOf(string name)
    {
        int index = names.IndexOf(name);
        return index < 0 ? 0 : index;
    }
}
