/*
 * Checks the generated board, piece, die and prop meshes against triangle budgets and against the
 * geometry the game logic uses. For the board, HasTopAt looks for an upward triangle under a
 * position given by LudoBoardProperties, and Inside does the flat point-in-triangle test. For the
 * die, the logic's angle for a face must turn that face towards the viewer. A change to either the
 * models or the logic's positions can therefore break these tests.
 */
using System.Numerics;
using Kiln.Scene3D;
using Nelka.ContentBuild.Models;
using Nelka.Ludo.Logic;

namespace Nelka.Tests.Content;

public sealed class BoardModelTests
{
    /// <summary>
    /// Four colour values for each of the four seats; the row index is the seat number.
    /// </summary>
    private static readonly float[][] Seats = [[1, 0.8f, 0, 1], [0, 0.5f, 1, 1], [1, 0.2f, 0.2f, 1], [0.2f, 0.7f, 0.3f, 1]];

    private static int Triangles(IEnumerable<GlbPart> parts) => parts.Sum(p => p.Mesh.Indices.Length / 3);

    [Fact]
    public void The_models_keep_to_their_triangle_budgets()
    {
        Assert.InRange(Triangles(BoardModel.Parts(Seats)), 1, 20000);
        Assert.InRange(Triangles(PieceModel.Parts(Seats[0])), 1, 1500);
        Assert.InRange(Triangles(DieModel.Parts()), 1, 1500);
        foreach (var shape in BoardPropModel.Shapes) Assert.InRange(Triangles(BoardPropModel.Parts(shape, Seats[1])), 1, 1500);
    }

    /// <summary>A square's top face of the given part: a face facing up at the square's height over its centre.</summary>
    private static bool HasTopAt(MeshData mesh, Vector3 square)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // Skips triangles that do not face up or do not lie at the square's height. Looking at
            // one corner is enough for flat, level faces.
            if (mesh.Normals[mesh.Indices[i]].Y < 0.99f || MathF.Abs(a.Y - square.Y) > 1e-4f) continue;
            if (Inside(new(square.X, square.Z), new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z))) return true;
        }
        return false;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The sign tells on which side of the line from a to b the point lies; zero means on the
        // line.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var (s1, s2, s3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        // Accepts either winding, and points on an edge count as inside. For (0,0), (1,0), (0,1)
        // and the point (0.25, 0.25) the sides are 0.25, 0.5 and 0.25, so it is inside.
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    [Fact]
    public void Every_square_is_drawn_where_the_board_geometry_puts_its_pieces_in_its_colour()
    {
        var parts = BoardModel.Parts(Seats).ToDictionary(p => p.Material);
        for (var square = 1; square <= LudoBoardProperties.TrackLength; square++)
        {
            // Gives the seat whose first step is this square, or -1 for a plain one. A start
            // square must be found in its seat's part, any other in "Squares".
            var start = Array.FindIndex([0, 1, 2, 3], s => LudoBoardProperties.GetFirstStepOfIdx(s) == square);
            Assert.True(HasTopAt(parts[start >= 0 ? "Seat" + start : "Squares"].Mesh, LudoBoardProperties.GetStepPosition(square)), "square " + square);
        }
        // Home column steps are numbered 100 + 10 * seat + k, so seat 2's fourth square is 123.
        for (var seat = 0; seat < 4; seat++)
            for (var k = 0; k < 5; k++)
                Assert.True(HasTopAt(parts["Seat" + seat].Mesh, LudoBoardProperties.GetStepPosition(100 + 10 * seat + k, seat, 0)), $"home column {seat}/{k}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_die_turned_by_the_dice_angle_of_a_face_shows_that_face_to_the_viewer(int face)
    {
        // Faces count from 1 and both arrays from 0. Entry face - 1 must mean the same face in
        // each.
        var turn = Kiln.EulerAngles.ToQuaternion(LudoBoardProperties.DiceDNumDir[face - 1]);

        var shown = Vector3.Transform(DieModel.FaceNormals[face - 1], turn);

        Assert.True(Vector3.Distance(-Vector3.UnitZ, shown) < 1e-4f, $"face {face} looks along {shown}");
    }
}
