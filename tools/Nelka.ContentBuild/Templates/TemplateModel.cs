namespace Nelka.ContentBuild.Templates;

/// <summary>An object template (or a scene, when <see cref="Scene"/> is set): one object tree.</summary>
public sealed class TemplateDocument
{
    public string? Scene { get; set; }
    public required TemplateObject Root { get; init; }
}

public sealed class TemplateObject
{
    public required string Name { get; set; }
    public bool Active { get; set; } = true;
    public int Layer { get; set; }
    public string? Tag { get; set; }
    public Vector3Data Position { get; set; }
    public Vector3Data Rotation { get; set; }
    public Vector3Data Scale { get; set; } = Vector3Data.One;
    /// <summary>Set for objects with a rect transform; their local position comes from it (z from <see cref="Position"/>).</summary>
    public RectData? Rect { get; set; }
    public List<ComponentData> Components { get; } = [];
    public List<TemplateObject> Children { get; } = [];
}

public readonly record struct Vector3Data(float X, float Y, float Z)
{
    public static readonly Vector3Data One = new(1, 1, 1);
}

public readonly record struct Vector2Data(float X, float Y);

/// <summary>Anchors, pivot, anchored position and size delta of a rect transform.</summary>
public sealed record RectData(Vector2Data AnchorMin, Vector2Data AnchorMax, Vector2Data Pivot, Vector2Data Position, Vector2Data Size);

public sealed class ComponentData
{
    public required string Type { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Field values in authoring order.</summary>
    public List<KeyValuePair<string, FieldValue>> Fields { get; } = [];
    /// <summary>The bound variable list of a panel component ("variables"); null when it has none.</summary>
    public List<TemplateVariable>? Variables { get; set; }
}

/// <summary>The kinds of a bound variable, numbered as the panels' variable list numbers them.</summary>
public enum VariableKind
{
    Object = 0,
    GameObject = 1,
    Component = 2,
    Bool = 3,
    Int = 4,
    Float = 5,
    String = 6,
    Color = 7,
    Vector2 = 8,
    Vector3 = 9,
    Vector4 = 10,
}

/// <summary>
/// One bound variable: the object kinds hold <see cref="ObjectValue"/> (an asset or a reference into
/// the same tree, or null); the data kinds hold <see cref="DataValue"/>, the Base64 text of the value's bytes.
/// </summary>
public sealed record TemplateVariable(string Name, VariableKind Kind, FieldValue? ObjectValue, string DataValue)
{
    public bool IsObjectKind => Kind is VariableKind.Object or VariableKind.GameObject or VariableKind.Component;
}

public abstract record FieldValue;

public sealed record NullValue : FieldValue
{
    public static readonly NullValue Instance = new();
}

public sealed record BoolValue(bool Value) : FieldValue;

public sealed record NumberValue(double Value) : FieldValue;

public sealed record StringValue(string Value) : FieldValue;

public sealed record ColorValue(byte R, byte G, byte B, byte A) : FieldValue;

/// <summary>A vector of <see cref="Size"/> (2 to 4) components; unused components are 0.</summary>
public sealed record VectorValue(int Size, float X, float Y, float Z = 0, float W = 0) : FieldValue;

/// <summary>An asset by its key ("Assets/Res/...", case as written).</summary>
public sealed record AssetValue(string Key) : FieldValue;

/// <summary>An object of the same tree by path from the root ("" is the root), or one of its components by type.</summary>
public sealed record ReferenceValue(string Path, string? Component) : FieldValue;

public sealed record ListValue(IReadOnlyList<FieldValue> Items) : FieldValue
{
    public bool Equals(ListValue? other) => other is not null && Items.SequenceEqual(other.Items);

    public override int GetHashCode() => Items.Count;
}
