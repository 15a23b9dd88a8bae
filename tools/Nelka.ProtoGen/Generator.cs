/*
 * Reads each family's schema file, parses it with SchemaParser and hands all the families together
 * to the emitters, which return text. Nothing is written here: Program joins the returned paths to
 * the root and rewrites the files whose content differs.
 */
namespace Nelka.ProtoGen;

/// <summary>Turns the four schema files into the generated sources, keyed by path from the repository root.</summary>
public static class Generator
{
    public const string SchemaFolder = "src/Nelka.Protocol/Schema";
    public const string CodeFolder = "src/Nelka.Protocol/Generated";
    public const string ReferenceFolder = "tests/Nelka.Protocol.Tests/Reference";

    /// <summary>
    /// Each name is also the file name of a schema, so a new family needs its .schema file and an
    /// entry here.
    /// </summary>
    public static readonly string[] FamilyNames = ["CommonProto", "LobbyProto", "GameProto", "SSOProto"];

    public static IReadOnlyDictionary<string, string> Generate(string repositoryRoot)
    {
        var families = FamilyNames
            .Select(name =>
            {
                string file = Path.Combine(repositoryRoot, SchemaFolder, name + ".schema");
                return SchemaParser.Parse(File.ReadAllText(file), file);
            })
            .ToList();
        return Generate(families);
    }

    public static IReadOnlyDictionary<string, string> Generate(IReadOnlyList<FamilySchema> families)
    {
        // Built from the complete list before any text is emitted, so both emitters work from the
        // same set.
        var schemas = new SchemaSet(families);
        var code = new CSharpEmitter(schemas);
        var reference = new ReferenceProtoEmitter(schemas);
        // Ordinal order keeps the sequence of files the same on every machine, whatever its
        // culture.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var family in families)
        {
            files[$"{CodeFolder}/{family.Name}.Messages.g.cs"] = code.EmitMessages(family);
            files[$"{CodeFolder}/{family.Name}.Codec.g.cs"] = code.EmitCodec(family);
            files[$"{ReferenceFolder}/{family.Name}.proto"] = reference.Emit(family);
        }
        return files;
    }
}
