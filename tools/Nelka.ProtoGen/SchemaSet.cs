namespace Nelka.ProtoGen;

/// <summary>The four families together: resolves record references and checks the schema.</summary>
public sealed class SchemaSet
{
    public const string CommonFamily = "CommonProto";

    private readonly Dictionary<string, Dictionary<string, MessageSchema>> records = [];

    public SchemaSet(IReadOnlyList<FamilySchema> families)
    {
        Families = families;
        foreach (var family in families)
        {
            var byName = new Dictionary<string, MessageSchema>();
            foreach (var message in family.Messages)
            {
                if (!byName.TryAdd(message.Name, message))
                {
                    throw new FormatException($"{family.Name}: message {message.Name} declared twice");
                }
            }
            records[family.Name] = byName;
        }
        foreach (var family in families)
        {
            Check(family);
        }
    }

    public IReadOnlyList<FamilySchema> Families { get; }

    public IEnumerable<EnumSchema> Enums => Families.SelectMany(family => family.Enums);

    /// <summary>The family that declares a record the given family refers to: its own first, then the common one.</summary>
    public string FamilyOf(string family, string record)
    {
        if (records[family].ContainsKey(record))
        {
            return family;
        }
        if (records.TryGetValue(CommonFamily, out var common) && common.ContainsKey(record))
        {
            return CommonFamily;
        }
        throw new FormatException($"{family}: unknown record type {record}");
    }

    private void Check(FamilySchema family)
    {
        var ids = new HashSet<int>(family.IdsWithoutClass.Select(entry => entry.Id));
        foreach (var message in family.Messages)
        {
            if (message.Id != 0 && !ids.Add(message.Id))
            {
                throw new FormatException($"{family.Name}: id {message.Id} used twice");
            }
            int previous = 0;
            foreach (var field in message.Fields)
            {
                string where = $"{family.Name}.{message.Name}.{field.Name}";
                if (field.Tag <= previous || field.Tag >= 2048)
                {
                    throw new FormatException($"{where}: tags must ascend and stay below 2048");
                }
                previous = field.Tag;
                if (field.Name == message.Name)
                {
                    throw new FormatException($"{where}: a property cannot share its class's name");
                }
                if (field.IsEnum && !Enums.Any(e => $"{e.Holder}.{e.Name}" == field.TypeName))
                {
                    throw new FormatException($"{where}: unknown enumeration {field.TypeName}");
                }
                if (field.IsRecord)
                {
                    FamilyOf(family.Name, field.TypeName);
                }
                if (field.Repeated && field.Scalar == ScalarKind.Float)
                {
                    throw new FormatException($"{where}: repeated float is not supported");
                }
            }
            if (message.Fields.Select(field => field.Name).Distinct().Count() != message.Fields.Count)
            {
                throw new FormatException($"{family.Name}.{message.Name}: two fields share a name");
            }
        }
    }
}
