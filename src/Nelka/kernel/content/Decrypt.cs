using System.Globalization;
using System.Text;

namespace XFramework;

/// <summary>
/// Content text files are plain UTF-8 or scrambled: the marker "[E034]", then every byte XOR one of two
/// masks, alternating from the first payload byte. The masks are build settings shared with the content build.
/// </summary>
public static class Decrypt
{
    public const string EvenMaskKey = "scrambleEvenMask";
    public const string OddMaskKey = "scrambleOddMask";

    public static readonly byte[] E_KEY = Encoding.UTF8.GetBytes("[E034]");

    /// <summary>The mask of even payload positions.</summary>
    public static byte E_NUM => Mask(EvenMaskKey);

    /// <summary>The mask of odd payload positions.</summary>
    public static byte E_NUM2 => Mask(OddMaskKey);

    public static bool CheckFileEncryped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length < E_KEY.Length) return false;
        foreach (var expected in E_KEY)
            if (stream.ReadByte() != expected) return false;
        return true;
    }

    /// <summary>Whether bytes already read start with the marker.</summary>
    public static bool HasMarker(ReadOnlySpan<byte> bytes) => bytes.StartsWith(E_KEY);

    /// <summary>Unscrambles a whole scrambled file (marker included); the caller checked the marker.</summary>
    public static string GetDecryptStr(byte[] decryptedBytes)
    {
        if (decryptedBytes.Length < E_KEY.Length)
            throw new ArgumentException("a scrambled file holds at least the marker", nameof(decryptedBytes));
        var output = new byte[decryptedBytes.Length - E_KEY.Length];
        Xor(decryptedBytes.AsSpan(E_KEY.Length), output);
        return Encoding.UTF8.GetString(output);
    }

    public static string GetDecryptStr(string path) =>
        CheckFileEncryped(path) ? GetDecryptStr(File.ReadAllBytes(path)) : File.ReadAllText(path, Encoding.UTF8);

    public static void DecryptFile(string path) => File.WriteAllText(path, GetDecryptStr(path), new UTF8Encoding(false));

    /// <summary>The content build's side: the marker, then the text's bytes scrambled.</summary>
    public static byte[] Encrypt(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        var output = new byte[E_KEY.Length + plain.Length];
        E_KEY.CopyTo(output, 0);
        Xor(plain, output.AsSpan(E_KEY.Length));
        return output;
    }

    /// <summary>Positions count from the first payload byte: even ones take <see cref="E_NUM"/>.</summary>
    private static void Xor(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        var even = E_NUM;
        var odd = E_NUM2;
        for (var k = 0; k < source.Length; k++)
            destination[k] = (byte)(source[k] ^ (k % 2 == 0 ? even : odd));
    }

    /// <summary>A mask setting: decimal or "0x" hexadecimal, one byte. Its value is never logged.</summary>
    private static byte Mask(string key)
    {
        var text = PackageConfig.Get(key);
        if (text != null && TryParseByte(text, out var mask)) return mask;
        LogManager.LogError("Decrypt: build setting " + key + " is missing or not a byte; scrambled files cannot be read");
        return 0;
    }

    private static bool TryParseByte(string text, out byte value) =>
        text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? byte.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value)
            : byte.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
