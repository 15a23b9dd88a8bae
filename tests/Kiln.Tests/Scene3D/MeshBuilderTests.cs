/*
 * Builds a box followed by an ellipsoid and checks the ellipsoid's vertices, normals, weights and
 * winding. The box comes first so that wrong index offsets or bone numbers in the second shape
 * would show.
 */
using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Tests.Scene3D;

public class MeshBuilderTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void An_ellipsoid_lies_on_its_surface_faces_outwards_and_rides_its_bone(float turnDegrees)
    {
        var centre = new Vector3(1, 2, 3);
        // Three different radii, so that mixed-up axes cannot pass.
        var radii = new Vector3(0.1f, 0.3f, 0.2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathF.PI / 180);
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Ellipsoid(centre, radii, bone: 2, rotation: turn, segments: 12).Build(["a", "b", "c"]);

        // Six faces with four corners each. Their two triangles apiece take 36 indices, where the
        // triangle loop below starts.
        const int boxVertices = 24;
        var inverse = Quaternion.Inverse(turn);
        for (int i = boxVertices; i < mesh.Positions.Length; i++)
        {
            // Undoing the offset, the turn and the radii takes a surface point back to the unit
            // sphere, where its length is 1.
            var local = Vector3.Transform(mesh.Positions[i] - centre, inverse) / radii;
            Assert.Equal(1, local.Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - centre) > 0, $"normal {i} points inwards");
            Assert.Equal(2, mesh.Weights![i].Bone0);
        }
        int triangles = 0;
        for (int t = 36; t < mesh.Indices.Length; t += 3, triangles++)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // The cross product follows the winding order, so it must point away from the centre,
            // as the triangle's midpoint does.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} faces inwards");
        }
        // 6 rings of 12 steps: one triangle per step at each pole ring, two elsewhere.
        Assert.Equal(12 * 2 + 12 * 2 * 4, triangles);
    }
}
