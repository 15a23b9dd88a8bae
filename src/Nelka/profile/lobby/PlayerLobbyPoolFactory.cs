using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>The remote avatars' pool: a parked avatar is hidden and keeps its skeleton; a drawn one stands in Idle again.</summary>
public sealed class PlayerLobbyPoolFactory : IObjectFactory<PlayerLobbyOther>
{
    public PlayerLobbyOther Create() => new();

    public void Reuse(PlayerLobbyOther obj) => obj.Reuse();

    public void Reset(PlayerLobbyOther obj) => obj.Hide();

    public void Destroy(PlayerLobbyOther obj) => obj.OnDestroy();

    public bool Validate(PlayerLobbyOther obj) => true;
}
