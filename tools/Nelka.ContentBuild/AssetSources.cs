using Nelka.ContentBuild.Art;
using Nelka.ContentBuild.Audio;
using Nelka.ContentBuild.Models;

namespace Nelka.ContentBuild;

/// <summary>
/// Finds every asset of a content folder: "Res/" mirrors "Assets/Res/", "Fonts/" is
/// "Assets/Res/Fonts/", and the recipe files "Art/Art.json" and "Audio/Audio.json" make generated
/// sprites and sounds under the keys they name; "Models/Models.json" makes generated models.
/// </summary>
public static class AssetSources
{
    public const string ResFolder = "Res";
    public const string FontsFolder = "Fonts";
    public const string ArtRecipeFile = "Art/Art.json";
    public const string AudioRecipeFile = "Audio/Audio.json";
    public const string ModelRecipeFile = "Models/Models.json";

    /// <summary>The assets with the file each came from (for messages).</summary>
    public static List<(BuiltAsset Asset, string Source)> Collect(string contentDir)
    {
        var assets = new List<(BuiltAsset, string)>();
        AddFolder(assets, Path.Combine(contentDir, ResFolder), "Assets/Res/");
        AddFolder(assets, Path.Combine(contentDir, FontsFolder), "Assets/Res/Fonts/");
        var art = Path.Combine(contentDir, ArtRecipeFile);
        if (File.Exists(art))
            assets.AddRange(new ArtRecipes(art, Path.Combine(contentDir, FontsFolder)).Build().Select(a => (a, art)));
        var audio = Path.Combine(contentDir, AudioRecipeFile);
        if (File.Exists(audio))
            assets.AddRange(new SoundSynth(audio).Build().Select(a => (a, audio)));
        var models = Path.Combine(contentDir, ModelRecipeFile);
        if (File.Exists(models))
            assets.AddRange(new ModelRecipes(models).Build().Select(a => (a, models)));
        return assets;
    }

    private static void AddFolder(List<(BuiltAsset, string)> assets, string folder, string keyPrefix)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            assets.Add((new BuiltAsset(keyPrefix + relative, File.ReadAllBytes(file), null), file));
        }
    }
}
