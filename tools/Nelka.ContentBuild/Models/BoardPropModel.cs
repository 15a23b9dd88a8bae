/*
 * Turns a shape name and a colour into a small mesh, either as parts or as finished GLB bytes.
 * Parts fills two shape builders, one for the body in the caller's colour and one for an off-white
 * detail, and Build passes the result to a fresh GlbWriter. Widths are fractions of S while many
 * heights are absolute, so changing S alone also changes the proportions.
 */
using System.Numerics;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// The small things of the board, each one low-poly shape in one colour (with a white detail
/// where it needs one), about a square across, standing on y = 0: the four items lying on squares
/// and the effects, lights, markers and banners of the chessboard.
/// </summary>
public static class BoardPropModel
{
    const float S = 0.0945f;

    /// <summary>
    /// These names have to match the case labels in Parts: Knows answers from this list, so a name
    /// without a case would pass that check and then throw.
    /// </summary>
    public static readonly string[] Shapes = ["one-more", "custom", "double", "shield", "ring", "glow", "puff", "stars", "dome", "burst", "marker", "banner"];

    public static bool Knows(string shape) => Shapes.Contains(shape);

    public static byte[] Build(string shape, float[] colour) => new GlbWriter().WriteStatic(Parts(shape, colour));

    public static IReadOnlyList<GlbPart> Parts(string shape, float[] colour)
    {
        var main = new ShapeBuilder();
        var detail = new ShapeBuilder();
        switch (shape)
        {
            case "one-more":
                Coin(main, 0);
                // The coin is 0.012 high, so bars centred at 0.0135 and 0.003 thick lie on its top
                // face, from 0.012 to 0.015, and cross into a plus.
                detail.Box(new(0, 0.0135f, 0), new(0.26f * S, 0.003f, 0.07f * S)).Box(new(0, 0.0135f, 0), new(0.07f * S, 0.003f, 0.26f * S));
                break;
            case "custom":
                main.Box(new(0, 0.16f * S, 0), new(0.32f * S, 0.32f * S, 0.32f * S));
                // The cube's top is at 0.32 S; the discs float 0.001 S above it, since at equal
                // height the two surfaces would flicker.
                detail.Disc(new(0, 0.321f * S, 0), 0.05f * S, 8).Disc(new(0.09f * S, 0.321f * S, 0.09f * S), 0.04f * S, 8).Disc(new(-0.09f * S, 0.321f * S, -0.09f * S), 0.04f * S, 8);
                break;
            case "double":
                Coin(main, 0);
                // Stands on the first coin's top at 0.012 and ends at 0.024, which is where the
                // bar's underside starts.
                Coin(main, 0.012f);
                detail.Box(new(0, 0.0255f, 0), new(0.24f * S, 0.003f, 0.06f * S));
                break;
            case "shield":
                var outline = new Vector2[] { new(0, -0.34f), new(0.22f, -0.18f), new(0.26f, 0.2f), new(0, 0.28f), new(-0.26f, 0.2f), new(-0.22f, -0.18f) }.Select(p => p * S).ToArray();
                main.Prism(outline, Vector2.Zero, 0, 0.012f);
                detail.Prism(outline.Select(p => p * 0.55f).ToArray(), Vector2.Zero, 0.012f, 0.0135f);
                break;
            case "ring":
                main.Ring(new(0, 0.0015f, 0), 0.38f * S, 0.5f * S, 20);
                break;
            case "glow":
                main.Disc(new(0, 0.0012f, 0), 0.46f * S, 16);
                detail.Ring(new(0, 0.0016f, 0), 0.46f * S, 0.52f * S, 16);
                break;
            case "puff":
                foreach (var (x, z, r) in new[] { (0f, 0f, 0.2f), (0.22f, 0.06f, 0.14f), (-0.2f, 0.1f, 0.15f), (0.05f, -0.22f, 0.13f) })
                    main.Lathe(new(x * S, 0, z * S), Sphere(r * S), 8);
                break;
            case "stars":
                for (int i = 0; i < 3; i++)
                {
                    float a = MathF.Tau * i / 3;
                    var c = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.22f * S;
                    main.Prism(ShapeBuilder.Star(c, 0.1f * S, 0.045f * S), c, 0, 0.004f);
                }
                break;
            case "dome":
                main.Ring(new(0, 0.001f, 0), 0.44f * S, 0.5f * S, 16);
                // The profile stops at 0.47 S without reaching the axis, so this is a low band
                // leaning inwards, open in the middle.
                detail.Lathe(Vector3.Zero, [new(0.5f * S, 0), new(0.5f * S, 0.02f), new(0.47f * S, 0.03f)], 16);
                break;
            case "burst":
                main.Prism(Burst(), Vector2.Zero, 0, 0.003f);
                break;
            case "marker":
                main.Box(new(0, 0.02f, 0), new(0.8f * S, 0.04f, 0.14f * S));
                detail.Box(new(0, 0.0405f, 0), new(0.14f * S, 0.001f, 0.6f * S));
                break;
            case "banner":
                main.Box(new(0, 0.08f, 0), new(0.03f * S, 0.16f, 0.03f * S));
                main.Box(new(0.3f * S, 0.13f, 0), new(0.6f * S, 0.055f, 0.01f));
                // The star is built flat and then stood up: its z becomes height around 0.13, the
                // flag's middle, and its thickness runs towards −Z from −0.0052, just clear of the
                // flag's face at −0.005.
                detail.Prism(ShapeBuilder.Star(new(0.3f * S, 0), 0.1f * S, 0.045f * S), new(0.3f * S, 0), 0, 0.003f).Transformed(p => new Vector3(p.X, 0.13f + p.Z, -0.0052f - p.Y));
                break;
            default:
                throw new ArgumentException("unknown board prop " + shape, nameof(shape));
        }
        var parts = new List<GlbPart> { new("Prop", colour, main.Build(), 0.35f) };
        // Shapes such as the ring leave the detail empty, and a part without vertices would make
        // the writer's bounds calculation throw.
        if (detail.TriangleCount > 0) parts.Add(new("PropDetail", [0.98f, 0.97f, 0.94f, 1], detail.Build(), 0.35f));
        return parts;
    }

    static void Coin(ShapeBuilder into, float y) =>
        into.Lathe(new(0, y, 0), [new(0, 0), new(0.3f * S, 0), new(0.32f * S, 0.006f), new(0.3f * S, 0.012f), new(0, 0.012f)], 16);

    /// <summary>
    /// Half-circle profile for Lathe in six points from −90° to 90°, raised by r so that the ball
    /// rests on y = 0 and ends at 2r.
    /// </summary>
    static Vector2[] Sphere(float r) =>
        Enumerable.Range(0, 6).Select(i => MathF.PI * (i / 5f - 0.5f)).Select(a => new Vector2(r * MathF.Cos(a), r + r * MathF.Sin(a))).ToArray();

    /// <summary>
    /// Sixteen points 22.5° apart, alternating between radius 0.5 S and 0.22 S, give eight spikes.
    /// </summary>
    static Vector2[] Burst() =>
        Enumerable.Range(0, 16).Select(i => (i % 2 == 0 ? 0.5f : 0.22f) * S * new Vector2(MathF.Cos(MathF.Tau * i / 16), MathF.Sin(MathF.Tau * i / 16))).ToArray();
}
