using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Baloot.Round;

/// <summary>
/// The round of one Baloot table, one state per phase of the server's round plus entry and restore.
/// The room moves it with the server's progress push and with its own entry and restore.
/// </summary>
public sealed class BalootFSM : FSMSystem
{
    public const int StateInit = 1;
    public const int StateEnter = 2;
    public const int StateSendPokerStage1 = 3;
    public const int StateCallRounds = 4;
    public const int StateSendPokerStage2 = 5;
    public const int StatePlay = 6;
    public const int StateSettlementRound = 7;
    public const int StateSettlementBout = 8;
    public const int StateGameReInit = 9;
    public const int StateRestore = 10;

    public const int TransToInit = StateInit;
    public const int TransToEnter = StateEnter;
    public const int TransToSendPokerStage1 = StateSendPokerStage1;
    public const int TransToCallRounds = StateCallRounds;
    public const int TransToSendPokerStage2 = StateSendPokerStage2;
    public const int TransToPlay = StatePlay;
    public const int TransToSettlementRound = StateSettlementRound;
    public const int TransToSettlementBout = StateSettlementBout;
    public const int TransToGameReInit = StateGameReInit;
    public const int TransToRestore = StateRestore;

    public BalootFSM(RoomBaloot baloot)
    {
        Baloot = baloot;
        Start();
    }

    public RoomBaloot Baloot { get; }

    public void Start()
    {
        BalootState[] states =
        [
            new BalootStateInit(Baloot), new BalootStateEnter(Baloot), new BalootStateSendPokerStage1(Baloot),
            new BalootStateCallRounds(Baloot), new BalootStateSendPokerStage2(Baloot), new BalootStatePlay(Baloot),
            new BalootStateSettlementRound(Baloot), new BalootStateSettlementBout(Baloot), new BalootStateReInit(Baloot),
            new BalootStateRestore(Baloot),
        ];
        foreach (var state in states) AddState(state);
    }

    /// <summary>Leaves the current state (its subscriptions dropped), as a table that is left must.</summary>
    public void Leave() => CurrentState?.DoBeforeLeaving(FSMState.NullStateID);
}
