/*
 * Poses the bones of a TestArm, calls Skin and compares the resulting positions and normals with
 * values worked out by hand. Skinned data is read only after that call, which computes it from the
 * current transforms. The arm's three vertices belong to the shoulder, to both bones equally and
 * to the elbow, so each shows a different blend.
 */
using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Tests.Scene3D;

public class SkinningTests : EngineTest
{
    static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    /// <summary>
    /// Turning the elbow by 90 degrees swings the last vertex, 0.5 above it, to (-0.5, 1). Raising
    /// the elbow by 0.5 moves the shared vertex half as far: 0.5 * 1 + 0.5 * 1.5 = 1.25.
    /// </summary>
    public static TheoryData<string, float, float, float[]> Poses => new()
    {
        // bone, its turn about Z in degrees, its move up, then the expected x, y of the three vertices
        { "none", 0, 0, [0, 0.5f, 0, 1, 0, 1.5f] },
        { "Elbow", 90, 0, [0, 0.5f, 0, 1, -0.5f, 1] },
        { "Elbow", 0, 0.5f, [0, 0.5f, 0, 1.25f, 0, 2] },
        { "Shoulder", 90, 0, [-0.5f, 0, -1, 0, -1.5f, 0] },
        { "Shoulder", 180, 0, [0, -0.5f, 0, -1, 0, -1.5f] },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_turned_bone_moves_the_vertices_weighted_to_it(string bone, float degrees, float up, float[] expected)
    {
        var arm = new TestArm(Engine);
        var moved = bone == "Elbow" ? arm.Elbow : bone == "Shoulder" ? arm.Shoulder : null;
        if (moved != null)
        {
            moved.LocalRotation = Turn(degrees);
            moved.LocalPosition += new Vector3(0, up, 0);
        }
        arm.Skin.Skin();
        for (int i = 0; i < 3; i++) TestArm.Near(new Vector3(expected[i * 2], expected[i * 2 + 1], 0), arm.Skin.SkinnedPositions[i]);
    }

    [Fact]
    public void Normals_turn_with_their_bone()
    {
        var arm = new TestArm(Engine);
        // A quarter turn about Y takes +Z to +X. Vertex 0 hangs on the shoulder alone and keeps
        // its normal.
        arm.Elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        arm.Skin.Skin();
        TestArm.Near(Vector3.UnitZ, arm.Skin.SkinnedNormals[0]);
        TestArm.Near(Vector3.UnitX, arm.Skin.SkinnedNormals[2]);
    }

    [Fact]
    public void Moving_the_avatar_moves_the_skin_with_its_bones()
    {
        var arm = new TestArm(Engine);
        arm.Root.Transform.Position = new Vector3(5, 0, 0);
        arm.Skin.Skin();
        // The renderer and the bones both sit under the root, so this also shows that the move
        // counts once, not twice.
        TestArm.Near(new Vector3(5, 1.5f, 0), arm.Skin.SkinnedPositions[2]);
    }

    [Fact]
    public void A_vertex_on_a_bone_the_list_lacks_stays_with_the_renderer()
    {
        var arm = new TestArm(Engine);
        // The forearm's vertices refer to bone index 1, which this list no longer has. The elbow's
        // move below must then leave them alone.
        arm.Skin.Bones = [arm.Shoulder];
        arm.Elbow.LocalPosition = new Vector3(3, 3, 3);
        arm.Skin.Skin();
        TestArm.Near(TestArm.Rest[0], arm.Skin.SkinnedPositions[0]);
        TestArm.Near(TestArm.Rest[2], arm.Skin.SkinnedPositions[2]);
    }

    [Fact]
    public void The_bounds_of_a_data_mesh_come_from_its_positions()
    {
        var mesh = Mesh.FromData(TestArm.Data());
        // Extents are half sizes: Y runs from 0.5 to 1.5, and X and Z do not vary.
        TestArm.Near(new Vector3(0, 0.5f, 0), mesh.Extents);
    }
}
