/*
 * Encrypts and decrypts byte arrays under a 16-byte key, keeping no state between calls. Both
 * directions turn the bytes into words, run the cipher in place over the whole array and turn the
 * words back into bytes. Encrypt mixes in the byte length as the last word, and Decrypt uses it to
 * cut off the padding. The two word loops must mirror each other step for step for data to
 * round-trip.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace XFramework;

/// <summary>
/// Corrected Block TEA (XXTEA) over little-endian 32-bit words. The plain text carries its byte
/// length in one extra word, so any length round-trips.
/// </summary>
public static class XXTEA
{
    private const uint Delta = 0x9E3779B9;

    public static byte[] Encrypt(byte[] Data, byte[] Key)
    {
        if (Data.Length == 0) return Data;
        // Five bytes become two data words and the length word, so the result has 12 bytes.
        var words = ToWords(Data, includeLength: true);
        EncryptWords(words, KeyWords(Key));
        return ToBytes(words, words.Length * 4);
    }

    /// <summary>Fails with a <see cref="CryptographicException"/> when the length word does not fit the data.</summary>
    public static byte[] Decrypt(byte[] Data, byte[] Key)
    {
        if (Data.Length == 0) return Data;
        var words = ToWords(Data, includeLength: false);
        DecryptWords(words, KeyWords(Key));
        var room = (words.Length - 1) * 4;
        var length = words[^1];
        // Padding is at most three bytes: 12 bytes of input leave a room of 8 and allow lengths 5
        // to 8. The first test also stops values so large that length + 3 would wrap.
        if (length > room || length + 3 < room)
            throw new CryptographicException("XXTEA data does not decrypt to a valid length.");
        return ToBytes(words, (int)length);
    }

    /// <summary>
    /// Cuts or zero-pads the key to four words, the range Mix indexes.
    /// </summary>
    private static uint[] KeyWords(byte[] key)
    {
        var padded = new byte[16];
        key.AsSpan(0, Math.Min(key.Length, 16)).CopyTo(padded);
        return ToWords(padded, includeLength: false);
    }

    private static uint[] ToWords(byte[] data, bool includeLength)
    {
        var count = (data.Length + 3) / 4;
        var words = new uint[includeLength ? count + 1 : count];
        var padded = new byte[count * 4];
        data.CopyTo(padded, 0);
        for (var i = 0; i < count; i++) words[i] = BinaryPrimitives.ReadUInt32LittleEndian(padded.AsSpan(i * 4));
        if (includeLength) words[count] = (uint)data.Length;
        return words;
    }

    private static byte[] ToBytes(uint[] words, int length)
    {
        var bytes = new byte[words.Length * 4];
        for (var i = 0; i < words.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), words[i]);
        return length == bytes.Length ? bytes : bytes[..length];
    }

    private static uint Mix(uint y, uint z, uint sum, uint[] k, int p, uint e) =>
        (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

    private static void EncryptWords(uint[] v, uint[] k)
    {
        var n = v.Length - 1;
        if (n < 1) return;
        var z = v[n];
        uint sum = 0;
        // Fewer words get more rounds: 3 words give 6 + 52 / 3 = 23, while 53 or more give 6.
        for (var q = 6 + 52 / v.Length; q > 0; q--)
        {
            sum += Delta;
            var e = (sum >> 2) & 3;
            uint y;
            int p;
            for (p = 0; p < n; p++)
            {
                y = v[p + 1];
                z = v[p] += Mix(y, z, sum, k, p, e);
            }
            // The last word's next neighbour is the first word, already changed in this round.
            y = v[0];
            z = v[n] += Mix(y, z, sum, k, p, e);
        }
    }

    private static void DecryptWords(uint[] v, uint[] k)
    {
        var n = v.Length - 1;
        if (n < 1) return;
        var y = v[0];
        // The sum Encrypt ended on, modulo 2^32; taking Delta off each round reaches 0 after the
        // same number of rounds.
        var sum = (uint)(6 + 52 / v.Length) * Delta;
        while (sum != 0)
        {
            var e = (sum >> 2) & 3;
            uint z;
            int p;
            // Runs backwards so that each word meets the neighbour values it was encrypted with.
            for (p = n; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= Mix(y, z, sum, k, p, e);
            }
            z = v[n];
            y = v[0] -= Mix(y, z, sum, k, p, e);
            sum -= Delta;
        }
    }
}
