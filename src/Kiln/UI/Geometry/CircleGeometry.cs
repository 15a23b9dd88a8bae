using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// A filled circle as a triangle fan: a centre vertex at the pivot and segments + 1 rim vertices
/// (the last repeats the first). The radius follows the width; the height only scales the
/// texture coordinates.
/// </summary>
public static class CircleGeometry
{
    /// <summary>Adds the circle to the mesh.</summary>
    public static void Build(UiMesh mesh, float width, float height, Vector4 outerUv, int segments, Color32 color)
    {
        if (segments < 1 || width <= 0 || height <= 0) return;
        float su = (outerUv.Z - outerUv.X) / width, sv = (outerUv.W - outerUv.Y) / height;
        // the middle of the sprite's own texture rectangle, wherever it sits in its atlas
        var centreUv = new Vector2((outerUv.X + outerUv.Z) / 2, (outerUv.Y + outerUv.W) / 2);
        int centre = mesh.AddVertex(Vector2.Zero, centreUv, color);
        float radius = width / 2;
        for (int k = 0; k <= segments; k++)
        {
            float angle = k == segments ? 0 : k * 2 * MathF.PI / segments;
            var offset = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            mesh.AddVertex(offset, centreUv + new Vector2(su * offset.X, sv * offset.Y), color);
        }
        for (int i = 1; i <= segments; i++) mesh.AddTriangle(centre + i, centre, centre + i + 1);
    }
}
