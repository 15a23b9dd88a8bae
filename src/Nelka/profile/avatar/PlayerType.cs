namespace Nelka.Profile.Avatar;

/// <summary>Where an avatar is shown: selects its skeleton template and its layer.</summary>
public enum PlayerType
{
    Create = 0,
    Lobby = 1,
    Baloot = 2,
    Ludo = 3,
    Mall = 4,
}
