using Kiln;
using Kiln.Scene3D.Rigs;

namespace Nelka.Flow.CreateRole;

/// <summary>The virtual cameras of the role-creation and wardrobe stages, switched by turning their objects on and off.</summary>
public static class StageCamera
{
    /// <summary>Turns a camera on (it becomes the newest of its priority) or off; a camera the scene lacks is left alone.</summary>
    public static void Show(SceneObject? camera, bool on)
    {
        if (camera == null || camera.IsNull()) return;
        camera.OwnActive = on;
        if (on) camera.Get<VirtualCameraBase>()?.Activate();
    }
}
