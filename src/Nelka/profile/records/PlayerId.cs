using Kiln;

namespace Nelka.Profile.Records;

/// <summary>Tags the physics body of a remote lobby avatar with the avatar that owns it.</summary>
public sealed class PlayerId : Component
{
    public Nelka.Profile.Avatar.PlayerLobby? Player;
}
