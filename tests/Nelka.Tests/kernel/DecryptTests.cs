/*
 * Pins down the scrambled file format that Decrypt reads and writes: a six-byte ASCII marker, then
 * the UTF-8 text with its bytes XORed by two alternating masks. ContentRoot supplies the masks and
 * a folder for the files, so it has to exist before Decrypt is called. The tests build their input
 * with Scramble, which shares no code with Decrypt, and compare both directions with it. Other
 * tests cover what counts as scrambled, byte order marks, and input that is too short, missing or
 * without masks.
 */
using System.Text;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ContentRootCollection.Name)]
public sealed class DecryptTests : IDisposable
{
    private static readonly byte[] Marker = Encoding.ASCII.GetBytes("[E034]");
    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    /// <summary>Scrambled by hand, independent of the code under test.</summary>
    private static byte[] Scramble(byte[] plain)
    {
        var output = new byte[6 + plain.Length];
        Marker.CopyTo(output, 0);
        // The parity is that of the payload position k, so the first byte after the marker gets
        // the even mask.
        for (var k = 0; k < plain.Length; k++)
            output[6 + k] = (byte)(plain[k] ^ (k % 2 == 0 ? ContentRoot.EvenMask : ContentRoot.OddMask));
        return output;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(root.Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Masks_alternate_from_the_first_payload_byte()
    {
        var file = Decrypt.Encrypt("AAA");
        Assert.Equal(Marker, file[..6]);
        // 'A' is 0x41, so the three bytes are 0x1B, 0x82 and 0x1B.
        Assert.Equal(new[] { (byte)('A' ^ 0x5A), (byte)('A' ^ 0xC3), (byte)('A' ^ 0x5A) }, file[6..]);
    }

    [Fact]
    public void A_scrambled_file_reads_back_as_its_text_and_scrambles_to_the_same_bytes()
    {
        // The Arabic letters take two bytes each in UTF-8, so this fails if the masks alternate by
        // character instead of by byte.
        const string text = "{\"1\":{\"Name\":\"ذهب\",\"Volume\":0.5}}";
        var scrambled = Scramble(Encoding.UTF8.GetBytes(text));
        var path = Write("table.json", scrambled);

        Assert.True(Decrypt.CheckFileEncryped(path));
        Assert.Equal(text, Decrypt.GetDecryptStr(scrambled));
        Assert.Equal(text, Decrypt.GetDecryptStr(path));
        Assert.Equal(scrambled, Decrypt.Encrypt(Decrypt.GetDecryptStr(scrambled)));

        // Rewrites the file in place as plain text without the marker, so the check that was true
        // above is now false.
        Decrypt.DecryptFile(path);
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(path));
        Assert.False(Decrypt.CheckFileEncryped(path));
    }

    [Fact]
    public void Exactly_the_marker_is_the_empty_text()
    {
        var path = Write("marker.json", Marker);
        Assert.True(Decrypt.CheckFileEncryped(path));
        Assert.Equal("", Decrypt.GetDecryptStr(path));
    }

    /// <summary>
    /// In order: one byte short of the marker, a wrong first byte, a wrong digit, a wrong letter
    /// case, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("[E034")]
    [InlineData("(E034]")]
    [InlineData("[E035]{}")]
    [InlineData("[e034]{}")]
    [InlineData("")]
    public void Short_files_and_files_whose_start_differs_are_plain_text(string text)
    {
        var path = Write("plain.txt", Encoding.UTF8.GetBytes(text));
        Assert.False(Decrypt.CheckFileEncryped(path));
        Assert.Equal(text, Decrypt.GetDecryptStr(path));
    }

    [Fact]
    public void A_plain_file_that_starts_with_the_marker_is_taken_as_scrambled()
    {
        var path = Write("odd.json", Encoding.UTF8.GetBytes("[E034]{}"));
        Assert.True(Decrypt.CheckFileEncryped(path));
        // The two payload bytes are unmasked although they were never masked: '{' (0x7B) becomes
        // 0x21, which is '!'.
        Assert.NotEqual("{}", Decrypt.GetDecryptStr(path));
    }

    [Fact]
    public void A_plain_byte_order_mark_is_skipped_but_a_scrambled_one_is_kept()
    {
        var bom = Encoding.UTF8.GetPreamble();
        var plain = Write("bom.json", bom.Concat(Encoding.UTF8.GetBytes("{}")).ToArray());
        Assert.Equal("{}", Decrypt.GetDecryptStr(plain));

        // Here the mark lies inside the masked payload, so it comes out as the character U+FEFF at
        // the start of the text.
        var scrambled = Scramble(bom.Concat(Encoding.UTF8.GetBytes("{}")).ToArray());
        Assert.Equal("\uFEFF{}", Decrypt.GetDecryptStr(scrambled));
    }

    [Fact]
    public void Bytes_shorter_than_the_marker_and_missing_files_raise_errors()
    {
        // Five bytes cannot hold the six-byte marker, so the byte overload throws instead of
        // returning text.
        Assert.Throws<ArgumentException>(() => Decrypt.GetDecryptStr(new byte[5]));
        Assert.Throws<FileNotFoundException>(() => Decrypt.CheckFileEncryped(Path.Combine(root.Folder, "none")));
    }

    [Fact]
    public void Without_mask_settings_an_error_names_the_setting_and_never_a_value()
    {
        using var bare = new ContentRoot(withMasks: false);
        // One mask now has a value that is no byte and the other has none; both setting names must
        // be logged, but not the bad value.
        PackageConfig.ParseConfig("scrambleEvenMask=not-a-byte");
        using var log = new LogCapture();

        Decrypt.GetDecryptStr(Marker.Concat(new byte[] { 1, 2 }).ToArray());

        Assert.Contains(log.Errors, e => e.Contains(Decrypt.EvenMaskKey, StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains(Decrypt.OddMaskKey, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Errors, e => e.Contains("not-a-byte", StringComparison.Ordinal));
    }
}
