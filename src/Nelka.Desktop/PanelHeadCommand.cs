/*
 * Instantiates one panel template in a headless engine and hands it to the TSGenerater on its
 * root, which then writes or reads the script. Program calls it before opening the log or
 * attaching a server, so it needs neither. The result goes to the output writer, problems to the
 * error writer, and the return value is the process exit code.
 */
using Kiln;
using Kiln.Templates;
using Nelka.ContentBuild.Templates;
using Nelka.DevTools;

namespace Nelka.Desktop;

/// <summary>
/// "--panel-head apply|read KEY": loads a panel template from content/ (includes expanded, sprites left
/// out), writes or reads the generated head block of its script through the template's
/// <see cref="TSGenerater"/>, prints the result and exits.
/// </summary>
public static class PanelHeadCommand
{
    private const string KeyPrefix = "Assets/";

    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        var content = FindContent(Directory.GetCurrentDirectory());
        if (content == null)
        {
            errors.WriteLine("nelka: no content/ folder in this folder or above it");
            return 1;
        }
        var key = options.PanelHeadKey!;
        // The prefix is optional: Assets/Res/A and Res/A both lead to content/Res/A.
        var file = Path.Combine(content, key.StartsWith(KeyPrefix, StringComparison.Ordinal) ? key[KeyPrefix.Length..] : key);
        if (!File.Exists(file))
        {
            errors.WriteLine($"nelka: no template {key} ({file})");
            return 1;
        }
        using var host = new HeadlessHost();
        SceneObject root;
        var json = TemplateIncludes.ForContent(content).Expand(file, File.ReadAllText(file));
        using (host.Engine.DeferHooks())
            root = ObjectTemplate.Parse(key, json).Instantiate();
        var generator = root.Get<TSGenerater>();
        if (generator == null)
        {
            errors.WriteLine($"nelka: the template {key} carries no TSGenerater");
            return 1;
        }
        // Static state, set before the generator applies or reads; without an option, /w/content
        // gives /w/TypeScript/game.
        TSGenerater.ScriptRoot = options.ScriptRoot ?? Path.Combine(Path.GetDirectoryName(content)!, "TypeScript", "game");
        Directory.CreateDirectory(TSGenerater.ScriptRoot);
        if (options.PanelHead == "apply")
        {
            generator.Apply();
            output.WriteLine(File.Exists(generator.FilePath) ? File.ReadAllText(generator.FilePath) : "");
            return File.Exists(generator.FilePath) ? 0 : 1;
        }
        generator.ReadFromFile();
        // Keys and values are parallel lists, paired by index.
        for (var i = 0; i < generator.ExFieldKeys.Count; i++)
            output.WriteLine(generator.ExFieldKeys[i] + " = " + Describe(generator.ExFieldValsObj[i]));
        return 0;
    }

    /// <summary>
    /// Null and values of other types both print as (none).
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        SceneObject o => "SceneObject " + o.Name,
        Component c => c.GetType().Name + " on " + c.Owner.Name,
        _ => "(none)",
    };

    private static string? FindContent(string folder)
    {
        // The nearest folder upwards wins, and requiring Configs passes over an unrelated content
        // folder; from /w/a it tries /w/a, /w, then the root.
        for (var dir = new DirectoryInfo(folder); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Configs"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
