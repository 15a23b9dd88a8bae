/*
 * Supplies the states of the avatar steered on this client: the constructor passes the base class
 * a function from state id to state object, each bound to the same avatar and to this machine.
 */
namespace Nelka.Profile.Lobby;

/// <summary>The local avatar's machine, standing in <c>Idle</c> once built.</summary>
public sealed class PlayerLobbyLocalFSM : PlayerLobbyFSM
{
#pragma warning disable IDE1006 // the system's field name
    public readonly PlayerLobbyLocal player;
#pragma warning restore IDE1006

    public PlayerLobbyLocalFSM(PlayerLobbyLocal player)
    {
        this.player = player;
        // The last arm takes the ids not named above it, so an unknown id yields the stand-up
        // state, not an exception.
        Build(id => id switch
        {
            StateIdle => new PlayerLobbyLocalStateIdle(player, this),
            StateIdleLeisure => new PlayerLobbyLocalStateIdleLeisure(player, this),
            StateWalk => new PlayerLobbyLocalStateWalk(player, this),
            StatePrepareSit => new PlayerLobbyLocalStatePrepareSit(player, this),
            StateSitDown => new PlayerLobbyLocalStateSitDown(player, this),
            StateSitStandby => new PlayerLobbyLocalStateSitStandby(player, this),
            StateSitStandbyLeisure => new PlayerLobbyLocalStateSitStandbyLeisure(player, this),
            _ => new PlayerLobbyLocalStateStandUp(player, this),
        });
    }
}
