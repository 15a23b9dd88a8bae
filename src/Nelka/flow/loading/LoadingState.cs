using Nelka.Flow.States;

namespace Nelka.Flow.Loading;

/// <summary>The stretches of the loading bar; each owns an equal share of it.</summary>
public enum LoadingState
{
    CheckUpdate = 0,
    GameStateInit = 1,
    GameStateStart = 2,
    GameStateLogin = 3,
    GameStateConnectLobby = 4,
    GameStateEnterLobby = 5,
    GameStateCreateRole = 6,
    GameStateLobby = 7,
}
