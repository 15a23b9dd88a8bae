/*
 * Collects the language keys in use from three places, the C# sources, the prefab templates and
 * the error table, and looks each one up in the dictionary. The sources are searched as text with
 * regular expressions, so a key counts only when it is a plain literal or a named string constant
 * in a lookup call. Templates are read as JSON after their includes are expanded. The three lists
 * merge into one set, and each gap is reported with its key and language.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Nelka.ContentBuild.Templates;
using Nelka.Tests.Support;

namespace Nelka.Tests.Content;

/// <summary>
/// Every language key the client shows (literals and constants passed to the lookup and the tip and
/// popup calls, template labels, the error table) has a text in every language of the table.
/// </summary>
public sealed partial class LanguageKeysTests
{
    private static readonly string[] Languages = ["Chinese", "English", "Arabic"];

    /// <summary>Calls whose string arguments are language keys.</summary>
    [GeneratedRegex(@"\b(?:UIText\.Get|LanguageConfig\.Inst\.Get\w*|GetLanguageText|ShowTips|ShowNetTips|ShowNotice|ShowOneButtonPopup|ShowTwoButtonPopup|ShowIntroductionPopup)\(")]
    private static partial Regex LookupCall();

    /// <summary>
    /// Captures the name and value of a constant set to one plain literal; a constant joined from
    /// several strings does not match.
    /// </summary>
    [GeneratedRegex(@"\bconst string (\w+) = ""([^""]*)"";")]
    private static partial Regex StringConstant();

    /// <summary>
    /// The whole argument must be one quoted word that starts with a letter. "Coming_soon" passes,
    /// while a sentence with spaces or an empty string does not count as a key.
    /// </summary>
    [GeneratedRegex(@"^""([A-Za-z][\w]*)""$")]
    private static partial Regex KeyLiteral();

    [GeneratedRegex(@"^[A-Za-z_][\w.]*$")]
    private static partial Regex Identifier();

    private static string Repository => Path.GetDirectoryName(ContentRoot.RepositoryContent)!;

    private static Dictionary<string, JsonElement> Table()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot.RepositoryContent, "Configs", "Dictionary.json")));
        // Clone is needed because the elements would become unusable once the document is disposed
        // on return.
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    [Fact]
    public void Every_key_used_has_a_text_in_every_language()
    {
        var table = Table();
        var used = CodeKeys().Concat(TemplateKeys()).Concat(ErrorTableKeys()).ToHashSet();

        // An absent row, an absent language and a blank text all count as missing, so an unknown
        // key is reported three times, once per language.
        var missing = used.SelectMany(key => Languages
                .Where(language => !table.TryGetValue(key, out var row) || !row.TryGetProperty(language, out var text)
                    || string.IsNullOrWhiteSpace(text.GetString()))
                .Select(language => key + " (" + language + ")"))
            .Order(StringComparer.Ordinal).ToList();

        Assert.True(missing.Count == 0, string.Join(", ", missing));
        // These two known keys guard against a search that finds nothing, which would otherwise
        // leave no gaps and pass.
        Assert.Contains("common_network_tips4", used);
        Assert.Contains("Coming_soon", used);
    }

    private static IEnumerable<string> Sources() =>
        Directory.EnumerateFiles(Path.Combine(Repository, "src", "Nelka"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .Select(File.ReadAllText);

    private static IEnumerable<string> CodeKeys()
    {
        // The list is walked twice, first for constants and then for calls, since a call may use a
        // constant from a file read later.
        var sources = Sources().ToList();
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        // Constants are stored by bare name, and the first one read is kept when a name occurs
        // again.
        foreach (Match m in sources.SelectMany(s => StringConstant().Matches(s))) constants.TryAdd(m.Groups[1].Value, m.Groups[2].Value);
        foreach (var source in sources)
            foreach (Match call in LookupCall().Matches(source))
                foreach (var argument in Arguments(source, call.Index + call.Length))
                {
                    // A dotted name is looked up by its last part, and the constant's value is
                    // quoted again to pass the same key test as a literal. Other expressions are
                    // skipped, but a lookup call nested in an argument gets its own match.
                    if (KeyLiteral().Match(argument) is { Success: true } literal) yield return literal.Groups[1].Value;
                    else if (Identifier().IsMatch(argument) && constants.TryGetValue(argument.Split('.')[^1], out var value)
                        && KeyLiteral().IsMatch("\"" + value + "\"")) yield return value;
                }
    }

    /// <summary>The top-level arguments of the call whose text starts at <paramref name="start"/>, trimmed.</summary>
    private static IEnumerable<string> Arguments(string source, int start)
    {
        // Depth counts the brackets opened inside the call; its own opening bracket lies before
        // start. For ("a", F(1, 2)) the comma within F is at depth 1, so the results are "a" and
        // F(1, 2).
        var depth = 0;
        var from = start;
        var inString = false;
        for (var i = start; i < source.Length; i++)
        {
            var c = source[i];
            if (c == '"' && source[i - 1] != '\\') inString = !inString;
            // Commas and brackets inside a string are text and must not split the arguments or
            // change the depth.
            if (inString) continue;
            // A closing bracket lowers the depth only while one is open. At depth 0 a round one
            // ends the call, and the last argument is returned before the loop stops.
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}' && depth > 0) depth--;
            else if (c == ')' || (c == ',' && depth == 0))
            {
                yield return source[from..i].Trim();
                if (c == ')') yield break;
                from = i + 1;
            }
        }
    }

    private static IEnumerable<string> TemplateKeys()
    {
        var includes = TemplateIncludes.ForContent(ContentRoot.RepositoryContent);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentRoot.RepositoryContent, "Res"), "*.prefab", SearchOption.AllDirectories))
        {
            // Includes are expanded first, so labels that a template takes in from another file
            // are checked as well.
            using var doc = JsonDocument.Parse(includes.Expand(file, File.ReadAllText(file)));
            foreach (var key in LabelKeys(doc.RootElement)) yield return key;
        }
    }

    /// <summary>
    /// Walks the node tree depth first. Both spellings of the field are accepted, but only
    /// non-empty keys on the two label component types count.
    /// </summary>
    private static IEnumerable<string> LabelKeys(JsonElement node)
    {
        if (node.TryGetProperty("components", out var components))
            foreach (var component in components.EnumerateArray())
                foreach (var field in new[] { "Key", "key" })
                    if (component.TryGetProperty(field, out var key) && key.GetString() is { Length: > 0 } text
                        && component.GetProperty("type").GetString() is "UILanguageSelect" or "LanguageLabel")
                        yield return text;
        if (!node.TryGetProperty("children", out var children)) yield break;
        foreach (var key in children.EnumerateArray().SelectMany(LabelKeys)) yield return key;
    }

    private static IEnumerable<string> ErrorTableKeys()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot.RepositoryContent, "Configs", "ErrorLog.json")));
        // ToList reads the values while the document is still open; a lazy query would run after
        // its disposal and throw.
        return doc.RootElement.EnumerateObject().Select(p => p.Value.GetProperty("Error").GetString()!).ToList();
    }
}
