/*
 * Packs pixels into a TGA with a greedy scan that alternates between repeat packets and literal
 * packets, each holding at most 128 pixels.
 */
namespace Nelka.ContentBuild.Art;

/// <summary>Writes 32-bit true-colour TGA files, run-length encoded, stored top row first.</summary>
public static class TgaWriter
{
    /// <summary>Encodes BGRA pixels, top row first.</summary>
    public static byte[] Encode(int width, int height, byte[] bgra)
    {
        using var output = new MemoryStream();
        // Type 10 is run-length true colour; sizes are little-endian 16-bit. 0x28 means 8 alpha
        // bits and a top-left origin.
        output.Write([0, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 32, 0x28]);
        var count = width * height;
        var i = 0;
        while (i < count)
        {
            var run = 1;
            while (i + run < count && run < 128 && Same(bgra, i, i + run)) run++;
            if (run > 1)
            {
                // The high bit marks a repeat and the low seven hold the length minus one: 5 equal
                // pixels give 0x84.
                output.WriteByte((byte)(0x80 | (run - 1)));
                output.Write(bgra, i * 4, 4);
                i += run;
                continue;
            }
            // Literals stop before the next equal pair, leaving it for a repeat packet.
            var raw = 1;
            while (i + raw < count && raw < 128 && !(i + raw + 1 < count && Same(bgra, i + raw, i + raw + 1))) raw++;
            output.WriteByte((byte)(raw - 1));
            output.Write(bgra, i * 4, raw * 4);
            i += raw;
        }
        return output.ToArray();
    }

    static bool Same(byte[] p, int a, int b) =>
        p[a * 4] == p[b * 4] && p[a * 4 + 1] == p[b * 4 + 1] && p[a * 4 + 2] == p[b * 4 + 2] && p[a * 4 + 3] == p[b * 4 + 3];
}
