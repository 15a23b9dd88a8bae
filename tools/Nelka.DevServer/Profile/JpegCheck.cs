namespace Nelka.DevServer.Profile;

/// <summary>
/// Whether bytes are a whole baseline or progressive JPEG of a sensible size: the start marker, a frame
/// header with both sides from 1 to 4096, and the end marker.
/// </summary>
public static class JpegCheck
{
    public const int MaxSide = 4096;

    public static bool IsJpeg(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8 || bytes[^2] != 0xFF || bytes[^1] != 0xD9) return false;
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF) return false;
            var marker = bytes[at + 1];
            var length = (bytes[at + 2] << 8) | bytes[at + 3];
            if (length < 2 || at + 2 + length > bytes.Length) return false;
            // SOF0 to SOF15, less the markers in that range that are no frame header.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 8) return false;
                var height = (bytes[at + 5] << 8) | bytes[at + 6];
                var width = (bytes[at + 7] << 8) | bytes[at + 8];
                return height is >= 1 and <= MaxSide && width is >= 1 and <= MaxSide;
            }
            at += 2 + length;
        }
        return false;
    }
}
