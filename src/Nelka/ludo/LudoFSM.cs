using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo;

/// <summary>
/// Whose turn it is and what that seat must do: roll, choose a move or decide on a re-roll. The room
/// switches it from the server's turn pushes through <see cref="RoomLudo.ChangeState"/>.
/// </summary>
public sealed class LudoFSM : FSMSystem
{
    public const int StateInit = 1;
    public const int StateRoll = 2;
    public const int StateMove = 3;
    public const int StateReRoll = 4;
    public const int TransToInit = StateInit;
    public const int TransToRoll = StateRoll;
    public const int TransToMove = StateMove;
    public const int TransToReRoll = StateReRoll;

    public LudoStateInit stateInit = null!;
    public LudoStateRoll stateRoll = null!;
    public LudoStateMove stateMove = null!;
    public LudoStateReRoll stateReRoll = null!;

    /// <summary>The current id before the latest <see cref="RoomLudo.ChangeState"/>.</summary>
    public int PreStateID = -1;

    public LudoFSM(RoomLudo room)
    {
        StateLudo = room;
        Start();
    }

    public RoomLudo StateLudo { get; }

    public void Start()
    {
        stateInit = new LudoStateInit(StateLudo);
        stateRoll = new LudoStateRoll(StateLudo);
        stateMove = new LudoStateMove(StateLudo);
        stateReRoll = new LudoStateReRoll(StateLudo);
        AddStates();
    }

    /// <summary>Back to Init; the input the Roll and Move states hold survives (see <see cref="RemoveInput"/>).</summary>
    public void Init()
    {
        Dispose();
        AddStates();
        stateInit.Init();
        stateRoll.Init();
        stateMove.Init();
        stateReRoll.Init();
    }

    /// <summary>Drops the local input subscriptions of the Roll and Move states, when the table goes.</summary>
    public void RemoveInput()
    {
        stateRoll.RemoveInput();
        stateMove.RemoveInput();
    }

    private void AddStates()
    {
        AddState(stateInit);
        AddState(stateRoll);
        AddState(stateMove);
        AddState(stateReRoll);
    }
}
