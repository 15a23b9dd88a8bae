using Kiln;
using Kiln.Scene3D;
using XFramework;

namespace Nelka.UI.Objects;

/// <summary>Rebinds avatar part meshes to a shared skeleton by bone name. Main thread only: the collect list is shared.</summary>
public static class SkinedMeshCombiner
{
    public static readonly List<Transform> collects = new();

    public static void MatchBones(Transform[] bones, SkinnedMeshRenderer[] smrs)
    {
        foreach (var smr in smrs) MatchBones(bones, smr);
    }

    /// <summary>A bone the skeleton lacks is logged and left out, so the part gets fewer bones.</summary>
    public static void MatchBones(Transform[] bones, SkinnedMeshRenderer smr)
    {
        collects.Clear();
        foreach (var bone in smr.Bones)
        {
            var match = FindBone(bone, bones);
            if (match != null) collects.Add(match);
        }
        smr.Bones = collects.ToArray();
        SetSMRProperty(smr);
    }

    public static Transform? FindBone(Transform bone, Transform[] bones)
    {
        var match = RuntimeUtils.Find(bones, bone.Owner.Name);
        if (match == null) LogManager.LogError("match bone failed to find bone " + bone.Owner.Name);
        return match;
    }

    public static void SetSMRProperty(SkinnedMeshRenderer smr)
    {
        smr.UpdateWhenOffscreen = true;
        smr.SkinnedMotionVectors = false;
    }
}
