/*
 * Supplies the states of an avatar that follows the server: the constructor passes the base class
 * a function from state id to state object, each bound to the same avatar and to this machine.
 */
namespace Nelka.Profile.Lobby;

/// <summary>A remote avatar's machine, standing in <c>Idle</c> once built.</summary>
public sealed class PlayerLobbyOtherFSM : PlayerLobbyFSM
{
#pragma warning disable IDE1006 // the system's field name
    public readonly PlayerLobbyOther player;
#pragma warning restore IDE1006

    public PlayerLobbyOtherFSM(PlayerLobbyOther player)
    {
        this.player = player;
        // The last arm takes the ids not named above it, so an unknown id yields the stand-up
        // state, not an exception.
        Build(id => id switch
        {
            StateIdle => new PlayerLobbyOtherStateIdle(player, this),
            StateIdleLeisure => new PlayerLobbyOtherStateIdleLeisure(player, this),
            StateWalk => new PlayerLobbyOtherStateWalk(player, this),
            StatePrepareSit => new PlayerLobbyOtherStatePrepareSit(player, this),
            StateSitDown => new PlayerLobbyOtherStateSitDown(player, this),
            StateSitStandby => new PlayerLobbyOtherStateSitStandby(player, this),
            StateSitStandbyLeisure => new PlayerLobbyOtherStateSitStandbyLeisure(player, this),
            _ => new PlayerLobbyOtherStateStandUp(player, this),
        });
    }
}
