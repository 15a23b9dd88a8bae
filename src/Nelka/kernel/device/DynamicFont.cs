using Kiln;
using Kiln.Text;

namespace XFramework;

/// <summary>
/// Finds, once per run, a system font file that covers the device's CJK language, to serve as the
/// fallback of the game's text fonts (the shipped fonts cover Latin, Arabic and the Chinese characters
/// of the content's tables; this finds the rest of the language's characters).
/// </summary>
public static class DynamicFont
{
    private static FontAsset? s_OSFontAsset;

    /// <summary>Name fragments searched for in the lower-cased font file paths below their folder, by system language, in order.</summary>
    public static readonly IReadOnlyDictionary<SystemLanguage, string[]> FALLBACK_FONT_NAMES = new Dictionary<SystemLanguage, string[]>
    {
        [SystemLanguage.Chinese] = ["cjk", "simplified chinese", "chinese"],
    };

    /// <summary>The folders searched, fontconfig's usual folders by default.</summary>
    public static Func<IEnumerable<string>> FontFolders { get; set; } = OSFontFiles.SystemFolders;

    /// <summary>Searches for the fallback font file unless one was found already.</summary>
    public static void CreateFallbackFontAsset()
    {
        if (s_OSFontAsset != null) return;
        if (!FALLBACK_FONT_NAMES.TryGetValue(Engine.Require().App.SystemLanguage, out var fragments)) return;
        foreach (var folder in FontFolders())
        {
            foreach (var path in OSFontFiles.Find([folder]))
            {
                // Only the part below the font folder names the font: a home or temp folder called
                // "chinese" holds Latin fonts as well.
                var lower = Path.GetRelativePath(folder, path).ToLowerInvariant();
                if (!fragments.Any(lower.Contains)) continue;
                s_OSFontAsset = FontAsset.FromFontFile(path);
                LogManager.LogRecord("<color='#ffcc00'>use fallback font: " + path + "</color>");
                return;
            }
        }
    }

    /// <summary>The fallback font asset, searched for on first use; nothing when the language needs none or none is installed.</summary>
    public static FontAsset? GetDynamicFontAsset()
    {
        CreateFallbackFontAsset();
        return s_OSFontAsset;
    }

    /// <summary>
    /// Adds the fallback to the fallback list of the font asset at the key, once. The asset stays
    /// loaded for the rest of the run, so every later user of it sees the extended list.
    /// </summary>
    public static void ExtendsDynamicFontAsset(string fontAssetPath)
    {
        var fallback = GetDynamicFontAsset();
        if (fallback == null) return;
        var assets = FrameworkMain.Current?.AssetCenter;
        if (assets == null)
        {
            LogManager.LogError("ExtendsDynamicFontAsset: no asset center for " + fontAssetPath);
            return;
        }
        try
        {
            assets.LoadAsset<FontAsset>(fontAssetPath, asset => Extend(asset?.RawAsset as FontAsset, fallback));
        }
        catch (KeyNotFoundException e)
        {
            LogManager.LogError(e.Message);
        }
    }

    private static void Extend(FontAsset? font, FontAsset fallback)
    {
        if (font == null || font.Fallback.Contains(fallback.Name)) return;
        font.Fallback.Add(fallback.Name);
    }

    /// <summary>Forgets the fallback so the next use searches again (the language or the fonts changed).</summary>
    public static void Forget() => s_OSFontAsset = null;
}
