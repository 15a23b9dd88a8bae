using System.Numerics;

namespace Nelka.ContentBuild.Models;

/// <summary>
/// A Ludo pawn about one square wide: a glossy turned body in the seat colour with a white
/// collar, and a soft dark disc under it as its contact shadow. The board turns the skin model
/// half a turn about Z when it dresses a piece, so the pawn is made standing on its head.
/// </summary>
public static class PieceModel
{
    public const int Segments = 16;

    static readonly Vector2[] BodyProfile =
    [
        new(0, 0), new(0.031f, 0), new(0.033f, 0.004f), new(0.032f, 0.010f), new(0.026f, 0.015f),
        new(0.018f, 0.026f), new(0.013f, 0.040f), new(0.011f, 0.050f),
    ];

    static readonly Vector2[] CollarProfile = [new(0.011f, 0.050f), new(0.021f, 0.053f), new(0.021f, 0.057f), new(0.011f, 0.060f)];

    public static readonly float[] Collar = [0.97f, 0.96f, 0.93f, 1];

    public static byte[] Build(float[] colour, float[]? collar = null) => new GlbWriter().WriteStatic(Parts(colour, collar));

    public static IReadOnlyList<GlbPart> Parts(float[] colour, float[]? collarColour = null)
    {
        var head = Enumerable.Range(0, 7).Select(i => MathF.PI * (i / 6f - 0.5f)).Select(a => new Vector2(0.017f * MathF.Cos(a), 0.075f + 0.017f * MathF.Sin(a))).ToList();
        head.Insert(0, new Vector2(0.009f, 0.060f));
        var body = new ShapeBuilder().Lathe(Vector3.Zero, BodyProfile, Segments).Lathe(Vector3.Zero, head, Segments).Transformed(Upside);
        var collar = new ShapeBuilder().Lathe(Vector3.Zero, CollarProfile, Segments).Transformed(Upside);
        var shadow = new ShapeBuilder().Disc(new(0, 0.0006f, 0), 0.040f, Segments).Transformed(Upside);
        return
        [
            new("ChessBody", colour, body.Build(), 0.25f),
            new("ChessCollar", collarColour ?? Collar, collar.Build(), 0.3f),
            new("ChessShadow", [0.05f, 0.04f, 0.03f, 0.45f], shadow.Build(), 1),
        ];
    }

    static Vector3 Upside(Vector3 p) => new(-p.X, -p.Y, p.Z);
}
