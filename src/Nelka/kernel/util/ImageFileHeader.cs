/*
 * Finds an image's dimensions without decoding any pixels. Size picks the format by the leading
 * bytes, not by a file name, and treats whatever lacks the PNG signature as JPEG, whose parser
 * then rejects other formats. Both parsers return width first, though JPEG stores height first.
 */
using System.Buffers.Binary;

namespace XFramework;

/// <summary>The pixel size of a PNG or JPEG file, read from its header; anything else is a format error.</summary>
public static class ImageFileHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Size(byte[] file)
    {
        var size = file.AsSpan().StartsWith(PngSignature) ? Png(file) : Jpeg(file);
        // PNG sizes are read as signed numbers, so one of 2^31 or more turns negative and is
        // refused here as well.
        if (size.Width <= 0 || size.Height <= 0) throw new FormatException("the image has no pixels");
        return size;
    }

    private static (int Width, int Height) Png(byte[] file)
    {
        // 24 bytes cover the signature (8), chunk length (4), chunk type (4), width (4) and height
        // (4).
        if (file.Length < 24 || !file.AsSpan(12, 4).SequenceEqual("IHDR"u8)) throw new FormatException("the PNG header is cut short");
        return (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
    }

    /// <summary>Walks the segments to the first start-of-frame, which holds height and width.</summary>
    private static (int Width, int Height) Jpeg(byte[] file)
    {
        if (file.Length < 4 || file[0] != 0xFF || file[1] != 0xD8) throw new FormatException("neither a PNG nor a JPEG image");
        var at = 2;
        while (at + 4 <= file.Length)
        {
            if (file[at] != 0xFF) throw new FormatException("broken JPEG segment");
            var marker = file[at + 1];
            if (marker == 0xFF)
            {
                // Extra 0xFF bytes may pad a marker; moving one byte lets the last of them pair
                // with the marker code.
                at++;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 2));
            if (IsStartOfFrame(marker))
            {
                // Height sits at offsets 5 and 6 and width at 7 and 8, hence nine bytes.
                if (at + 9 > file.Length) break;
                return (BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 7)), BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 5)));
            }
            // The length counts its own two bytes but not the marker's: a segment at 2 with length
            // 16 leads to 20.
            at += 2 + length;
        }
        throw new FormatException("the JPEG image has no frame header");
    }

    /// <summary>
    /// The three excluded codes lie inside the range but mark segments that hold no frame size.
    /// </summary>
    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}
