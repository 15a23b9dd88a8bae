namespace Kiln.Text;

/// <summary>The fonts shipped in the content folder: Noto Sans with Noto Sans Arabic, then Noto Sans SC (the tables' Chinese characters) as fallbacks.</summary>
public static class BundledFonts
{
    public const string DefaultName = "NotoSans";

    static readonly Lock Gate = new();
    static readonly Dictionary<string, Font> Loaded = new(StringComparer.Ordinal);

    /// <summary>Loads (once per folder) the default font from a "Fonts" folder.</summary>
    public static Font Load(string fontsFolder)
    {
        var folder = Path.GetFullPath(fontsFolder);
        lock (Gate)
        {
            if (Loaded.TryGetValue(folder, out var font)) return font;
            FontFace Face(string file) => FontFace.Load(Path.Combine(folder, file));
            font = new Font(DefaultName,
                [Face("NotoSans-Regular.ttf"), Face("NotoSansArabic-Regular.ttf"), Face("NotoSansSC-Regular.otf")],
                [Face("NotoSans-Bold.ttf"), Face("NotoSansArabic-Bold.ttf"), Face("NotoSansSC-Bold.otf")]);
            Loaded[folder] = font;
            return font;
        }
    }
}
