/*
 * Feeds picture bytes to AvatarPicture and checks both outcomes. The Pictures table pairs bytes
 * built in memory by Encoded and ClaimsHuge with a usable flag. For a usable picture ForUpload
 * must return a 400x400 and a 108x108 picture; for the others ForUpload and Prepare must both
 * throw InvalidDataException.
 */
using Kiln;
using Kiln.Assets;
using Nelka.Sdk.Manager;
using SkiaSharp;

namespace Nelka.Tests.Sdk.Avatars;

/// <summary>Chosen and downloaded pictures become the 400 and 108 pictures, or are refused without a crash.</summary>
public sealed class AvatarPictureTests
{
    private static byte[] Encoded(int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(200, 30, 60));
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    // A PNG header that claims 5000×5000 over a few bytes of body.
    private static byte[] ClaimsHuge()
    {
        // A PNG holds its width at bytes 16 to 19 and its height at 20 to 23, big-endian, so 0x13
        // 0x88 reads as 0x1388 = 5000.
        var png = Encoded(8, 8, SKEncodedImageFormat.Png);
        png[16] = 0; png[17] = 0; png[18] = 0x13; png[19] = 0x88;
        png[20] = 0; png[21] = 0; png[22] = 0x13; png[23] = 0x88;
        return png;
    }

    public static TheoryData<string, byte[], bool> Pictures => new()
    {
        { "png", Encoded(640, 480, SKEncodedImageFormat.Png), true },
        { "jpeg", Encoded(300, 900, SKEncodedImageFormat.Jpeg), true },
        { "one pixel", Encoded(1, 1, SKEncodedImageFormat.Png), true },
        { "truncated", Encoded(640, 480, SKEncodedImageFormat.Jpeg)[..2000], false },
        { "5000x5000 header", ClaimsHuge(), false },
        { "not an image", "<html>nope</html>"u8.ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_gives_the_400_and_108_jpegs_or_is_refused(string name, byte[] bytes, bool usable)
    {
        if (!usable)
        {
            Assert.Throws<InvalidDataException>(() => AvatarPicture.ForUpload(bytes));
            Assert.Throws<InvalidDataException>(() => AvatarPicture.Prepare(bytes));
            return;
        }
        var (full, thumbnail) = AvatarPicture.ForUpload(bytes);

        Assert.Equal((400, 400), ImageCodec.ReadSize(full));
        Assert.Equal((108, 108), ImageCodec.ReadSize(thumbnail));
        var shown = AvatarPicture.Prepare(full).Image;
        // Index 200 * 400 + 200 = 80200 is the centre pixel. The source colour is (200, 30, 60),
        // and JPEG is lossy, so a range is checked.
        Assert.True(shown.Pixels[200 * 400 + 200] is { R: > 150, G: < 90 }, name);
    }
}
