using Kiln;
using Kiln.Scene3D;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>One of an avatar's ten slots: the item it was last set to, the bone it hangs on and the model shown.</summary>
public sealed class AvatarPart
{
    public int ID;
    public Transform? Mount;
    public SceneObject? Model;
#pragma warning disable IDE1006 // the system's field names
    // Rigid parts hide with the skinned ones, so the model's plain mesh renderers are kept here too.
    public Renderer[] SMRS = [];
    public int clothAvatarPartId;
#pragma warning restore IDE1006

    /// <summary>Takes the mount once; a name no bone has is logged and leaves the slot without one.</summary>
    public void SetMount(string mountName, Transform[] bones)
    {
        if (Mount != null || string.IsNullOrEmpty(mountName)) return;
        Mount = RuntimeUtils.Find(bones, mountName);
        if (Mount == null) LogManager.LogError("找不到角色的挂载点 " + mountName);
    }

    public void Hide() => SetShown(false);

    public void Display() => SetShown(true);

    private void SetShown(bool shown)
    {
        foreach (var renderer in SMRS) renderer.Enabled = shown;
    }
}
