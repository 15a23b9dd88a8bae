using Kiln;

namespace Nelka.UI;

/// <summary>
/// The bone list of a skinned avatar part: the transforms its mesh is bound to, in the mesh's bone
/// order. Drawing the skinned mesh belongs to the renderer; this is what rebinding needs.
/// </summary>
public class SkinnedMeshRenderer : Component
{
    public Transform[] bones = [];

    /// <summary>Keep skinning while off-screen, so a part never shows a stale pose when it comes into view.</summary>
    public bool updateWhenOffscreen;

    public bool skinnedMotionVectors = true;
}
