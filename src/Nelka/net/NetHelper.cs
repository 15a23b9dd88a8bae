/*
 * Offers independent conversions and byte-array operations; SortBytes alone depends on shared
 * state, the settable BYTEKEY.
 */
using System.Globalization;
using XFramework;

namespace Nelka.Net;

/// <summary>Small byte helpers of the network layer; the scripts may call all of them.</summary>
public static class NetHelper
{
    /// <summary>The key of <see cref="SortBytes"/>; producer and reader of scrambled bytes share it.</summary>
    public static int BYTEKEY { get; set; } = 0x5A3C96E1;

    /// <summary>
    /// The result is in milliseconds since year 1: one second past 0001-01-01 gives 1000. Text that
    /// does not parse gives 0.
    /// </summary>
    public static long ConvertToTicks(string tick)
    {
        try
        {
            return DateTime.TryParse(tick, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
                ? time.Ticks / TimeSpan.TicksPerMillisecond
                : 0;
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            return 0;
        }
    }

    public static void CopyBytes(byte[] copyTo, int offsetTo, byte[] copyFrom, int offsetFrom, int count) =>
        Buffer.BlockCopy(copyFrom, offsetFrom, copyTo, offsetTo, count);

    public static void SortBytes(byte[] bytes, int offset, int count)
    {
        var key = (uint)BYTEKEY;
        // The four key bytes are summed and cut to one byte: E1 + 96 + 3C + 5A is 20D in hex, so
        // the default mask is 0D. XOR with the same mask restores the bytes, so a second call
        // undoes the first.
        var mask = (byte)((key & 0xFF) + ((key >> 8) & 0xFF) + ((key >> 16) & 0xFF) + (key >> 24));
        for (var i = offset; i < offset + count; i++) bytes[i] ^= mask;
    }

    public static bool CompBytes(byte[] left, byte[] right) => left.AsSpan().SequenceEqual(right);

    public static void RandBytes(byte[] buffer, int offset, int count)
    {
        var random = new Random(unchecked((int)DateTime.Now.Ticks));
        for (var i = offset; i < offset + count; i++) buffer[i] = (byte)random.Next(0, 255);
    }

    public static string Bytes2HexString(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// An odd digit count gives null, but a non-hex character throws FormatException.
    /// </summary>
    public static byte[]? HexString2Bytes(string hex) => hex.Length % 2 != 0 ? null : Convert.FromHexString(hex);
}
