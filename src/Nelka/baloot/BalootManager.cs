using Nelka.App;

namespace Nelka.Baloot;

/// <summary>The 3D Baloot table of the table scene; what it spawns goes under the holder.</summary>
public class BalootManager : GameSceneManagerBase
{
    /// <summary>Tears down the table's avatars and cards (not this component).</summary>
    public new void Destroy() => DestroySpawned();
}
