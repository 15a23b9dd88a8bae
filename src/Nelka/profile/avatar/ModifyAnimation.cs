using System.Numerics;
using Kiln;

namespace Nelka.Profile.Avatar;

/// <summary>Keeps the animated root on the avatar's centre line: its world x is 0 after each frame's animation.</summary>
public sealed class ModifyAnimation : Component
{
    public Transform? Root;
#pragma warning disable IDE1006 // the system's field names
    [NotCloned] public Vector3 rootPosition;
#pragma warning restore IDE1006

    protected override void OnLateFrame()
    {
        if (Root is null || Root.IsNull()) return;
        rootPosition = Root.Position with { X = 0 };
        Root.Position = rootPosition;
    }
}
