using System.Buffers.Binary;

namespace Nelka.EndToEnd.Support;

/// <summary>Reads the screen file of an Xvfb started with -fbdir: an XWD header (big-endian), a colour map, then 32-bit pixels.</summary>
public static class XwdScreen
{
    private const int ColourEntrySize = 12;

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4));
        var (headerSize, width, height, bitsPerPixel, stride, colours) = (Field(0), (int)Field(4), (int)Field(5), Field(11), (int)Field(12), Field(19));
        if (bitsPerPixel != 32 || Field(7) != 0) throw new InvalidDataException("the screen is not 32-bit pixels with the low byte first");
        var start = (int)(headerSize + colours * ColourEntrySize);
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // blue, green, red, unused
                var p = start + y * stride + x * 4;
                var q = (y * width + x) * 3;
                (rgb[q], rgb[q + 1], rgb[q + 2]) = (data[p + 2], data[p + 1], data[p]);
            }
        }
        return PngImage.FromRgb(width, height, rgb);
    }
}
