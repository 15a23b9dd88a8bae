/*
 * Checks how Gradient and Curve interpolate between keys, hold the end values outside them and
 * sort keys given out of order. Colour and alpha have separate key lists and blend independently.
 */
using Kiln.Effects;

namespace Kiln.Tests.Effects;

public class GradientTests
{
    static readonly Gradient Sunset = new(
        [new(new Color32(255, 0, 0), 0), new(new Color32(0, 0, 255), 0.5f), new(new Color32(0, 255, 0), 1)],
        [new(1, 0), new(0, 1)]);

    /// <summary>
    /// At 0.25 the colour is halfway from red to blue, 127.5 rounded to 128, while alpha is 0.75 *
    /// 255 = 191.25, rounded to 191.
    /// </summary>
    public static TheoryData<float, Color32> Cases => new()
    {
        { -1, new Color32(255, 0, 0, 255) },
        { 0, new Color32(255, 0, 0, 255) },
        { 0.25f, new Color32(128, 0, 128, 191) },
        { 0.5f, new Color32(0, 0, 255, 128) },
        { 0.75f, new Color32(0, 128, 128, 64) },
        { 1, new Color32(0, 255, 0, 0) },
        { 2, new Color32(0, 255, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_and_alpha_blend_between_their_nearest_keys(float time, Color32 expected) =>
        Assert.Equal(expected, Sunset.Evaluate(time));

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_no_keys_are_opaque_white()
    {
        // With no alpha keys the result is fully opaque.
        var gradient = new Gradient([new(new Color32(0, 0, 0), 1), new(new Color32(200, 200, 200), 0)], []);

        Assert.Equal(new Color32(100, 100, 100, 255), gradient.Evaluate(0.5f));
        Assert.Equal(new Color32(255, 255, 255, 255), new Gradient().Evaluate(0.3f));
    }

    [Theory]
    [InlineData(-0.5f, 2)]
    [InlineData(0.25f, 3)]
    [InlineData(0.5f, 4)]
    [InlineData(0.75f, 2)]
    [InlineData(1.5f, 0)]
    public void A_curve_joins_its_keys_with_straight_lines(float time, float expected)
    {
        // Curve keys take the time first, unlike gradient keys. At 0.25 the value is halfway from
        // 2 to 4, which is 3.
        var curve = new Curve(new CurveKey(1, 0), new CurveKey(0, 2), new CurveKey(0.5f, 4));

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }
}
