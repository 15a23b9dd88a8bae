/*
 * Finds the fonts folder by walking up from the test binaries and builds fonts and text settings
 * on it.
 */
using Kiln.Text;

namespace Kiln.Tests.Support;

/// <summary>The real fonts of the repository's content folder.</summary>
public static class TestFonts
{
    public static string Folder { get; } = FindFolder();

    /// <summary>
    /// Tests compare faces by reference across separate reads, so Load has to return the same
    /// FontFace objects for one folder.
    /// </summary>
    public static Font Default => BundledFonts.Load(Folder);

    public static TextSettings Settings(float size = 20) => new() { Font = Default, Size = size };

    static string FindFolder()
    {
        // Parent is null at the root, which ends the walk.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Fonts");
            if (File.Exists(Path.Combine(candidate, "NotoSans-Regular.ttf"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/Fonts not found above " + AppContext.BaseDirectory);
    }
}
