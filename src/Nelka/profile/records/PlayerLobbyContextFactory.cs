using XFramework;

namespace Nelka.Profile.Records;

/// <summary>Makes the pooled lobby records; a recycled record keeps its profile and pose until it is set again.</summary>
public sealed class PlayerLobbyContextFactory : IObjectFactory<PlayerLobbyContext>
{
    public PlayerLobbyContext Create() => new();

    public void Destroy(PlayerLobbyContext obj)
    {
    }

    public void Reset(PlayerLobbyContext obj) => obj.Invalidate();

    public void Reuse(PlayerLobbyContext obj)
    {
    }

    public bool Validate(PlayerLobbyContext obj) => obj.IsValidate();
}
