/*
 * Holds the parsed form of a schema file, which SchemaParser fills and the emitters receive. A
 * field keeps its type as written, and its kind is worked out from that text on each request.
 */
namespace Nelka.ProtoGen;

public enum ScalarKind
{
    None,
    Int32,
    Int64,
    Bool,
    Float,
    String,
}

/// <summary>One field line: tag, property name, type, repeated flag and declared protocol name.</summary>
public sealed record FieldSchema(int Tag, string Name, string TypeName, bool Repeated, string DeclaredName)
{
    public ScalarKind Scalar => TypeName switch
    {
        "int32" => ScalarKind.Int32,
        "int64" => ScalarKind.Int64,
        "bool" => ScalarKind.Bool,
        "float" => ScalarKind.Float,
        "string" => ScalarKind.String,
        _ => ScalarKind.None,
    };

    /// <summary>
    /// Decided by the prefix alone; whether such an enum was declared is not checked here.
    /// </summary>
    public bool IsEnum => TypeName.StartsWith("CommonEnum.", StringComparison.Ordinal);

    /// <summary>
    /// What is left after scalars and enums, so a misspelt "int23" counts as a record name.
    /// </summary>
    public bool IsRecord => Scalar == ScalarKind.None && !IsEnum;

    /// <summary>Repeated int32, int64 and bool lists are packed.</summary>
    public bool IsPacked => Repeated && Scalar is ScalarKind.Int32 or ScalarKind.Int64 or ScalarKind.Bool;
}

public sealed record MessageSchema(string Name, int Id, string IdName, IReadOnlyList<FieldSchema> Fields);

public sealed record EnumSchema(string Holder, string Name, IReadOnlyList<(int Number, string Member)> Members);

public sealed record FamilySchema(
    string Name,
    IReadOnlyList<EnumSchema> Enums,
    IReadOnlyList<MessageSchema> Messages,
    IReadOnlyList<(int Id, string Name)> IdsWithoutClass);
