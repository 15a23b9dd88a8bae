using System.Text;

namespace Nelka.ContentBuild.Packaging;

/// <summary>
/// The light scrambling of content text files: the six bytes "[E034]", then every byte of the
/// text XOR the even mask at even payload positions and the odd mask at odd ones.
/// </summary>
public static class TextScrambler
{
    public static ReadOnlySpan<byte> Marker => "[E034]"u8;

    public static byte[] Scramble(ReadOnlySpan<byte> plain, TextMasks masks)
    {
        var result = new byte[Marker.Length + plain.Length];
        Marker.CopyTo(result);
        Xor(plain, result.AsSpan(Marker.Length), masks);
        return result;
    }

    public static bool IsScrambled(ReadOnlySpan<byte> file) => file.StartsWith(Marker);

    /// <summary>The plain bytes of a scrambled file (marker included in <paramref name="file"/>).</summary>
    public static byte[] Unscramble(ReadOnlySpan<byte> file, TextMasks masks)
    {
        if (!IsScrambled(file)) throw new InvalidDataException("the file does not start with the scramble marker");
        var result = new byte[file.Length - Marker.Length];
        Xor(file[Marker.Length..], result, masks);
        return result;
    }

    /// <summary>Whether a content file is a text file that the build scrambles.</summary>
    public static bool IsText(string path) =>
        path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".js", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".mjs", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase);

    public static string UnscrambleText(ReadOnlySpan<byte> file, TextMasks masks) => Encoding.UTF8.GetString(Unscramble(file, masks));

    private static void Xor(ReadOnlySpan<byte> from, Span<byte> to, TextMasks masks)
    {
        for (var k = 0; k < from.Length; k++)
            to[k] = (byte)(from[k] ^ (k % 2 == 0 ? masks.Even : masks.Odd));
    }
}
