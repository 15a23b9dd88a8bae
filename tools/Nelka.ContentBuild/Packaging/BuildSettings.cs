using System.Globalization;
using System.Text;

namespace Nelka.ContentBuild.Packaging;

/// <summary>
/// The build settings resource ("Package"): UTF-8 key=value lines. "#" as a line's first character
/// makes a comment, a line without "=" is ignored, key and value are trimmed, a later key wins.
/// The content build reads the version and the text scrambling settings from it.
/// </summary>
public sealed class BuildSettings
{
    public const string VersionKey = "version";
    public const string ScrambleKey = "scrambleText";
    public const string EvenMaskKey = XFramework.Decrypt.EvenMaskKey;
    public const string OddMaskKey = XFramework.Decrypt.OddMaskKey;
    public const byte DefaultEvenMask = 0x5A;
    public const byte DefaultOddMask = 0xC3;

    private readonly List<string> lines;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private BuildSettings(string text)
    {
        lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        foreach (var line in lines)
        {
            if (line.StartsWith('#')) continue;
            var equals = line.IndexOf('=');
            if (equals < 0) continue;
            values[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }
    }

    public static BuildSettings Parse(string text) => new(text);

    public string? Get(string key) => values.GetValueOrDefault(key);

    public string Version => Get(VersionKey) is { Length: > 0 } version && IsVersion(version)
        ? version
        : throw new FormatException($"the build settings need \"{VersionKey}\" as four dot-separated numbers, found \"{Get(VersionKey)}\"");

    public bool ScrambleText => bool.TryParse(Get(ScrambleKey), out var on) && on;

    public TextMasks Masks => new(Mask(EvenMaskKey, DefaultEvenMask), Mask(OddMaskKey, DefaultOddMask));

    /// <summary>The resource as shipped: the source lines, with the masks added when the source leaves them to their defaults, so the client reads the pair the build used.</summary>
    public string ToResourceText()
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        if (Get(EvenMaskKey) == null) text.Append(EvenMaskKey).Append('=').Append(FormatMask(DefaultEvenMask)).Append('\n');
        if (Get(OddMaskKey) == null) text.Append(OddMaskKey).Append('=').Append(FormatMask(DefaultOddMask)).Append('\n');
        return text.ToString();
    }

    public static string FormatMask(byte mask) => "0x" + mask.ToString("X2", CultureInfo.InvariantCulture);

    private byte Mask(string key, byte fallback)
    {
        var text = Get(key);
        if (text == null) return fallback;
        var hex = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase);
        return byte.TryParse(hex ? text[2..] : text, hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out var mask)
            ? mask
            : throw new FormatException($"the build setting \"{key}\" must be a byte (0-255 or 0x00-0xFF), found \"{text}\"");
    }

    private static bool IsVersion(string text)
    {
        var parts = text.Split('.');
        return parts.Length == 4 && parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit));
    }
}

/// <summary>The two alternating one-byte masks of scrambled text files.</summary>
public readonly record struct TextMasks(byte Even, byte Odd);
