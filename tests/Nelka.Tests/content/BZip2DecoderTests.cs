/*
 * Compresses generated samples with the system's bzip2 and checks that BZip2Decoder restores them
 * and refuses damaged or cut streams. Sample builds the input, Compress pipes it through the tool,
 * and Decode reads the result back in chunks of a chosen size. The samples come from fixed seeds
 * or formulas, so a failure can be repeated. The bzip2 program must be installed.
 */
using System.Diagnostics;
using XFramework;

namespace Nelka.Tests.Content;

/// <summary>Our bzip2 decoder on streams made by Debian's bzip2.</summary>
public sealed class BZip2DecoderTests
{
    /// <summary>
    /// The number is bzip2's level, which sets the block size in units of 100,000 bytes. The random
    /// sample's 250,000 bytes at level 1 therefore need several blocks.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "empty", 9 }, { "one", 9 }, { "runs", 9 }, { "allBytes", 9 }, { "text", 9 },
        { "sparse", 9 }, { "random", 1 }, { "runs", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decodes_what_bzip2_wrote_in_any_read_size(string name, int level)
    {
        var data = Sample(name);
        var compressed = Compress(data, level);

        // One byte at a time stops the decoder at every possible place, and the last size offers
        // more room than there is data.
        foreach (var chunk in new[] { 1, 24, 4093, data.Length + 1 })
            Assert.Equal(data, Decode(compressed, chunk));
    }

    [Fact]
    public void Damage_anywhere_is_refused()
    {
        var compressed = Compress(Sample("random"), 1);
        var random = new Random(5);
        // A larger block size digit (byte 3) still reads; the last byte only pads the final checksum.
        foreach (var at in new[] { 0, 2, 4, 10, 20, 40, compressed.Length / 2, compressed.Length - 40, compressed.Length - 5, compressed.Length - 2 })
        {
            var damaged = (byte[])compressed.Clone();
            // Flips exactly one bit, so the byte is certain to change.
            damaged[at] ^= (byte)(1 << random.Next(8));
            Assert.Throws<InvalidDataException>(() => Decode(damaged, 4096));
        }
        for (var i = 0; i < 200; i++)
        {
            var damaged = (byte[])compressed.Clone();
            // Overwrites one to seven bytes, starting at 4 and ending at least ten bytes before
            // the end, so the stream header and the last bytes stay intact.
            random.NextBytes(damaged.AsSpan(4 + random.Next(compressed.Length - 20), random.Next(1, 8)));
            // Random bytes can happen to equal the ones they replace, and such a stream is still
            // valid.
            if (damaged.AsSpan().SequenceEqual(compressed)) continue;
            Assert.Throws<InvalidDataException>(() => Decode(damaged, 4096));
        }
    }

    [Fact]
    public void Truncated_stream_is_refused()
    {
        var compressed = Compress(Sample("text"), 9);
        // Covers an empty stream, one cut inside the four-byte header, one cut right after it, and
        // cuts further on, up to a single missing byte.
        foreach (var length in new[] { 0, 3, 4, 9, compressed.Length / 2, compressed.Length - 1 })
            Assert.Throws<InvalidDataException>(() => Decode(compressed[..length], 4096));
    }

    private static byte[] Decode(byte[] compressed, int chunk)
    {
        var decoder = new BZip2Decoder(new MemoryStream(compressed));
        var output = new MemoryStream();
        var buffer = new byte[chunk];
        int n;
        while ((n = decoder.Read(buffer)) > 0) output.Write(buffer, 0, n);
        return output.ToArray();
    }

    private static byte[] Sample(string name)
    {
        var random = new Random(name.Length);
        switch (name)
        {
            case "empty": return [];
            case "one": return [42];
            // 7 is odd, so i * 7 runs through all 256 byte values before it repeats; 768 bytes
            // hold each value three times.
            case "allBytes": return [.. Enumerable.Range(0, 256 * 3).Select(i => (byte)(i * 7))];
            case "text": return System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 3000).Select(i => $"line {i}: the quick brown fox {i % 17}\n")));
            case "random":
                var bytes = new byte[250_000];
                random.NextBytes(bytes);
                return bytes;
            case "sparse":
                var sparse = new byte[3 * 1024 * 1024];
                for (var i = 0; i < 2000; i++) sparse[random.Next(sparse.Length)] = (byte)random.Next(256);
                return sparse;
            default:
                // Runs around the lengths where a count byte starts and fills up, back to back and at the end.
                var runs = new List<byte>();
                // bzip2 writes four equal bytes and then a count of up to 255 more. Length 4 gives
                // a count of 0, 259 fills it, 260 starts a new run, and 518 is two full ones.
                foreach (var length in new[] { 1, 3, 4, 5, 8, 258, 259, 260, 263, 518, 5000, 4 })
                    runs.AddRange(Enumerable.Repeat((byte)(runs.Count % 251), length));
                return [.. runs];
        }
    }

    private static byte[] Compress(byte[] data, int level)
    {
        var start = new ProcessStartInfo("bzip2", $"-{level} -c") { RedirectStandardInput = true, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        // Reading starts before the input is written. Otherwise the tool could block on a full
        // output pipe while this side is still writing.
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(data);
        // Ends the tool's input; without it bzip2 would wait for more and the next line would
        // never return.
        process.StandardInput.Close();
        reading.Wait();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output.ToArray();
    }
}
