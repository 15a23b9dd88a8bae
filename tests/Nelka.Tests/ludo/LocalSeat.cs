using GameProto;
using Nelka.Ludo;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>
/// Plays the local seat of the current Ludo table the way the table panel does: on a roll turn it raises
/// the roll click with the number of dice held, on a move turn it takes the first piece the board offers
/// and its first die. It reads only what the panel reads (the turn machine, the model and the board's offer);
/// a move the table plays for the seat counts as one of its moves.
/// </summary>
public sealed class LocalSeat : IDisposable
{
    private readonly Func<RoomLudo?> room;
    private readonly EventSubscriptions subs = new();
    private bool rollDue;
    private bool moveDue;

    public LocalSeat(Func<RoomLudo?> room)
    {
        this.room = room;
        subs.On<PushLudoTurnPlayerAction>(OnTurn)
            .On(EventKeys.LUDO_CHESS_MOVE, OnMoveSent);
    }

    public int Rolls { get; private set; }

    public int Moves { get; private set; }

    /// <summary>Set to stop playing (the seat is left alone); turns are still noted.</summary>
    public bool Idle { get; set; }

    /// <summary>The last turn push named the local seat and it has not acted on it yet.</summary>
    public bool Due => rollDue || moveDue;

    /// <summary>Acts when the seat is due; call once a frame.</summary>
    public void Step()
    {
        if (Idle || room() is not { WaitLoad: false, Manager: { } board } table) return;
        var fsm = table.GetFSM();
        if (table.Context.ActionIdx != table.Context.LocalIndex) return;
        if (rollDue && fsm.CurrentState == fsm.stateRoll)
        {
            rollDue = false;
            Rolls++;
            Subscriber.Inst.Notify(EventID.LUDO_ROLL_DICE_CLICK, table.Context.Players[table.Context.LocalIndex].DicePoints?.Count ?? 0);
            return;
        }
        if (!moveDue || fsm.CurrentState != fsm.stateMove) return;
        var piece = board.OfferedPieces.FirstOrDefault();
        if (piece?.context is not { } chess) return;
        var options = chess.GetCheckDice(chess.GetPlayerContext().DicePoints);
        if (options.Count == 0) return;
        Subscriber.Inst.Notify(EventID.LUDO_CHESS_MOVE, new ReqChooseChessMove { ChessIdx = chess.ChessIndx, DiceIdx = options[0].pointIndex });
    }

    /// <summary>A move chosen for the local seat, by this player or by the table for its only legal move.</summary>
    private void OnMoveSent(ReqChooseChessMove _)
    {
        moveDue = false;
        Moves++;
    }

    private void OnTurn(PushLudoTurnPlayerAction push)
    {
        if (room() is not { } table || push.Action?.Idx != table.Context.LocalIndex) return;
        rollDue = push.RoundType == (int)LudoRoundEnum.RollWait;
        moveDue = push.RoundType == (int)LudoRoundEnum.ChessMoveWait;
    }

    public void Dispose() => subs.Clear();
}
