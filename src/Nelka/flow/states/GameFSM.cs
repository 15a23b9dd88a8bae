/*
 * Wires the top-level flow of the application as a fixed table: the constructor builds ten states,
 * gives each the list of ids it may move to, and then registers them with the base state machine.
 * The usual way in runs init, start, login, connect lobby, enter lobby and lobby, with the room
 * beyond it. Moves are requested elsewhere through Game.ChangeState with a TransTo constant, so a
 * new move needs its id in the list of the state it starts from.
 */
using Nelka.App;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>Transition data: open the local player's card once the lobby has loaded.</summary>
public sealed class GameFSMData : FSMData
{
    public bool openUIPlayerInfo;
}

/// <summary>
/// The application's top-level state machine. State and transition ids are the same numbers (a
/// transition leads to the state of its own id). Adding the first state enters it, so the init state
/// runs inside the constructor.
/// </summary>
public sealed class GameFSM : FSMSystem
{
    public const int StateInit = 1;
    public const int StateStart = 2;
    public const int StateLogin = 3;
    public const int StateCreateRole = 4;
    public const int StateConnectLobby = 8;
    public const int StateEnterLobby = 9;
    public const int StateLobby = 10;
    public const int StateRoom = 12;
    public const int StateReenterLobby = 13;
    public const int StateReLogin = 14;

    public const int TransToInit = StateInit;
    public const int TransToStart = StateStart;
    public const int TransToLogin = StateLogin;
    public const int TransToCreateRole = StateCreateRole;
    public const int TransToConnectLobby = StateConnectLobby;
    public const int TransToEnterLobby = StateEnterLobby;
    public const int TransToLobby = StateLobby;
    public const int TransToRoom = StateRoom;
    public const int TransToReenterLobby = StateReenterLobby;
    public const int TransToReLogin = StateReLogin;

    public readonly Game game;

    /// <summary>
    /// The game reference is stored and every state is built with its transitions before the loop
    /// adds the first one, because that first add already runs init's entry code. For the same
    /// reason init must stay at the head of the array.
    /// </summary>
    public GameFSM(Game game)
    {
        this.game = game;
        var init = With(new GameStateInit(game), TransToStart);
        var start = With(new GameStateStart(game), TransToLogin);
        var login = With(new GameStateLogin(game), TransToConnectLobby, TransToReLogin);
        var connectLobby = With(new GameStateConnectLobby(game), TransToEnterLobby, TransToReLogin);
        var enterLobby = With(new GameStateEnterLobby(game), TransToCreateRole, TransToLobby, TransToReenterLobby, TransToRoom, TransToReLogin);
        var createRole = With(new GameStateCreateRole(game), TransToEnterLobby, TransToReLogin);
        var lobby = With(new GameStateLobby(game), TransToRoom, TransToReenterLobby, TransToReLogin, TransToCreateRole);
        var reenterLobby = With(new GameStateReenterLobby(game), TransToLobby, TransToReenterLobby, TransToReLogin);
        var room = With(new GameStateRoom(game), TransToReenterLobby, TransToLobby, TransToRoom, TransToReLogin);
        var reLogin = With(new GameStateReLogin(game), TransToLogin);
        foreach (var state in new FSMState[] { init, start, login, connectLobby, enterLobby, createRole, lobby, room, reenterLobby, reLogin })
            AddState(state);
    }

    private static FSMState With(FSMState state, params int[] transitions)
    {
        // Passing the id twice keeps transition and target equal: for login, 8 leads to state 8
        // and 14 to state 14.
        foreach (var id in transitions) state.AddTransition(id, id);
        return state;
    }
}
