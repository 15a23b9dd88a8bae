/*
 * Checks the pool behind GetTemporary and ReleaseTemporary by object identity: a texture goes out
 * again only after its release, and only for the same size.
 */
using Kiln.Scene3D;

namespace Kiln.Tests.Scene3D;

public class TemporaryTextureTests
{
    // Sizes unlikely elsewhere, since the pool is shared by every engine of the process.
    [Fact]
    public void A_released_texture_is_lent_again_for_the_same_size_only()
    {
        var first = RenderTexture.GetTemporary(161, 157);
        var second = RenderTexture.GetTemporary(161, 157);
        Assert.NotSame(first, second);

        RenderTexture.ReleaseTemporary(first);
        // The same two numbers swapped, so a match by area alone would fail.
        Assert.NotSame(first, RenderTexture.GetTemporary(157, 161));
        Assert.Same(first, RenderTexture.GetTemporary(161, 157));
        Assert.Equal((161, 157), (first.Width, first.Height));
    }

    [Fact]
    public void Releasing_twice_or_releasing_a_texture_not_lent_puts_nothing_in_the_pool()
    {
        var lent = RenderTexture.GetTemporary(163, 151);
        RenderTexture.ReleaseTemporary(lent);
        RenderTexture.ReleaseTemporary(lent);
        RenderTexture.ReleaseTemporary(new RenderTexture(163, 151));

        Assert.Same(lent, RenderTexture.GetTemporary(163, 151));
        // The pool held one entry, just taken, so a second request must get another texture. A
        // double entry would lend the same one twice.
        Assert.NotSame(lent, RenderTexture.GetTemporary(163, 151));
    }
}
