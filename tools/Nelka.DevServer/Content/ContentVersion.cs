using Nelka.ContentBuild.Packaging;

namespace Nelka.DevServer.Content;

/// <summary>One content version: every file of the content root by its "/"-separated path.</summary>
public sealed record ContentVersion(string Version, IReadOnlyDictionary<string, byte[]> Files)
{
    /// <summary>Reads a first-install archive "{version}.zip".</summary>
    public static ContentVersion FromArchive(string path)
    {
        using var stream = File.OpenRead(path);
        return new ContentVersion(Path.GetFileNameWithoutExtension(path), DeterministicZip.Read(stream));
    }

    /// <summary>Every "{version}.zip" of a folder, oldest first.</summary>
    public static List<ContentVersion> FromFolder(string folder) =>
        Directory.GetFiles(folder, "*.zip")
            .Where(f => System.Version.TryParse(Path.GetFileNameWithoutExtension(f), out _))
            .OrderBy(f => System.Version.Parse(Path.GetFileNameWithoutExtension(f)))
            .Select(FromArchive)
            .ToList();
}
