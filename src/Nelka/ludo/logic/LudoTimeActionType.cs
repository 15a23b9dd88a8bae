namespace Nelka.Ludo.Logic;

public enum LudoTimeActionType
{
    /// <summary>A seat's turn to roll or use an item begins.</summary>
    WaitDiceAndPropTurn = 0,
    PropUseAction = 1,

    /// <summary>A seat's turn to choose a move; nothing queues it.</summary>
    WaitChooseMoveTurn = 2,
    ChessMove = 3,
}
