using System.Numerics;

namespace Kiln.Scene3D;

/// <summary>
/// Draws a skinned mesh bent by its bones: each vertex follows the bones it is weighted to, from
/// the pose the mesh was bound in. <see cref="Bones"/> are in the order of the mesh's bone names;
/// a vertex weighted to a bone the list lacks stays where the renderer's own transform puts it.
/// Skinning runs on the CPU once per frame, when drawn, or every frame with
/// <see cref="UpdateWhenOffscreen"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [NotCloned] readonly MeshSkinner skinner = new();
    [NotCloned] long skinnedFrame = -1;

    public Transform[] Bones { get; set; } = [];

    /// <summary>The top of the skeleton (the bounds' origin); the renderer's transform when not set.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Keep skinning while off-screen, so a part never shows a stale pose when it comes into view.</summary>
    public bool UpdateWhenOffscreen { get; set; }

    /// <summary>Accepted and ignored: Kiln draws no motion vectors.</summary>
    public bool SkinnedMotionVectors { get; set; } = true;

    /// <summary>World positions of the vertices as last skinned.</summary>
    public ReadOnlySpan<Vector3> SkinnedPositions => skinner.Positions;

    /// <summary>World normals of the vertices as last skinned.</summary>
    public ReadOnlySpan<Vector3> SkinnedNormals => skinner.Normals;

    /// <summary>Skins the mesh for the current pose now.</summary>
    public void Skin()
    {
        if (Mesh?.Data is not { } data) return;
        skinner.Skin(data, Bones, Transform.LocalToWorld);
        skinnedFrame = Engine.Clock.Frame;
    }

    /// <summary>Skins the mesh unless it was skinned in this frame already (several cameras draw it).</summary>
    public void SkinOncePerFrame()
    {
        if (skinnedFrame != Engine.Clock.Frame || skinnedFrame <= 0) Skin();
    }
}
