using System.Numerics;
using Kiln;

namespace Nelka.UI.Shell.Tips;

/// <summary>Turns its object about the view axis at a steady speed (the busy spinner's animation).</summary>
public class UIBusySpin : Component
{
    public float degreesPerSecond = -240;

    protected override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesPerSecond * MathF.PI / 180 * Engine.Clock.UnscaledDelta);
}
