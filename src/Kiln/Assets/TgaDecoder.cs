/*
 * Turns the bytes of a TGA file into a PixelTexture. Decode checks the header, has Plain or Unpack
 * expand the pixel data in stored order, then reorders the result so the top row comes first and
 * rows run left to right. Nothing is kept between calls. A failed check throws FormatException,
 * which AssetDecoders.Decode logs and turns into null.
 */
namespace Kiln.Assets;

/// <summary>A picture decoded to pixels, rows top first; a drawing backend uploads it on first use.</summary>
public sealed record PixelTexture(string Name, int Width, int Height, Color32[] Pixels) : UI.ITexture;

/// <summary>
/// Reads Truevision TGA files: true-colour images of 24 or 32 bits, plain or run-length encoded,
/// stored from either corner. Anything else is refused with a reason.
/// </summary>
public static class TgaDecoder
{
    const int HeaderSize = 18;
    const int TrueColour = 2;
    const int TrueColourRle = 10;

    /// <summary>
    /// Goes by the key's ending because a TGA file, unlike a PNG, starts with no signature to test.
    /// </summary>
    public static bool IsTga(string key) => key.EndsWith(".tga", StringComparison.OrdinalIgnoreCase);

    public static PixelTexture Decode(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize) throw new FormatException("the TGA header is cut short");
        var idLength = bytes[0];
        var colourMapType = bytes[1];
        var imageType = bytes[2];
        if (colourMapType != 0 || imageType is not (TrueColour or TrueColourRle))
            throw new FormatException($"TGA image type {imageType} (colour map {colourMapType}) is not true colour");
        // Sizes are little-endian: bytes 0x40, 0x01 give 0x40 | 0x100 = 320.
        var width = bytes[12] | bytes[13] << 8;
        var height = bytes[14] | bytes[15] << 8;
        var depth = bytes[16];
        var descriptor = bytes[17];
        if (depth is not (24 or 32)) throw new FormatException($"TGA pixel depth {depth} is not 24 or 32 bits");
        if (width == 0 || height == 0) throw new FormatException("the TGA image is empty");
        var size = depth / 8;
        // An image ID of 0 to 255 bytes may sit between header and pixels; no colour map needs
        // skipping, since one was refused above.
        var data = bytes[(HeaderSize + idLength)..];
        var stored = imageType == TrueColourRle ? Unpack(data, width * height, size) : Plain(data, width * height, size);
        // Bit 5 set: the first stored row is the top one; bit 4 set: each row runs right to left.
        var topFirst = (descriptor & 0x20) != 0;
        var rightToLeft = (descriptor & 0x10) != 0;
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            // With height 4 and the bottom row stored first, y = 0 reads stored row 3.
            var row = topFirst ? y : height - 1 - y;
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = stored[row * width + (rightToLeft ? width - 1 - x : x)];
        }
        return new PixelTexture(name, width, height, pixels);
    }

    static Color32[] Plain(ReadOnlySpan<byte> data, int count, int size)
    {
        // Only a shortfall is refused; bytes after the last pixel are ignored.
        if (data.Length < count * size) throw new FormatException("the TGA pixels are cut short");
        var pixels = new Color32[count];
        for (var i = 0; i < count; i++) pixels[i] = Pixel(data.Slice(i * size, size));
        return pixels;
    }

    static Color32[] Unpack(ReadOnlySpan<byte> data, int count, int size)
    {
        var pixels = new Color32[count];
        var at = 0;
        for (var filled = 0; filled < count;)
        {
            if (at >= data.Length) throw new FormatException("the TGA pixels are cut short");
            var head = data[at++];
            // The low seven bits hold the length less one, so 0x83 repeats the next pixel 4 times,
            // while 0x03 is followed by 4 separate pixels.
            var run = (head & 0x7F) + 1;
            // Checked before writing, so filled ends exactly at count; a run may still cross from
            // one row into the next.
            if (filled + run > count) throw new FormatException("a TGA run goes past the image's end");
            var repeated = (head & 0x80) != 0;
            var needed = repeated ? size : run * size;
            if (at + needed > data.Length) throw new FormatException("the TGA pixels are cut short");
            for (var i = 0; i < run; i++)
                pixels[filled + i] = Pixel(data.Slice(at + (repeated ? 0 : i * size), size));
            at += needed;
            filled += run;
        }
        return pixels;
    }

    /// <summary>
    /// Pixels are stored blue, green, red, then alpha; 24-bit ones become opaque.
    /// </summary>
    static Color32 Pixel(ReadOnlySpan<byte> p) => new(p[2], p[1], p[0], p.Length == 4 ? p[3] : (byte)255);
}
