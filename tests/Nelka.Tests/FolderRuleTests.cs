/*
 * Enforces the layout rules by scanning source text for namespaces and using reflection for tables
 * and scenes. Each rule is a static method that returns the offenders, so a test can demand an
 * empty list for the real code. The same methods also run on deliberate offenders, from a temp
 * folder or from fixture types, to show that an empty result is not due to a blind rule.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Nelka.Tests.Fixtures.Folders;
using Nelka.Tests.Fixtures.Folders.Tables;
using Nelka.Tests.Support;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Tests;

/// <summary>
/// Where things live: a type's namespace follows its folder, a configuration table sits in a tables
/// folder, and every panel scene class is listed.
/// </summary>
public sealed partial class FolderRuleTests
{
    /// <summary>Namespaces the system names itself, kept in whatever folder their types sit.</summary>
    public static readonly HashSet<string> SystemNamespaces = ["XFramework", "Core.Runtime", "Vossa.SDK", "Vossa.SDK.AD", "Vossa.IM.SDK"];

    /// <summary>
    /// The parent of the content folder is the repository root, from which the source folder is
    /// reached.
    /// </summary>
    private static string Source => Path.Combine(Path.GetDirectoryName(ContentRoot.RepositoryContent)!, "src", "Nelka");

    [Fact]
    public void Every_source_file_declares_the_namespace_of_its_folder()
    {
        Assert.Empty(MisplacedNamespaces(Source));
    }

    [Fact]
    public void The_namespace_rule_catches_a_parent_namespace_and_a_missing_one_and_passes_the_system_s_own()
    {
        // Builds a small source tree with three files that pass and two that do not.
        var root = Directory.CreateTempSubdirectory("nelka-folders-").FullName;
        try
        {
            Write(root, "flow/states/Good.cs", "namespace Nelka.Flow.States;");
            Write(root, "flow/states/Parent.cs", "namespace Nelka.Flow;");
            Write(root, "ui/Global.cs", "public sealed class Global;");
            Write(root, "kernel/fsm/Kept.cs", "namespace XFramework;");
            Write(root, "kernel/audio/Player.cs", "public sealed class Player;");

            // Parent.cs stops one level short of its folder, and Global.cs declares nothing
            // outside the kernel, hence the empty text after its colon. Kept.cs passes through the
            // system list and Player.cs through the kernel exception. The result is sorted because
            // directory enumeration promises no order.
            Assert.Equal(["flow/states/Parent.cs: Nelka.Flow", "ui/Global.cs: "], MisplacedNamespaces(root).Order());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Every_configuration_table_sits_in_a_tables_folder()
    {
        Assert.Empty(MisplacedTables(typeof(IConfig).Assembly, "Nelka."));
        Assert.Equal([typeof(MisplacedTable)], MisplacedTables(typeof(FolderRuleTests).Assembly, "Nelka.Tests.Fixtures.Folders"));
        // Confirms that a correctly placed fixture exists, so its absence from the list above
        // means it passed.
        Assert.Equal("Nelka.Tests.Fixtures.Folders.Tables", typeof(PlacedTable).Namespace);
    }

    [Fact]
    public void Every_panel_scene_class_is_listed()
    {
        Assert.Empty(UnlistedScenes(typeof(PanelScene).Assembly.GetTypes(), PanelScenes.All));
        // The whole test assembly is scanned, so a further concrete scene class added to it would
        // have to be listed here too.
        Assert.Equal([typeof(UnlistedScene)], UnlistedScenes(typeof(FolderRuleTests).Assembly.GetTypes(), [new ListedScene()]));
    }

    [Fact]
    public void Every_scene_has_one_line_about_it()
    {
        // The text must start with a visible character and may not run on to a second line.
        Assert.All(PanelScenes.All, scene => Assert.Matches(@"^\S[^\r\n]*$", scene.About));
    }

    /// <summary>Files whose namespace is neither the system's nor the one their folder gives ("flow/states/" is Nelka.Flow.States); the kernel may keep the global one.</summary>
    public static List<string> MisplacedNamespaces(string root)
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes give the same paths, and the same failure text, on every platform.
            var path = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            // Drops the file name; a file directly in the root leaves no folders and is expected
            // to declare plain Nelka.
            var folders = path.Split('/')[..^1];
            // Build folders hold generated sources that follow no folder rule.
            if (folders.Any(f => f is "bin" or "obj")) continue;
            // Only the file-scoped form ending in a semicolon is recognised; a file without it
            // counts as declaring no namespace.
            var declared = NamespaceLine().Match(File.ReadAllText(file)) is { Success: true } line ? line.Groups[1].Value : "";
            var expected = string.Join('.', ["Nelka", .. folders]);
            // A system namespace is accepted in any folder, a missing one only where the first
            // folder is kernel.
            if (SystemNamespaces.Contains(declared) || (declared == "" && folders is ["kernel", ..])) continue;
            // Case is ignored because folders are lower case: flow/states gives Nelka.flow.states,
            // which matches Nelka.Flow.States.
            if (!string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase)) found.Add(path + ": " + declared);
        }
        return found;
    }

    /// <summary>Table classes below <paramref name="prefix"/> whose namespace is not a tables folder's.</summary>
    public static List<Type> MisplacedTables(Assembly assembly, string prefix) =>
        [.. assembly.GetTypes().Where(t => t.Namespace?.StartsWith(prefix, StringComparison.Ordinal) == true && !t.IsAbstract && typeof(IConfig).IsAssignableFrom(t)
            && !t.Namespace.EndsWith(".Tables", StringComparison.Ordinal))];

    /// <summary>Scene classes of which no listed scene is an instance.</summary>
    public static List<Type> UnlistedScenes(IEnumerable<Type> types, IEnumerable<PanelScene> listed)
    {
        // Compares exact runtime types, so listing a derived scene does not cover its concrete
        // base class.
        var kinds = listed.Select(s => s.GetType()).ToHashSet();
        return [.. types.Where(t => !t.IsAbstract && typeof(PanelScene).IsAssignableFrom(t) && !kinds.Contains(t))];
    }

    private static void Write(string root, string path, string text)
    {
        var file = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text + "\n");
    }

    /// <summary>
    /// Multiline lets the caret match at any line start, so using lines may come first; group 1 is
    /// the dotted name.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
