using Nelka.ContentBuild;

namespace Nelka.DevServer.Content;

/// <summary>
/// "--content [--content-port N] [--content-archives DIR]": serves the content versions of DIR
/// (every "{version}.zip"; by default the built app package) on port N (default 8650) and the
/// backup address on N + 1.
/// </summary>
public static class ContentCommand
{
    public const string Usage = "--content [--content-port N] [--content-archives DIR]";

    /// <summary>The running server when the arguments ask for one, else null.</summary>
    public static ContentServer? StartIfAsked(string[] args, TextWriter output)
    {
        if (!args.Contains("--content")) return null;
        var port = int.TryParse(Option(args, "--content-port"), out var p) ? p : ContentServer.DefaultPort;
        var folder = Option(args, "--content-archives") ?? BuiltPackage.Folder;
        var versions = ContentVersion.FromFolder(folder);
        if (versions.Count == 0) throw new FileNotFoundException("no {version}.zip content archive in " + folder);
        var server = new ContentServer(versions, port, port + 1);
        output.WriteLine($"content server: {versions.Count} version(s) up to {server.Latest.Version}, primary {server.PrimaryUrl}, backup {server.BackupUrl}");
        return server;
    }

    private static string? Option(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
