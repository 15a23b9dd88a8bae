/*
 * Appends the triangles of an image to a UiMesh, in one of three ways: one quad, a nine-part grid,
 * or the portion a fill amount leaves visible. The methods keep no state and never clear the mesh,
 * so the caller decides what it already holds. Filled hands over to Linear, which trims a single
 * quad, or to Radial, which takes its centre and angles from RadialFrame and finds its rim points
 * with RayToRect. Positions and texture coordinates are cut in the same proportion, so a partial
 * fill crops the picture instead of squeezing it.
 */
using System.Numerics;

namespace Kiln.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>
/// The two linear methods trim a quad along one axis; the radial ones sweep a quarter, half or full
/// turn.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>Builds the quads of an image in its own rectangle (min..max).</summary>
public static class ImageGeometry
{
    public static void Simple(UiMesh mesh, Vector2 min, Vector2 max, Vector4 uv, Color32 color) =>
        mesh.AddQuad(min, max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), color);

    /// <summary>Nine quads: corners keep their size, edges stretch one way, the centre both; borders shrink evenly when the rect is too small.</summary>
    public static void Sliced(UiMesh mesh, Vector2 min, Vector2 max, Sprite sprite, Color32 color, bool fillCenter = true)
    {
        var uv = sprite.OuterUv;
        // Positions need the border in rectangle units, hence the division; the texture
        // coordinates below use the undivided pixel border.
        var border = sprite.Border / sprite.PixelsPerUnit;
        var size = max - min;
        // Borders of 10 and 30 in a width of 20 give a scale of 0.5, so they become 5 and 15 and
        // meet with no centre left. The second test prevents a division by zero when a borderless
        // sprite gets a negative size.
        float scaleX = border.X + border.Z > size.X && border.X + border.Z > 0 ? size.X / (border.X + border.Z) : 1;
        float scaleY = border.Y + border.W > size.Y && border.Y + border.W > 0 ? size.Y / (border.Y + border.W) : 1;
        ReadOnlySpan<float> xs = [min.X, min.X + border.X * scaleX, max.X - border.Z * scaleX, max.X];
        ReadOnlySpan<float> ys = [min.Y, min.Y + border.Y * scaleY, max.Y - border.W * scaleY, max.Y];
        var texture = sprite.Texture;
        ReadOnlySpan<float> us = [uv.X, (sprite.X + sprite.Border.X) / texture.Width, (sprite.X + sprite.Width - sprite.Border.Z) / texture.Width, uv.Z];
        ReadOnlySpan<float> vs = [uv.Y, (sprite.Y + sprite.Border.Y) / texture.Height, (sprite.Y + sprite.Height - sprite.Border.W) / texture.Height, uv.W];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (!fillCenter && row == 1 && column == 1) continue;
                // A missing border, or borders that meet, leave a column or row without extent,
                // which would only add empty triangles.
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
                mesh.AddQuad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), color);
            }
    }

    /// <summary>
    /// The part of the image a fill amount shows. Linear fills grow from the origin side (0: left or
    /// bottom, 1: right or top); radial fills sweep around a corner, an edge centre or the centre,
    /// starting at origin (0 bottom, 1 right, 2 top, 3 left for the full circle).
    /// </summary>
    public static void Filled(UiMesh mesh, Vector2 min, Vector2 max, Vector4 uv, Color32 color, FillMethod method, float amount,
        int origin = 0, bool clockwise = true)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return;
        var uvMin = new Vector2(uv.X, uv.Y);
        var uvMax = new Vector2(uv.Z, uv.W);
        switch (method)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                // Only origin 1 fills from the far end; any other value counts as the near end.
                Linear(mesh, min, max, uvMin, uvMax, color, method == FillMethod.Horizontal ? 0 : 1, amount, origin == 1);
                break;
            default:
                Radial(mesh, min, max, uvMin, uvMax, color, method, amount, origin, clockwise);
                break;
        }
    }

    static void Linear(UiMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color, int axis, float amount, bool fromEnd)
    {
        var (a, b, ua, ub) = (min, max, uvMin, uvMax);
        if (axis == 0)
        {
            // From the end, a span of 0 to 200 at amount 0.25 starts at 150, and u running 0 to 1
            // starts at 0.75.
            if (fromEnd) { a.X = max.X - (max.X - min.X) * amount; ua.X = uvMax.X - (uvMax.X - uvMin.X) * amount; }
            else { b.X = min.X + (max.X - min.X) * amount; ub.X = uvMin.X + (uvMax.X - uvMin.X) * amount; }
        }
        else
        {
            if (fromEnd) { a.Y = max.Y - (max.Y - min.Y) * amount; ua.Y = uvMax.Y - (uvMax.Y - uvMin.Y) * amount; }
            else { b.Y = min.Y + (max.Y - min.Y) * amount; ub.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * amount; }
        }
        mesh.AddQuad(a, b, ua, ub, color);
    }

    /// <summary>A fan from the sweep centre through the start point, every corner passed and the end point.</summary>
    static void Radial(UiMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color, FillMethod method, float amount,
        int origin, bool clockwise)
    {
        var (centre, startAngle, sweep) = RadialFrame(min, max, method, origin);
        // Angles grow counter-clockwise with y up, so a clockwise sweep runs negative.
        float direction = clockwise ? -1 : 1;
        float swept = sweep * amount;
        // Holds distances from the start angle, not angles, so sorting gives sweep order in either
        // direction.
        var along = new List<float> { 0, swept };
        // Without the corners passed on the way, a triangle would cut straight across them.
        foreach (var corner in (Vector2[])[min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y)])
        {
            // A quarter sweep is centred on a corner, which has no direction from itself.
            if (corner == centre) continue;
            var offset = corner - centre;
            // In a square swept clockwise from the bottom (-90 degrees), the bottom-left corner at
            // -135 degrees lies at distance 45. At half fill the sweep is 180, so the corners at
            // 45 and 135 are kept and the fan has three triangles.
            float d = Wrap((MathF.Atan2(offset.Y, offset.X) - startAngle) * direction);
            // The margin drops corners that coincide with either end, which are already in the
            // list.
            if (d > 1e-5f && d < swept - 1e-5f) along.Add(d);
        }
        along.Sort();
        Vector2 UvOf(Vector2 p) => uvMin + (p - min) / (max - min) * (uvMax - uvMin);
        int centreIndex = mesh.AddVertex(centre, UvOf(centre), color);
        for (int i = 0; i < along.Count; i++)
        {
            float angle = startAngle + along[i] * direction;
            var point = RayToRect(centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), min, max);
            int index = mesh.AddVertex(point, UvOf(point), color);
            // Rim vertices are added consecutively, so index - 1 is the previous one; the first
            // has no partner yet.
            if (i > 0) mesh.AddTriangle(centreIndex, index - 1, index);
        }
    }

    static float Wrap(float angle)
    {
        // The remainder keeps the sign of its left operand, so -90 degrees stays negative until a
        // full turn makes it 270.
        float full = 2 * MathF.PI;
        angle %= full;
        return angle < 0 ? angle + full : angle;
    }

    static (Vector2 Centre, float Start, float Sweep) RadialFrame(Vector2 min, Vector2 max, FillMethod method, int origin)
    {
        // Masking the origin with 3 maps any integer to one of four cases: 4 acts as 0 and -1 as
        // 3. The quarter and half start angles lie along an edge from which a clockwise sweep
        // crosses the interior.
        var mid = (min + max) / 2;
        return method switch
        {
            // origin: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right
            FillMethod.Radial90 => (origin & 3) switch
            {
                0 => (min, MathF.PI / 2, MathF.PI / 2),
                1 => (new Vector2(min.X, max.Y), 0, MathF.PI / 2),
                2 => (max, -MathF.PI / 2, MathF.PI / 2),
                _ => (new Vector2(max.X, min.Y), MathF.PI, MathF.PI / 2),
            },
            // origin: 0 bottom, 1 left, 2 top, 3 right edge centre
            FillMethod.Radial180 => (origin & 3) switch
            {
                0 => (new Vector2(mid.X, min.Y), MathF.PI, MathF.PI),
                1 => (new Vector2(min.X, mid.Y), MathF.PI / 2, MathF.PI),
                2 => (new Vector2(mid.X, max.Y), 0, MathF.PI),
                _ => (new Vector2(max.X, mid.Y), -MathF.PI / 2, MathF.PI),
            },
            _ => (mid, (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI }, 2 * MathF.PI),
        };
    }

    /// <summary>Where a ray from a point inside the rectangle leaves it.</summary>
    static Vector2 RayToRect(Vector2 origin, Vector2 direction, Vector2 min, Vector2 max)
    {
        // The nearest edge line ahead wins. From the middle of a 100 by 40 rectangle at 45
        // degrees, the side is about 70.7 away and the top 28.3, so the ray leaves at 20 right and
        // 20 up. Near-zero components are skipped because that axis is practically never crossed.
        float t = float.MaxValue;
        if (direction.X > 1e-6f) t = Math.Min(t, (max.X - origin.X) / direction.X);
        else if (direction.X < -1e-6f) t = Math.Min(t, (min.X - origin.X) / direction.X);
        if (direction.Y > 1e-6f) t = Math.Min(t, (max.Y - origin.Y) / direction.Y);
        else if (direction.Y < -1e-6f) t = Math.Min(t, (min.Y - origin.Y) / direction.Y);
        var point = origin + direction * t;
        // Clamping removes rounding error that could push the point slightly outside.
        return Vector2.Clamp(point, min, max);
    }
}
