/*
 * Checks the mesh builders for circles, filled images and sliced images directly, with no canvas,
 * host or frame. Each test fills a fresh UiMesh and looks at its vertices, indices or covered
 * area. The sprites are regions of a 256x256 atlas, so expected texture coordinates are pixel
 * positions divided by 256.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class GeometryTests
{
    static readonly TextureInfo Atlas = new("atlas", 256, 256);

    /// <summary>
    /// Sums half the cross product of two edges for each index triple. The absolute value makes
    /// winding irrelevant, and overlapping triangles count twice, so an overlap shows up as too
    /// large an area.
    /// </summary>
    static float Area(UiMesh mesh)
    {
        float area = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Fact]
    public void A_circle_of_100_by_50_has_radius_50_and_one_triangle_per_segment()
    {
        var mesh = new UiMesh();
        var sprite = new Sprite("dot", Atlas, 64, 64, 64, 64);
        CircleGeometry.Build(mesh, 100, 50, sprite.OuterUv, 100, new Color32(255, 255, 255));
        // 102 vertices are the centre, 100 rim points and a last one that repeats the first to
        // close the ring. The radius is half the longer side, and the centre's texture coordinate
        // is (64 + 32) / 256 = 0.375.
        Assert.Equal(102, mesh.Vertices.Count);
        Assert.Equal(100, mesh.TriangleCount);
        Assert.All(mesh.Vertices.Skip(1), v => Assert.Equal(50, v.Position.Length(), 3));
        Assert.Equal(mesh.Vertices[1].Position, mesh.Vertices[^1].Position);
        Assert.Equal(new Vector2(0.375f, 0.375f), mesh.Vertices[0].Uv);
    }

    /// <summary>
    /// The radial amounts end on symmetric angles, where the swept angle and the covered area
    /// agree. A 45 degree sweep from a corner covers half the square, but 22.5 degrees would cover
    /// about 2071 of 10000 instead of 2500. Pick new radial rows with that in mind.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f)]
    [InlineData(FillMethod.Radial90, 0.5f)]
    [InlineData(FillMethod.Radial180, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void A_fill_covers_its_amount_of_a_square(FillMethod method, float amount)
    {
        var mesh = new UiMesh();
        ImageGeometry.Filled(mesh, Vector2.Zero, new Vector2(100, 100), new Vector4(0, 0, 1, 1), default, method, amount);
        Assert.Equal(100 * 100 * amount, Area(mesh), 0);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var mesh = new UiMesh();
        ImageGeometry.Filled(mesh, Vector2.Zero, new Vector2(10, 10), new Vector4(0, 0, 1, 1), default, FillMethod.Radial360, 0);
        // Checks vertices, not area, because triangles of zero size would also have no area.
        Assert.Empty(mesh.Vertices);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        var sprite = new Sprite("panel", Atlas, 0, 0, 32, 32) { Border = new Vector4(8, 8, 8, 8) };
        var mesh = new UiMesh();
        ImageGeometry.Sliced(mesh, Vector2.Zero, new Vector2(200, 100), sprite, default);
        // Nine patches with four vertices each, none shared. The columns lie at 0, 8, 200 - 8 =
        // 192 and 200, while the texture columns stay at the sprite's own 8-pixel borders.
        Assert.Equal(9 * 4, mesh.Vertices.Count);
        var xs = mesh.Vertices.Select(v => v.Position.X).Distinct().Order();
        Assert.Equal([0f, 8f, 192f, 200f], xs);
        var us = mesh.Vertices.Select(v => v.Uv.X).Distinct().Order();
        Assert.Equal([0f, 8f / 256, 24f / 256, 32f / 256], us);
    }

    [Fact]
    public void Borders_shrink_evenly_when_the_image_is_smaller_than_them()
    {
        var sprite = new Sprite("panel", Atlas, 0, 0, 32, 32) { Border = new Vector4(8, 8, 8, 8) };
        var mesh = new UiMesh();
        ImageGeometry.Sliced(mesh, Vector2.Zero, new Vector2(8, 100), sprite, default);
        // Two borders of 8 need 16 but only 8 is there, so both are halved to 4. They meet at x =
        // 4 and the middle column has no width.
        Assert.Equal([0f, 4f, 8f], mesh.Vertices.Select(v => v.Position.X).Distinct().Order());
    }
}
