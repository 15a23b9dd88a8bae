using System.Runtime.CompilerServices;

namespace Kiln.Scene3D.Rigs;

/// <summary>The shown virtual cameras of one engine, in no order.</summary>
internal sealed class VirtualCameras
{
    static readonly ConditionalWeakTable<Engine, VirtualCameras> All = new();

    readonly List<VirtualCameraBase> shown = [];

    public static VirtualCameras Of(Engine engine) => All.GetValue(engine, _ => new VirtualCameras());

    public void Add(VirtualCameraBase camera)
    {
        if (!shown.Contains(camera)) shown.Add(camera);
    }

    public void Remove(VirtualCameraBase camera) => shown.Remove(camera);

    /// <summary>The highest priority; on a tie the one shown last.</summary>
    public VirtualCameraBase? Best()
    {
        VirtualCameraBase? best = null;
        foreach (var camera in shown)
            if (best == null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.ShownOrder > best.ShownOrder))
                best = camera;
        return best;
    }
}
