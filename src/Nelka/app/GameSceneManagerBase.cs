using System.Numerics;
using Kiln;

namespace Nelka.App;

/// <summary>
/// Base of the scene controllers: the objects a controller spawns go under <see cref="DestroyParent"/>,
/// so disabling the controller destroys them with the holder.
/// </summary>
public abstract class GameSceneManagerBase : Component
{
    public const string HolderName = "GoParent";

    public Transform? DestroyParent;

    protected override void OnShown()
    {
        if (!DestroyParent.IsNull()) return;
        var holder = new SceneObject(HolderName);
        holder.Transform.Reparent(Transform, keepWorld: false);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.LocalScale = Vector3.One;
        DestroyParent = holder.Transform;
    }

    protected override void OnHidden()
    {
        if (DestroyParent.IsNull()) return;
        DestroyParent!.Owner.Destroy();
        DestroyParent = null;
    }

    /// <summary>Destroys what the controller spawned under its holder; the holder itself stays.</summary>
    protected void DestroySpawned()
    {
        if (DestroyParent.IsNull()) return;
        foreach (var child in DestroyParent!.Children.ToArray()) child.Owner.Destroy();
    }
}
