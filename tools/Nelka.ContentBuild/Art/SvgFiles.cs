namespace Nelka.ContentBuild.Art;

/// <summary>
/// Finds the SVG files that recipes name (a path below the recipe file's folder, without ".svg") and
/// remembers the licence of each set they come from: the first "LICENSE" file in the SVG's folder or
/// above it ships as "Assets/Res/Licenses/&lt;folder&gt;.txt".
/// </summary>
public sealed class SvgFiles(string recipeFile)
{
    public const string LicenceFile = "LICENSE";
    public const string LicenceKeyPrefix = "Assets/Res/Licenses/";

    private readonly string artFolder = Path.GetFullPath(Path.GetDirectoryName(recipeFile)!);
    private readonly SortedDictionary<string, string> licences = new(StringComparer.Ordinal);

    public string Find(string name, string path)
    {
        var file = Path.GetFullPath(Path.Combine(artFolder, name + ".svg"));
        if (!file.StartsWith(artFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException(recipeFile, path, $"SVG \"{name}\" lies outside the art folder");
        if (!File.Exists(file))
            throw new ContentException(recipeFile, path, $"no SVG file {name}.svg in the art folder");
        NoteLicence(file);
        return file;
    }

    public IEnumerable<BuiltAsset> Licences() =>
        licences.Select(set => new BuiltAsset(LicenceKeyPrefix + set.Key + ".txt", File.ReadAllBytes(set.Value), null));

    private void NoteLicence(string file)
    {
        for (var folder = Path.GetDirectoryName(file)!; folder.Length > artFolder.Length; folder = Path.GetDirectoryName(folder)!)
        {
            var licence = Path.Combine(folder, LicenceFile);
            if (!File.Exists(licence)) continue;
            licences[Path.GetFileName(folder)] = licence;
            return;
        }
    }
}
