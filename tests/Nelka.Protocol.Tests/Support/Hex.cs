/*
 * Converts between bytes and spaced upper-case hex, which keeps failed comparisons readable.
 */
namespace Nelka.Protocol.Tests.Support;

public static class Hex
{
    public static byte[] Parse(string text) => Convert.FromHexString(text.Replace(" ", ""));

    public static string Of(ReadOnlySpan<byte> bytes) =>
        string.Join(' ', bytes.ToArray().Select(b => b.ToString("X2")));
}
