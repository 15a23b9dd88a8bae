/*
 * Checks CurvedPath, which leads a smooth curve through given points and measures it in straight
 * pieces, more of them at a higher resolution. The last test moves a transform along such a path
 * through TweenPath.
 */
using System.Numerics;
using Kiln.Tweens;
using Kiln.UI;

namespace Kiln.Tests.Tweens;

public class CurvedPathTests : EngineTest
{
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(40)]
    public void A_curved_path_passes_through_every_point_and_ends_at_the_last(int resolution)
    {
        Vector3[] points = [new(0, 0, 0), new(1, 2, 0), new(3, 2, 1), new(4, 0, 0)];
        var path = new CurvedPath(points, resolution);

        Assert.Equal(points[0], path.Evaluate(0));
        Assert.Equal(points[^1], path.Evaluate(1));
        foreach (var point in points)
        {
            // Where along the path a waypoint falls is not known here, so 2001 samples are
            // searched for the nearest. The path is about 7 long, which makes the average step
            // about 0.0035, well below the tolerance.
            float nearest = Enumerable.Range(0, 2001).Min(i => Vector3.Distance(path.Evaluate(i / 2000f), point));
            Assert.True(nearest < 0.02f, $"{point} missed by {nearest}");
        }
    }

    [Fact]
    public void A_finer_resolution_measures_the_curve_longer_up_to_its_true_length()
    {
        Vector3[] points = [new(0, 0, 0), new(1, 3, 0), new(2, 0, 0), new(3, 3, 0)];

        var coarse = new CurvedPath(points, 1).Length;
        var fine = new CurvedPath(points, 50).Length;

        Assert.True(coarse < fine, $"{coarse} vs {fine}");
        // One piece for each span is the plain polyline, and chords cut the bends short, so finer
        // pieces add length.
        Assert.Equal(new PolylinePath(points).Length, coarse, 4);
    }

    [Fact]
    public void A_transform_tweens_from_where_it_is_through_the_waypoints()
    {
        var t = new SceneObject(Engine, "Flyer").Transform;
        t.LocalPosition = new Vector3(5, 0, 0);
        var tween = t.TweenPath([new Vector3(5, 2, 0), new Vector3(0, 2, 0)], 1, resolution: 12);

        // The waypoints leave out the start: the tween takes the current position as its first
        // point and has barely left it after a thousandth of its time.
        Host.Step(0.001f);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), t.LocalPosition) < 0.05f, $"{t.LocalPosition}");
        // 1.5 seconds outlast the tween's one second, so it lands exactly on the last waypoint.
        Host.RunFrames(30, 0.05f);
        Assert.Equal(new Vector3(0, 2, 0), t.LocalPosition);
        Assert.False(tween.IsActive);
    }
}
