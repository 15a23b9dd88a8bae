using Nelka.App;

namespace Nelka.Profile;

/// <summary>The controller of the 3D lobby world; its avatars are spawned under the holder.</summary>
public class LobbyManager : GameSceneManagerBase
{
    /// <summary>Tears down the lobby world's avatars (not this component).</summary>
    public new void Destroy() => DestroySpawned();
}
