using System.Numerics;
using Kiln;
using Kiln.Raylib;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Ludo.Board;

/// <summary>The board drawn by raylib (needs DISPLAY, e.g. under Xvfb) through the view from above.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BoardPixelTests(KernelEngine engine) : KernelTest(engine)
{
    private const int Width = 1280, Height = 720;

    private enum Look
    {
        Tile,
        Mark,
        Seat0,
        Seat1,
        Seat2,
        Seat3,
        Other,
    }

    /// <summary>What lies on top at a square's centre: a white star on a start square, a mark on the other safe squares, an arrow on a column's entry, else the tile.</summary>
    private static Look Drawn(int square)
    {
        var entry = Array.IndexOf(LudoBoardProperties.OutEndStepOfIndx, square);
        if (entry >= 0) return Look.Seat0 + entry;
        var start = Enumerable.Range(0, 4).FirstOrDefault(s => LudoBoardProperties.GetFirstStepOfIdx(s) == square, -1);
        if (start >= 0) return Look.Tile;
        return LudoBoardProperties.IsSaveGrid(square) ? Look.Mark : Look.Tile;
    }

    /// <summary>The colour family of a lit pixel: near white, the marks' beige, or the nearest seat hue.</summary>
    private static Look Seen(Color32 c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        if (min > 165 && max - min < 45) return Look.Tile;
        if (max - min < 20) return Look.Other;
        if (c.R >= c.G && c.G >= c.B && max - min < 110 && c.R - c.G < 45) return Look.Mark;
        float hue = Hue(c);
        (Look Seat, float Hue)[] seats = [(Look.Seat0, 45), (Look.Seat1, 215), (Look.Seat2, 358), (Look.Seat3, 137)];
        return seats.MinBy(s => Math.Min(MathF.Abs(hue - s.Hue), 360 - MathF.Abs(hue - s.Hue))).Seat;
    }

    private static float Hue(Color32 c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f, max = MathF.Max(r, MathF.Max(g, b)), d = max - MathF.Min(r, MathF.Min(g, b));
        if (d == 0) return 0;
        var h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        return (h * 60 + 360) % 360;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Every_track_square_projected_through_the_top_view_lands_on_its_drawn_colour(int seat)
    {
        using var rig = new BoardRig(Host, seat, LudoCenterRot.CameraType.Cam2D).Start();
        rig.Seconds(3);
        var camera = rig.Rig.GetCamera()!;

        var frame = WindowCapture.Once(Host.Engine, Width, Height);
        if (Environment.GetEnvironmentVariable("NELKA_SCREENSHOTS") is { Length: > 0 } shots) frame.SavePng(Path.Combine(shots, $"board-top-pixels-seat{seat}.png"));

        var wrong = new List<string>();
        for (var square = 1; square <= LudoBoardProperties.TrackLength; square++)
        {
            var p = camera.WorldToScreenPoint(LudoBoardProperties.GetStepPosition(square));
            var (x, y) = ((int)MathF.Round(p.X), Height - 1 - (int)MathF.Round(p.Y));
            var seen = Seen(frame[x, y]);
            if (seen != Drawn(square)) wrong.Add($"{square} at ({x}, {y}): {Drawn(square)} expected, {seen} seen ({frame[x, y]})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
