/*
 * Command line entry that builds content or makes a patch set from two version archives. Main
 * picks the command by the exact shape of the arguments and returns its exit code: 0 for success,
 * 1 when a build reports failure, 2 for wrong usage or a caught exception. Results go to standard
 * output, problems and usage to standard error.
 */
using Nelka.ContentBuild.Patching;
using Nelka.ContentBuild.Templates;

namespace Nelka.ContentBuild;

public static class Program
{
    private const string Usage = """
        usage: Nelka.ContentBuild build <content dir> <package dir> [--force]
               Nelka.ContentBuild patch <old version.zip> <new version.zip> <out dir>
        """;

    public static int Main(string[] args)
    {
        try
        {
            // List patterns match the exact argument count, so "--force" is accepted only as the
            // last argument of a build, and anything else prints the usage.
            return args switch
            {
                ["build", var content, var package] => Build(content, package, force: false),
                ["build", var content, var package, "--force"] => Build(content, package, force: true),
                ["patch", var old, var @new, var output] => Patch(old, @new, output),
                _ => Fail(Usage),
            };
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException or ContentException)
        {
            return Fail("error NCB000: " + e.Message);
        }
    }

    private static int Build(string content, string package, bool force)
    {
        var catalog = ReflectionComponentCatalog.ForEngineAndSystem();
        // Problems are printed before success is checked, so they appear whatever the outcome.
        var result = new ContentBuilder(Path.GetFullPath(content), catalog).Build(Path.GetFullPath(package), force);
        // "file: error CODE: text" is the form the build system lists as an error.
        foreach (var problem in result.Problems)
            Console.Error.WriteLine(problem.Where.Length == 0
                ? $"{problem.File}: error NCB001: {problem.Problem}"
                : $"{problem.File}: error NCB001: {problem.Where}: {problem.Problem}");
        if (!result.Succeeded) return 1;
        Console.WriteLine(result.UpToDate ? $"content {result.Version} is up to date" : $"content {result.Version} -> {result.ArchivePath}");
        return 0;
    }

    private static int Patch(string old, string @new, string output)
    {
        var set = PatchSetBuilder.Write(old, @new, output);
        Console.WriteLine($"patch {set.Version}: {set.Description.Files.Count} file operations, {set.Package.Length} bytes");
        return 0;
    }

    /// <summary>
    /// Returns the exit code so callers can report and leave in one expression.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
