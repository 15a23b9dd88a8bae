using System.IO.Compression;
using SkiaSharp;

namespace Nelka.Tests.Content;

/// <summary>Rounded panels drawn by the content build, checked on the built sprite's pixels.</summary>
public sealed class PanelArtTests
{
    [Theory]
    [InlineData("#00000000", 0)]
    [InlineData("#0A1828CC", 204)]
    [InlineData("#0A1828", 255)]
    public void Inside_the_border_a_panel_shows_its_fill_alone(string fill, int alpha)
    {
        using var content = new TempContent();
        content.Write("Art/Art.json", $$"""
            { "palette": { "gold": "#FFD36B" }, "radius": { "large": 16 }, "sprites": [
              { "key": "Assets/Res/UI/Icons/frame.png", "kind": "panel", "size": [96, 96], "radius": "large", "fill": "{{fill}}", "border": [4, "gold"] } ] }
            """);
        var result = content.Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Problems.Select(p => p.Message)));
        using var archive = ZipFile.OpenRead(result.ArchivePath);
        using var bundle = new ZipArchive(archive.GetEntry("AB/ui/icons.bundle")!.Open());
        using var stream = new MemoryStream();
        using (var entry = bundle.GetEntry("assets/res/ui/icons/frame.png")!.Open()) entry.CopyTo(stream);
        using var sprite = SKBitmap.Decode(stream.ToArray());

        // Below the top highlight, in the middle: the fill only; on the border: the border colour.
        Assert.Equal(alpha, sprite.GetPixel(48, 60).Alpha);
        Assert.Equal(new SKColor(0xFF, 0xD3, 0x6B), sprite.GetPixel(48, 94));
    }
}
