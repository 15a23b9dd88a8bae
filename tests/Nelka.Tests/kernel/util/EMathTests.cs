/*
 * Checks the parabola helpers of EMath, which move along a straight line and add an arc on one
 * axis.
 */
using System.Numerics;
using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class EMathTests
{
    /// <summary>
    /// The heights fit 4 * 2 * t * (1 - t): t = 0.25 gives 1.5. At t = 1.5 the line stops at its
    /// end, x = 10, while the arc runs on to -6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 2f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(0.25f, 2.5f, 1.5f)]
    [InlineData(1.5f, 10f, -6f)]
    public void Parabola_y_arcs_over_the_straight_line(float t, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), EMath.ParabolaY(Vector2.Zero, new Vector2(10, 0), 2, t));
        Assert.Equal(new Vector3(x, y, 3 * Math.Clamp(t, 0, 1)), EMath.ParabolaY(Vector3.Zero, new Vector3(10, 0, 3), 2, t));
    }

    [Fact]
    public void Parabola_x_puts_the_arc_on_x()
    {
        Assert.Equal(new Vector3(2, 5, 0), EMath.ParabolaX(Vector3.Zero, new Vector3(0, 10, 0), 2, 0.5f));
        Assert.Equal(new Vector2(2, 5), EMath.ParabolaX(Vector2.Zero, new Vector2(0, 10), 2, 0.5f));
    }
}
