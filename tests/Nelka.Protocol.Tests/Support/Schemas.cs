/*
 * Loads the schema files from the repository once and pairs each declared message with its
 * generated descriptor. Tests take message names from here as theory data, then turn a name back
 * into a descriptor or a type into its schema. The static fields depend on one another and are
 * initialised in textual order: the root before the families, and the families and descriptors
 * before the map.
 */
using Nelka.ProtoGen;

namespace Nelka.Protocol.Tests.Support;

/// <summary>Every message class of the four families, with the schema line that declared it.</summary>
public static class Schemas
{
    public static readonly string RepositoryRoot = FindRoot();

    public static readonly IReadOnlyList<FamilySchema> Families = Generator.FamilyNames
        .Select(name =>
        {
            string file = Path.Combine(RepositoryRoot, Generator.SchemaFolder, name + ".schema");
            return SchemaParser.Parse(File.ReadAllText(file), file);
        })
        .ToList();

    public static readonly IReadOnlyList<MessageDescriptor> AllDescriptors =
    [
        .. CommonProto.CommonProtoSchema.Messages, .. CommonProto.CommonProtoSchema.Records,
        .. LobbyProto.LobbyProtoSchema.Messages, .. LobbyProto.LobbyProtoSchema.Records,
        .. GameProto.GameProtoSchema.Messages, .. GameProto.GameProtoSchema.Records,
        .. SSOProto.SSOProtoSchema.Messages, .. SSOProto.SSOProtoSchema.Records,
    ];

    /// <summary>
    /// Single makes initialisation fail if a schema message has no class, or more than one, under
    /// its family's namespace.
    /// </summary>
    private static readonly Dictionary<Type, MessageSchema> ByType = Families
        .SelectMany(family => family.Messages.Select(message => (family, message)))
        .ToDictionary(entry => AllDescriptors.Single(d => d.Type.FullName == $"{entry.family.Name}.{entry.message.Name}").Type, entry => entry.message);

    /// <summary>
    /// Names are passed instead of descriptors because xUnit can serialise strings and so list each
    /// message as its own case.
    /// </summary>
    public static TheoryData<string> AllMessageNames()
    {
        var data = new TheoryData<string>();
        foreach (var descriptor in AllDescriptors)
        {
            data.Add(descriptor.Type.FullName!);
        }
        return data;
    }

    /// <summary>
    /// Throws for an unknown name, so a mistyped one cannot pass silently.
    /// </summary>
    public static MessageDescriptor Descriptor(string fullName) => AllDescriptors.Single(d => d.Type.FullName == fullName);

    public static MessageSchema SchemaOf(Type type) => ByType[type];

    /// <summary>
    /// Climbs from the test binaries to the nearest folder that holds Nelka.slnx.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nelka.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("repository root not found");
    }
}
