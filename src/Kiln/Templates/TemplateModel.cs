using System.Numerics;

namespace Kiln.Templates;

/// <summary>One object of a template: placement, components and children, as stored.</summary>
public sealed class TemplateNode
{
    public string Name { get; internal set; } = "";
    public bool Active { get; internal set; } = true;
    public int Layer { get; internal set; }
    public string Tag { get; internal set; } = SceneObject.DefaultTag;
    public Vector3 Position { get; internal set; }
    public Vector3 Rotation { get; internal set; }
    public Vector3 Scale { get; internal set; } = Vector3.One;
    /// <summary>Null for an object with a plain transform.</summary>
    public TemplateRect? Rect { get; internal set; }
    public List<TemplateComponent> Components { get; } = [];
    public List<TemplateNode> Children { get; } = [];

    public int CountObjects()
    {
        var count = 1;
        foreach (var child in Children) count += child.CountObjects();
        return count;
    }
}

public sealed record TemplateRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);

public sealed class TemplateComponent
{
    public string Type { get; internal set; } = "";
    public bool Enabled { get; internal set; } = true;
    public List<KeyValuePair<string, TemplateValue>> Fields { get; } = [];
    /// <summary>The bound variable list, or null when the component has none.</summary>
    public List<TemplateVariable>? Variables { get; internal set; }
}

/// <summary>A bound variable as stored: its kind number, an object value (asset or reference) or a data text.</summary>
public sealed record TemplateVariable(string Name, int Kind, TemplateValue? Object, string Data);

public abstract record TemplateValue;

public sealed record NullValue : TemplateValue
{
    public static readonly NullValue Instance = new();
}

public sealed record BoolValue(bool Value) : TemplateValue;

public sealed record NumberValue(double Value) : TemplateValue;

public sealed record TextValue(string Value) : TemplateValue;

public sealed record ColourValue(Color32 Value) : TemplateValue;

public sealed record VectorValue(int Size, Vector4 Value) : TemplateValue;

/// <summary>An asset by key, as written.</summary>
public sealed record AssetValue(string Key) : TemplateValue;

/// <summary>An object of the same tree by path from the root ("" is the root), or one of its components by type name.</summary>
public sealed record ReferenceValue(string Path, string? Component) : TemplateValue;

public sealed record ListValue(IReadOnlyList<TemplateValue> Items) : TemplateValue;
