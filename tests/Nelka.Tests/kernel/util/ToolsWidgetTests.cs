/*
 * Tests the Tools functions that act on labels, images, cameras and texture files. Each test
 * creates its widgets in a headless engine, calls Tools and reads the widget back; the coin
 * counter also needs the host to be stepped, since it goes on over later frames. Language choices
 * come either from ToolsContext or from the stored preference, and the tests tell the two sources
 * apart. Image tests write their files to a temporary folder that is removed at the end.
 */
using System.Diagnostics;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Assets;
using Kiln.Scene3D;
using Kiln.Text;
using Kiln.UI;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class ToolsWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineSetup { Window = new HeadlessWindow(1600, 900) });
    private readonly ToolsContextScope context = new();
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-images-").FullName;

    public void Dispose()
    {
        context.Dispose();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private static Label NewLabel(string text = "")
    {
        var label = new SceneObject("Text", rect: true).Add<Label>();
        label.Text = text;
        return label;
    }

    [Theory]
    [InlineData(255, 0, 51, 0.5f, 1f, 0f, 0.2f, 0.5f)]
    [InlineData(64, 163, 113, 1f, 64 / 255f, 163 / 255f, 113 / 255f, 1f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f, 0f, 0f)]
    public void Colour_channels_are_bytes_and_alpha_is_kept(int r, int g, int b, float alpha, float red, float green, float blue, float a) =>
        Assert.Equal(new ColorF(red, green, blue, a), Tools.GetColor(r, g, b, alpha));

    /// <summary>
    /// Zero gives black. The two non-zero states tested, -1 included, give the same green.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 147, 201, 60)]
    [InlineData(-1, 147, 201, 60)]
    public void Online_state_tints_the_image(int state, byte r, byte g, byte b)
    {
        var image = new SceneObject("Dot", rect: true).Add<Image>();
        Tools.SetPlayerOnlineState(image, state);
        Assert.Equal(new Color32(r, g, b, 255), image.Color);
    }

    /// <summary>
    /// Language 1 aligns right and 2 aligns left. Null content changes only the alignment and
    /// leaves the text alone.
    /// </summary>
    [Theory]
    [InlineData(1, "مرحبا", Alignment.UpperRight)]
    [InlineData(2, "Hello", Alignment.UpperLeft)]
    [InlineData(2, null, Alignment.UpperLeft)]
    public void Content_texts_align_by_the_game_language(int language, string? content, Alignment expected)
    {
        ToolsContext.GameLanguage = () => language;
        var label = NewLabel("before");
        Tools.SetTextChangeAlignment(label, content);
        Assert.Equal(expected, label.Alignment);
        Assert.Equal(content ?? "before", label.Text);
    }

    [Fact]
    public void Without_a_wired_setting_the_game_language_is_the_stored_one()
    {
        // Reset drops the delegates set by the scope, so the language now comes from the
        // preference. With nothing stored the text aligns right, as for language 1.
        ToolsContext.Reset();
        var label = NewLabel();
        Tools.SetTextChangeAlignment(label);
        Assert.Equal(Alignment.UpperRight, label.Alignment);
        host.Engine.Preferences.SetInt("LanguageID", 2);
        Tools.SetTextChangeAlignment(label);
        Assert.Equal(Alignment.UpperLeft, label.Alignment);
    }

    /// <summary>
    /// Unlike the content texts, this reads LanguageID from the preferences; a missing value counts
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData(null, Alignment.MiddleRight)]
    [InlineData(1, Alignment.MiddleRight)]
    [InlineData(2, Alignment.MiddleLeft)]
    public void Mesh_texts_anchor_by_the_stored_language(int? stored, Alignment expected)
    {
        if (stored is { } id) host.Engine.Preferences.SetInt("LanguageID", id);
        var label = NewLabel();
        Tools.ChooseMeshTextAnchor(label);
        Assert.Equal(expected, label.Alignment);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 5, 0, 270)]
    [InlineData(-0.5f, -5, -480, -270)]
    public void A_world_point_becomes_an_offset_from_the_rect_centre(float sideways, float up, float x, float y)
    {
        var rect = new SceneObject("Panel", rect: true).RectTransform!;
        rect.SizeDelta = new Vector2(1920, 1080);
        // Looking along +Z with a 90 degree view: at distance 10 the top edge of the view is 10 up.
        var camera = new SceneObject("Camera").Add<Camera>();
        // At 90 degrees the half height of the view equals the distance, 10, and the half width is
        // 10 * aspect. A point 5 up is therefore half way to the edge, 0.5 * 540 = 270, and
        // sideways -0.5 gives -0.5 * 960 = -480.
        camera.FieldOfView = 90;
        var aspect = 1600f / 900;
        Assert.Equal(new Vector2(x, y), Tools.WorldToUi(new Vector3(sideways * 10 * aspect, up, 10), camera, rect), new Vector2Comparer(0.01f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    /// <summary>
    /// Counting starts from the number shown, read with its separators: "1,000" to 2000 in two
    /// steps adds 500 each time. Empty or unreadable text starts from 0, and counting down works
    /// the same way. Zero steps shows the value at once.
    /// </summary>
    [Theory]
    [InlineData("", 1000, 4, new[] { "250", "500", "750", "1,000" })]
    [InlineData("1,000", 2000, 2, new[] { "1,500", "2,000" })]
    [InlineData("2,000", 1000, 2, new[] { "1,500", "1,000" })]
    [InlineData("abc", 300, 3, new[] { "100", "200", "300" })]
    [InlineData("10", 1234567, 0, new string[0])]
    public void The_coin_text_counts_in_equal_steps_to_the_value(string shown, long value, int steps, string[] texts)
    {
        var label = NewLabel(shown);
        var seen = new List<string>();
        Tools.ShowCoin(label, value, steps, 0.1f);
        for (var frame = 0; frame < 40; frame++)
        {
            // The text is read before the host steps, so the first entry shows that ShowCoin
            // applies its first step immediately. Only changes are recorded, as a text can last
            // several frames.
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
            host.Step(0.05f);
        }
        // Distinct removes the appended end value where the steps already finish on it, and keeps
        // it where no steps are listed.
        Assert.Equal(texts.Append(Tools.ThousandNumToString(value)).Distinct(), seen);
    }

    [Fact]
    public void A_new_count_replaces_the_one_running()
    {
        var label = NewLabel("0");
        Tools.ShowCoin(label, 1000, 10, 0.1f);
        host.Step(0.05f);
        // Starts while the first count is still running. If both went on, the older one would
        // overwrite the label, so it must still read "5" after 40 frames.
        Tools.ShowCoin(label, 5, 1, 0.1f);
        host.RunFrames(40, 0.05f);
        Assert.Equal("5", label.Text);
    }

    [Fact]
    public void The_language_entry_is_the_systems_else_the_last_default()
    {
        // Two "en" entries with different content show which one the fallback takes: the last. An
        // exact match for the system language comes before the default.
        List<LocaleContent> list = [new() { Locale = "en", Content = "first" }, new() { Locale = "ar", Content = "arabic" }, new() { Locale = "en", Content = "last" }];
        ToolsContext.SystemLanguageStr = () => "ar";
        Assert.Equal("arabic", Tools.ParsingLanguage(list, "en")?.Content);
        ToolsContext.SystemLanguageStr = () => "fr";
        Assert.Equal("last", Tools.ParsingLanguage(list, "en")?.Content);
        Assert.Null(Tools.ParsingLanguage(list, "de"));
        Assert.Null(Tools.ParsingLanguage([], "en"));
        Assert.Null(Tools.ParsingLanguage(null, "en"));
    }

    [Fact]
    public void A_jpeg_made_by_cjpeg_reads_at_its_own_size()
    {
        var ppm = Path.Combine(folder, "photo.ppm");
        var jpeg = Path.Combine(folder, "photo.jpg");
        // A PPM header for 7 by 5 pixels with 255 as the highest value; three bytes per pixel must
        // follow, 105 in total. The cjpeg program has to be installed for this test to run.
        var header = System.Text.Encoding.ASCII.GetBytes("P6\n7 5\n255\n");
        File.WriteAllBytes(ppm, [.. header, .. Enumerable.Repeat((byte)200, 7 * 5 * 3)]);
        using (var cjpeg = Process.Start(new ProcessStartInfo("cjpeg", ["-outfile", jpeg, ppm]))!)
        {
            cjpeg.WaitForExit();
            Assert.Equal(0, cjpeg.ExitCode);
        }

        // The size comes from the file, not from the 400 by 400 passed in, and the texture keeps
        // the encoded bytes unchanged.
        var texture = Assert.IsType<EncodedTexture>(Tools.GetImageFileFromNatice(jpeg, 400, 400));
        Assert.Equal((7, 5), (texture.Width, texture.Height));
        Assert.Equal(File.ReadAllBytes(jpeg), texture.Bytes);
    }

    /// <summary>
    /// The cut PNG ends after 20 bytes, which is inside the size fields: the width is there but the
    /// height is not. The cut JPEG has a valid start but breaks off in its first segment. Null
    /// means that no file is written at all.
    /// </summary>
    public static TheoryData<string, byte[]?> ImageFiles => new()
    {
        { "png", Content.BundleContent.Png(12, 10) },
        { "text", "not an image"u8.ToArray() },
        { "cut png", Content.BundleContent.Png(12, 10)[..20] },
        { "empty png", Content.BundleContent.Png(0, 10) },
        { "cut jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A] },
        { "missing", null },
    };

    [Theory]
    [MemberData(nameof(ImageFiles))]
    public void Only_a_readable_png_or_jpeg_gives_a_texture(string name, byte[]? bytes)
    {
        var path = Path.Combine(folder, name);
        if (bytes != null) File.WriteAllBytes(path, bytes);
        ITexture? texture = null;
        var errors = ThreadLog.Errors(() => texture = Tools.GetImageFileFromNatice(path, 400, 400));
        if (name == "png")
        {
            Assert.Equal((12, 10), (texture!.Width, texture.Height));
            Assert.Empty(errors);
            return;
        }
        Assert.Null(texture);
        // Each failure gives null and exactly one logged error, never an exception.
        Assert.Single(errors);
    }
}
