/*
 * Tests TgaDecoder on files built byte by byte, and AssetDecoders as the route by which bundle
 * entries reach it. Header and Bgra assemble the input, and Files stores one 2x2 picture in
 * several layouts that must all decode to Picture. Broken holds input that the decoder refuses
 * with a FormatException and that AssetDecoders turns into null.
 */
using Kiln.Assets;
using Kiln.UI;

namespace Kiln.Tests.Assets;

public class TgaDecoderTests
{
    static readonly Color32 Red = new(255, 0, 0);
    static readonly Color32 Green = new(0, 255, 0);
    /// <summary>
    /// The one colour here that is not opaque, so it shows whether the stored alpha byte is carried
    /// through.
    /// </summary>
    static readonly Color32 Blue = new(0, 0, 255, 128);
    static readonly Color32 White = new(255, 255, 255);

    /// <summary>
    /// Builds the 18 header bytes. Width and height are split low byte first, and a non-zero
    /// idLength means that many bytes must follow before the pixels.
    /// </summary>
    static byte[] Header(byte type, int width, int height, byte depth, byte descriptor, byte idLength = 0) =>
        [idLength, 0, type, 0, 0, 0, 0, 0, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), depth, descriptor];

    /// <summary>
    /// Pixels are stored blue first, so red and blue swap places compared with Color32.
    /// </summary>
    static byte[] Bgra(Color32 c) => [c.B, c.G, c.R, c.A];

    // A 2x2 picture: red, green on the top row, blue, white below.
    static readonly Color32[] Picture = [Red, Green, Blue, White];

    /// <summary>
    /// In the descriptor, 8 is the number of alpha bits, 0x20 marks top row first and 0x10 right to
    /// left; 0x38 combines all three.
    /// </summary>
    public static TheoryData<string, byte[]> Files => new()
    {
        // Stored bottom row first (the format's default): blue, white, then red, green.
        { "plain, bottom up", [.. Header(2, 2, 2, 32, 8), .. Bgra(Blue), .. Bgra(White), .. Bgra(Red), .. Bgra(Green)] },
        { "plain, top down, with an id", [.. Header(2, 2, 2, 32, 0x28, idLength: 3), 1, 2, 3, .. Bgra(Red), .. Bgra(Green), .. Bgra(Blue), .. Bgra(White)] },
        { "run-length: one repeat packet and one raw packet", [.. Header(10, 2, 2, 32, 0x28), 0x00, .. Bgra(Red), 0x02, .. Bgra(Green), .. Bgra(Blue), .. Bgra(White)] },
        { "plain, right to left", [.. Header(2, 2, 2, 32, 0x38), .. Bgra(Green), .. Bgra(Red), .. Bgra(White), .. Bgra(Blue)] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Pixels_come_out_top_row_first_whatever_the_stored_order(string about, byte[] file)
    {
        var texture = TgaDecoder.Decode(about, file);

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(Picture, texture.Pixels);
    }

    [Fact]
    public void A_24_bit_run_is_opaque()
    {
        // 0x82 has the high bit set, so the next pixel repeats 2 + 1 = 3 times and fills the 3x1
        // picture. Bytes 10, 20, 30 are blue, green, red.
        byte[] file = [.. Header(10, 3, 1, 24, 0x20), 0x82, 10, 20, 30];

        Assert.All(TgaDecoder.Decode("grey", file).Pixels, p => Assert.Equal(new Color32(30, 20, 10), p));
    }

    public static TheoryData<string, byte[]> Broken => new()
    {
        { "header cut short", Header(2, 2, 2, 32, 0)[..10] },
        { "colour-mapped", Header(1, 2, 2, 8, 0) },
        { "16-bit", Header(2, 2, 2, 16, 0) },
        { "pixels cut short", [.. Header(2, 2, 2, 32, 0), .. Bgra(Red)] },
        { "run past the end", [.. Header(10, 2, 1, 32, 0), 0x83, .. Bgra(Red)] },
        { "empty", Header(2, 0, 2, 32, 0) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_readable_true_colour_picture_is_refused(string about, byte[] file)
    {
        Assert.Throws<FormatException>(() => TgaDecoder.Decode(about, file));
        Assert.Null(AssetDecoders.Decode("Assets/broken.tga", file, null, typeof(PixelTexture)));
    }

    [Fact]
    public void A_bundle_entry_named_tga_decodes_as_a_texture_or_a_whole_sprite()
    {
        byte[] file = [.. Header(2, 2, 2, 32, 0x28), .. Bgra(Red), .. Bgra(Green), .. Bgra(Blue), .. Bgra(White)];

        // The requested type decides the result: the same bytes give a texture, or a sprite
        // covering all of it.
        var texture = Assert.IsType<PixelTexture>(AssetDecoders.Decode("Assets/Card.tga", file, null, typeof(ITexture)));
        var sprite = Assert.IsType<Sprite>(AssetDecoders.Decode("Assets/Card.tga", file, null, typeof(Sprite)));

        Assert.Equal(Picture, texture.Pixels);
        Assert.Equal((2f, 2f), (sprite.Width, sprite.Height));
    }
}
