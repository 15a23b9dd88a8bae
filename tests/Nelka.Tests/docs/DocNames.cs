using System.Text.RegularExpressions;

namespace Nelka.Tests.Docs;

/// <summary>
/// Finds the backticked names of a markdown text that the repository no longer has. Only two kinds
/// of backticked text are checked: paths (a "/" or a file extension) and code names (a capital first
/// letter, dots between members, an optional call or type argument). A path is found when a file or
/// folder of the repository ends with it (an "Assets/" key finds its file under content/, and a path
/// without an extension finds a file with one); a code name when each of its members is a word of
/// the source files. Everything else (options, log texts, keys, commands) is left alone, and
/// <see cref="NotCode"/> lists the backticked paths and names that are not the repository's on purpose.
/// </summary>
public sealed partial class DocNames
{
    /// <summary>Backticked texts that look like paths or names but are neither files nor code of the repository.</summary>
    public static readonly IReadOnlySet<string> NotCode = new HashSet<string>(StringComparer.Ordinal)
    {
        // Bundle names inside the built package, and what the content build generates into it.
        "ui/common.bundle", "ui/common/uicommonsprites.bundle", "scenes/blank", "res.bundle", "avatar.bundle", "ludo/models.bundle",
        "ABAssetsRelations.json", "package/.content-stamp",
        // Folders of the app package and of the data folder, made at run time.
        "package/", "RuntimeAssetsPath/", "AB/", "Configs/", "Scripts/", "_temp_/", "FontCache",
        // Script modules of the package, named as scripts require them.
        "binding/csharp",
        // Packages of other systems.
        "@tabler/icons",
    };

    private static readonly string[] SkippedFolders = ["bin", "obj", ".git", "node_modules", "TestResults"];
    private static readonly string[] SourceExtensions = [".cs", ".js", ".ts", ".schema", ".json", ".props", ".slnx", ".csproj"];

    private readonly HashSet<string> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> entriesWithoutExtension = new(StringComparer.Ordinal);
    private readonly HashSet<string> words = new(StringComparer.Ordinal);

    /// <summary>Reads the repository below <paramref name="root"/>: its files and folders, and the words of its source files.</summary>
    public DocNames(string root)
    {
        foreach (var path in Walk(root, root))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            var isFile = File.Exists(path);
            AddSuffixes(entries, isFile ? relative : relative + "/");
            if (isFile && Path.HasExtension(relative)) AddSuffixes(entriesWithoutExtension, relative[..^Path.GetExtension(relative).Length]);
            if (isFile && SourceExtensions.Contains(Path.GetExtension(path)))
                foreach (Match word in Word().Matches(File.ReadAllText(path))) words.Add(word.Value);
        }
    }

    /// <summary>The backticked paths and names of <paramref name="markdown"/> that are not found, each once.</summary>
    public IReadOnlyList<string> Missing(string markdown) =>
        Backticked(markdown).Where(token => !NotCode.Contains(token) && !Exists(token)).Distinct().ToList();

    private bool Exists(string token)
    {
        if (LooksLikePath(token)) return PathExists(token);
        if (CodeName().Match(token) is { Success: true } name) return name.Groups["member"].Captures.All(member => words.Contains(member.Value));
        return true;
    }

    private bool PathExists(string token)
    {
        var path = token.TrimStart('@');
        if (path.StartsWith("./", StringComparison.Ordinal)) path = path[2..];
        if (path.StartsWith("Assets/", StringComparison.Ordinal)) path = path["Assets/".Length..];
        var glob = path.Contains('*');
        if (glob)
        {
            var pattern = new Regex("(^|/)" + Regex.Escape(path).Replace(@"\*", "[^/]*") + "$");
            return entries.Any(entry => pattern.IsMatch(entry));
        }
        return entries.Contains(path) || entries.Contains(path + "/") || entriesWithoutExtension.Contains(path.TrimEnd('/'));
    }

    /// <summary>
    /// A path of the repository has a "/" or ends in a file extension. Not one: options, absolute and home paths, addresses,
    /// a bare extension, texts with spaces, quotes, elisions or placeholders (an upper-case segment of three letters or more, such as DIR).
    /// </summary>
    private static bool LooksLikePath(string token) =>
        (token.Contains('/') || FileExtension().IsMatch(token))
        && token.IndexOfAny([' ', '"', '<', '>', '{', '}', '$', '|', '(', '=']) < 0
        && !token.StartsWith('-') && !token.StartsWith('/') && !token.StartsWith('~') && !token.StartsWith('.')
        && !token.Contains("..", StringComparison.Ordinal) && !token.Contains("://", StringComparison.Ordinal)
        && !token.Split('/').Any(segment => Placeholder().IsMatch(segment));

    /// <summary>The texts between backticks outside fenced blocks, in order.</summary>
    public static IEnumerable<string> Backticked(string markdown)
    {
        var fenced = false;
        foreach (var line in markdown.Split('\n'))
        {
            if (line.TrimStart().StartsWith("```", StringComparison.Ordinal))
            {
                fenced = !fenced;
                continue;
            }
            if (fenced) continue;
            foreach (Match code in InlineCode().Matches(line)) yield return code.Groups[1].Value.Trim();
        }
    }

    private static void AddSuffixes(HashSet<string> set, string relative)
    {
        set.Add(relative);
        for (var slash = relative.IndexOf('/'); slash >= 0 && slash < relative.Length - 1; slash = relative.IndexOf('/', slash + 1))
            set.Add(relative[(slash + 1)..]);
    }

    private static IEnumerable<string> Walk(string root, string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder)) yield return file;
        foreach (var sub in Directory.EnumerateDirectories(folder))
        {
            if (SkippedFolders.Contains(Path.GetFileName(sub))) continue;
            yield return sub;
            foreach (var inner in Walk(root, sub)) yield return inner;
        }
    }

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex InlineCode();

    [GeneratedRegex(@"\.(cs|md|json|jsonl|prefab|part|scene|glb|obj|png|jpg|svg|js|ts|txt|schema|animset|timeline|asset|bundle|zip|db|log|slnx|csproj|props|wav|ogg|ttf|otf|meta|proto)$")]
    private static partial Regex FileExtension();

    [GeneratedRegex("^[A-Z][A-Z0-9_]{2,}$")]
    private static partial Regex Placeholder();

    [GeneratedRegex("[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Word();

    /// <summary>A capitalised name with members (<c>A.B.C</c>), an optional type argument and an optional call.</summary>
    [GeneratedRegex(@"^(?<member>[A-Z][A-Za-z0-9_]*)(\.(?<member>[A-Za-z_][A-Za-z0-9_]*))*(<(?<member>[A-Z][A-Za-z0-9_]*)>)?(\(.*\))?$")]
    private static partial Regex CodeName();
}
