using System.Text;

namespace Nelka.Tests.Support;

/// <summary>
/// The names of the test methods (with a Fact or Theory attribute) in a C# source. Comments and the
/// insides of string and character literals are blanked first, so brackets in test data neither end
/// an attribute nor start one.
/// </summary>
public static class TestMethodNames
{
    private static readonly HashSet<string> TestAttributes = ["Fact", "FactAttribute", "Theory", "TheoryAttribute"];

    public static IEnumerable<string> Of(string source)
    {
        var code = CodeOnly(source);
        var at = 0;
        while ((at = code.IndexOf('[', at)) >= 0)
        {
            var isTest = false;
            var end = at;
            // A run of attribute sections, then the declaration they belong to.
            while (end < code.Length && code[end] == '[')
            {
                var close = Closing(code, end);
                isTest |= AttributeNames(code[(end + 1)..close]).Any(TestAttributes.Contains);
                end = SkipSpace(code, close + 1);
            }
            if (isTest && MethodName(code, end) is { } name) yield return name;
            at = Math.Max(end, at + 1);
        }
    }

    /// <summary>The identifier before the first parenthesis of the declaration at <paramref name="from"/> (generic arguments skipped).</summary>
    private static string? MethodName(string code, int from)
    {
        var open = code.IndexOf('(', from);
        if (open < 0) return null;
        var head = code[from..open].TrimEnd();
        if (head.EndsWith('>')) head = head[..head.LastIndexOf('<')].TrimEnd();
        var start = head.Length;
        while (start > 0 && (char.IsLetterOrDigit(head[start - 1]) || head[start - 1] == '_')) start--;
        return start < head.Length ? head[start..] : null;
    }

    /// <summary>The last part of each attribute's qualified name in a section's text ("Xunit.Fact(Skip = x), InlineData(1)").</summary>
    private static IEnumerable<string> AttributeNames(string section)
    {
        var depth = 0;
        var expectName = true;
        var name = new StringBuilder();
        foreach (var c in section + ",")
        {
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}') depth--;
            if (depth == 0 && c == ',')
            {
                if (name.Length > 0) yield return name.ToString().Split('.', ':')[^1];
                name.Clear();
                expectName = true;
                continue;
            }
            if (!expectName) continue;
            if (char.IsLetterOrDigit(c) || c is '_' or '.' or ':') name.Append(c);
            else if (!char.IsWhiteSpace(c) || name.Length > 0) expectName = false;
        }
    }

    private static int Closing(string code, int open)
    {
        var depth = 0;
        for (var i = open; i < code.Length; i++)
        {
            if (code[i] == '[') depth++;
            else if (code[i] == ']' && --depth == 0) return i;
        }
        return code.Length - 1;
    }

    private static int SkipSpace(string code, int at)
    {
        while (at < code.Length && char.IsWhiteSpace(code[at])) at++;
        return at;
    }

    /// <summary>The source with comments removed and every literal left as empty quotes.</summary>
    public static string CodeOnly(string source)
    {
        var code = new StringBuilder(source.Length);
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            var next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                i = source.IndexOf('\n', i) is var line and >= 0 ? line : source.Length;
            }
            else if (c == '/' && next == '*')
            {
                i = source.IndexOf("*/", i + 2, StringComparison.Ordinal) is var close and >= 0 ? close + 2 : source.Length;
            }
            else if (c == '\'')
            {
                i = SkipQuoted(source, i + 1, '\'');
                code.Append("''");
            }
            else if (c is '"' or '@' or '$' && StringStart(source, i) is { } start)
            {
                i = SkipString(source, start);
                code.Append("\"\"");
            }
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    /// <summary>Where the quote of a string literal starting at <paramref name="at"/> is ("$@\"", "@\"", "\"" ...), and its kind.</summary>
    private static (int Quote, bool Verbatim, bool Interpolated)? StringStart(string source, int at)
    {
        var (verbatim, interpolated) = (false, false);
        var i = at;
        while (i < source.Length && source[i] is '@' or '$')
        {
            verbatim |= source[i] == '@';
            interpolated |= source[i] == '$';
            i++;
        }
        return i < source.Length && source[i] == '"' ? (i, verbatim, interpolated) : null;
    }

    private static int SkipString(string source, (int Quote, bool Verbatim, bool Interpolated) start)
    {
        var (quote, verbatim, interpolated) = start;
        var quotes = 0;
        while (quote + quotes < source.Length && source[quote + quotes] == '"') quotes++;
        if (quotes >= 3 && !verbatim)
        {
            var fence = new string('"', quotes);
            var close = source.IndexOf(fence, quote + quotes, StringComparison.Ordinal);
            return close < 0 ? source.Length : close + quotes;
        }
        for (var i = quote + 1; i < source.Length; i++)
        {
            var c = source[i];
            if (c == '\\' && !verbatim) i++;
            else if (c == '"' && verbatim && i + 1 < source.Length && source[i + 1] == '"') i++;
            else if (c == '"' || (c == '\n' && !verbatim)) return i + 1;
            else if (c == '{' && interpolated && i + 1 < source.Length && source[i + 1] == '{') i++;
            else if (c == '{' && interpolated) i = SkipHole(source, i + 1) - 1;
        }
        return source.Length;
    }

    /// <summary>Skips the code of an interpolation hole, strings in it included, to just past its closing brace.</summary>
    private static int SkipHole(string source, int from)
    {
        var depth = 1;
        var i = from;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '\'') i = SkipQuoted(source, i + 1, '\'');
            else if (c is '"' or '@' or '$' && StringStart(source, i) is { } start) i = SkipString(source, start);
            else
            {
                if (c == '{') depth++;
                else if (c == '}' && --depth == 0) return i + 1;
                i++;
            }
        }
        return source.Length;
    }

    /// <summary>Skips a literal with backslash escapes up to its closing <paramref name="quote"/>.</summary>
    private static int SkipQuoted(string source, int from, char quote)
    {
        for (var i = from; i < source.Length; i++)
        {
            if (source[i] == '\\') i++;
            else if (source[i] == quote || source[i] == '\n') return i + 1;
        }
        return source.Length;
    }
}
