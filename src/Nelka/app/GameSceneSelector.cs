using Kiln;
using Nelka.Baloot.Table;
using Nelka.Profile.Lobby;

namespace Nelka.App;

/// <summary>The component of a scene that carries both controllers; it runs exactly one of them.</summary>
public sealed class GameSceneSelector : Component
{
    public LobbyManager? Lobby;
    public BalootManager? Baloot;

    /// <summary>Tears down what both controllers spawned, then activates only the chosen one.</summary>
    public void Set(GameSceneType type)
    {
        if (!Lobby.IsNull()) Lobby!.Destroy();
        if (!Baloot.IsNull()) Baloot!.Destroy();
        if (!Lobby.IsNull()) Lobby!.Owner.OwnActive = type == GameSceneType.LOBBY;
        if (!Baloot.IsNull()) Baloot!.Owner.OwnActive = type == GameSceneType.BALOOT;
    }
}
