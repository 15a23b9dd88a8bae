/*
 * Turns schema text into a FamilySchema in one pass, line by line. An enum or message line opens a
 * block, and the member or field lines after it go into that block's list until another heading or
 * an id line closes it. A line that fits nowhere stops the parse with its file and line number.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Nelka.ProtoGen;

/// <summary>Reads one family's schema file (the syntax is described at the top of CommonProto.schema).</summary>
public static partial class SchemaParser
{
    /// <summary>
    /// For "message LoginReq = 12 as Login" the id is 12 and the id name Login; without "as" the id
    /// name is Loginreq, from IdNameOf.
    /// </summary>
    [GeneratedRegex(@"^message (?<name>\w+)(?: = (?<id>\d+)(?: as (?<idName>\w+))?)?$")]
    private static partial Regex MessageLine();

    /// <summary>
    /// "3 names repeated string (nameList)" gives tag 3, property names, type string and declared
    /// name nameList.
    /// </summary>
    [GeneratedRegex(@"^(?<tag>\d+) (?<name>\w+) (?<repeated>repeated )?(?<type>[\w.]+)(?: \((?<declared>\w+)\))?$")]
    private static partial Regex FieldLine();

    [GeneratedRegex(@"^(?<number>\d+) (?<member>\w+)$")]
    private static partial Regex EnumMemberLine();

    [GeneratedRegex(@"^enum (?<holder>\w+)\.(?<name>\w+)$")]
    private static partial Regex EnumLine();

    [GeneratedRegex(@"^id (?<id>\d+) (?<name>\w+)$")]
    private static partial Regex IdLine();

    public static FamilySchema Parse(string text, string fileName)
    {
        string? family = null;
        var enums = new List<EnumSchema>();
        var messages = new List<MessageSchema>();
        var ids = new List<(int, string)>();
        // At most one of fields and members is non-null, and it tells which block is open. Both
        // are null before the first heading, so a stray field line is an error.
        List<FieldSchema>? fields = null;
        List<(int, string)>? members = null;
        int lineNumber = 0;

        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            int hash = raw.IndexOf('#');
            // Trim also removes the carriage return that splitting on '\n' leaves in files with
            // Windows line ends.
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            Match match;
            if (line.StartsWith("family ", StringComparison.Ordinal))
            {
                family = line["family ".Length..].Trim();
            }
            else if ((match = EnumLine().Match(line)).Success)
            {
                members = [];
                fields = null;
                // The schema object holds this same list, so members added by later lines show up
                // in it; replacing the list instead would leave the enum empty.
                enums.Add(new EnumSchema(match.Groups["holder"].Value, match.Groups["name"].Value, members));
            }
            else if ((match = IdLine().Match(line)).Success)
            {
                members = null;
                fields = null;
                ids.Add((Number(match.Groups["id"].Value), match.Groups["name"].Value));
            }
            else if ((match = MessageLine().Match(line)).Success)
            {
                members = null;
                fields = [];
                string name = match.Groups["name"].Value;
                // A message declared without a number gets id 0.
                int id = match.Groups["id"].Success ? Number(match.Groups["id"].Value) : 0;
                string idName = match.Groups["idName"].Success ? match.Groups["idName"].Value : IdNameOf(name);
                messages.Add(new MessageSchema(name, id, idName, fields));
            }
            else if (fields is not null && (match = FieldLine().Match(line)).Success)
            {
                string name = match.Groups["name"].Value;
                fields.Add(new FieldSchema(
                    Number(match.Groups["tag"].Value),
                    name,
                    match.Groups["type"].Value,
                    match.Groups["repeated"].Success,
                    match.Groups["declared"].Success ? match.Groups["declared"].Value : name));
            }
            else if (members is not null && (match = EnumMemberLine().Match(line)).Success)
            {
                members.Add((Number(match.Groups["number"].Value), match.Groups["member"].Value));
            }
            else
            {
                throw new FormatException($"{fileName}:{lineNumber}: cannot read \"{line}\"");
            }
        }
        if (family is null)
        {
            throw new FormatException($"{fileName}: no family line");
        }
        return new FamilySchema(family, enums, messages, ids);
    }

    /// <summary>Id-table members are the class name in lower case with a capital first letter.</summary>
    public static string IdNameOf(string className) =>
        char.ToUpperInvariant(className[0]) + className[1..].ToLowerInvariant();

    /// <summary>
    /// NumberStyles.None admits digits only, without sign, spaces or separators; a number beyond
    /// int throws OverflowException.
    /// </summary>
    private static int Number(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
}
