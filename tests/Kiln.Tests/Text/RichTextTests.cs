/*
 * Checks how RichText.Parse splits tagged source into plain Text plus Colors and Bold, which hold
 * one entry for each character. Opening colour tags nest, and a closing tag brings back the colour
 * in force before its opening tag. A tag that cannot be read stays in the text and raises no
 * error.
 */
using Kiln.Text;

namespace Kiln.Tests.Text;

public class RichTextTests
{
    [Fact]
    public void Colour_tags_are_removed_and_colour_their_text()
    {
        var styled = RichText.Parse("a<color=#FF0000>bc<color=#00FF0080>d</color>e</color>f");
        Assert.Equal("abcdef", styled.Text);
        // A null entry means that no tag sets a colour. The hex alpha 80 is 128, and e is red
        // again once the inner tag closes.
        Assert.Equal<Color32?>([null, new(255, 0, 0), new(255, 0, 0), new(0, 255, 0, 128), new(255, 0, 0), null], styled.Colors);
    }

    [Fact]
    public void Named_colours_and_bold_are_read()
    {
        var styled = RichText.Parse("<b>x<color=yellow>y</color></b>z");
        Assert.Equal("xyz", styled.Text);
        Assert.Equal([true, true, false], styled.Bold);
        Assert.Equal(new Color32(255, 255, 0), styled.Colors[1]);
    }

    [Fact]
    public void A_short_colour_tag_sets_the_colour_until_the_next_tag()
    {
        var styled = RichText.Parse("a<#32EEF1>bc<#FFFFFF>d<color=#FF0000>e<#00FF00>f</color>g");
        Assert.Equal("abcdefg", styled.Text);
        Color32 cyan = new(0x32, 0xEE, 0xF1), white = new(255, 255, 255);
        // The closing tag ends the long red tag together with the short green one set inside it,
        // so g returns to white.
        Assert.Equal<Color32?>([null, cyan, cyan, white, new(255, 0, 0), new(0, 255, 0), white], styled.Colors);
    }

    [Theory]
    [InlineData("<#12345>x", "<#12345>x")]
    [InlineData("<#GGHHII>x", "<#GGHHII>x")]
    [InlineData("<#>x", "<#>x")]
    [InlineData("<#32EEF1", "<#32EEF1")]
    public void Malformed_short_colour_tags_stay_as_typed(string source, string shown)
    {
        Assert.Equal(shown, RichText.Parse(source).Text);
    }

    /// <summary>
    /// A closing tag with nothing to close is dropped, even when its opening tag was refused, as in
    /// the second case. The i tag is not known, so both of its ends stay.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x")]
    [InlineData("<color=nocolour>x", "<color=nocolour>x")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("x</color></b>", "x")]
    [InlineData("<color=#FFFFFF", "<color=#FFFFFF")]
    public void Malformed_or_unknown_tags_stay_as_typed(string source, string shown)
    {
        Assert.Equal(shown, RichText.Parse(source).Text);
    }
}
