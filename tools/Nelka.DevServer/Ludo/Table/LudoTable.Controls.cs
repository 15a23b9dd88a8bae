using CommonProto;
using GameProto;
using Nelka.DevServer.Ludo.Rules;
using Nelka.Protocol;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>What a test sees of a table at one moment: phase, acting seat, the acting seat's dice and every square (seat × 4 + piece).</summary>
public sealed record LudoView(LudoPhase Phase, int Acting, IReadOnlyList<Die> Dice, IReadOnlyList<int> Squares);

/// <summary>The value a <see cref="LudoTable.SendBadAsync"/> push carries out of range.</summary>
public enum LudoBadValue
{
    /// <summary>A turn push for seat 7.</summary>
    Seat,

    /// <summary>The last move again, for piece 4.</summary>
    Piece,

    /// <summary>The acting seat's dice with a face of 9.</summary>
    Face,
}

/// <summary>Test controls of a table; each runs on the table's queue after the work already queued.</summary>
public sealed partial class LudoTable
{
    public const int BadSeat = 7;
    public const int BadFace = 9;

    /// <summary>The next dice rolled at this table, before its seeded random.</summary>
    public void Script(params int[] faces) => queue.Post(() => game.Dice.Script(faces));

    /// <summary>Hosts the seat now, as a missed deadline would.</summary>
    public void Host(int seat) => queue.Post(() => Host(chairs[seat]));

    /// <summary>Ends the bout now with seats through in <paramref name="order"/>, the rest ranked by progress, and settles it.</summary>
    public void End(params int[] order) => queue.Post(() =>
    {
        if (over) return;
        game.End(order);
        Finish();
    });

    /// <summary>Puts an item of a kind on a track square and shows the board again to every seat.</summary>
    public void PutItem(int square, CommonProto.CommonEnum.LudoItemType kind) => queue.Post(() =>
    {
        boardItems[square] = kind;
        foreach (var chair in Seated) SendBoard(chair);
    });

    /// <summary>Drops the seat's connection from the gate's side.</summary>
    public void Drop(int seat) => queue.Post(() => chairs[seat].Session?.Drop());

    /// <summary>Sends the seat the last move push <paramref name="count"/> times at once; false when no move was made yet.</summary>
    public Task<bool> FloodAsync(int seat, int count = 20) => OnQueue(() =>
    {
        if (lastMove == null) return false;
        for (var i = 0; i < count; i++) chairs[seat].Send(lastMove);
        return true;
    });

    /// <summary>Sends the seat one push whose seat, piece or face is out of range; false when there is nothing to build it from yet.</summary>
    public Task<bool> SendBadAsync(int seat, LudoBadValue value) => OnQueue(() =>
    {
        IProtoMessage? bad = value switch
        {
            LudoBadValue.Seat => new PushLudoTurnPlayerAction { RoundType = LudoWire.RollWait, Action = new PlayerAction { Idx = BadSeat, WaitTime = options.WaitTime } },
            LudoBadValue.Piece when lastMove != null => new PushChessMove
            {
                Idx = lastMove.Idx,
                Chess = LudoWire.Chess(BoardRules.Pieces, lastMove.Chess!.PointPaths ?? []),
                DicePoints = lastMove.DicePoints,
                UseDiceIdx = lastMove.UseDiceIdx,
            },
            LudoBadValue.Face => new PushRollDicePoint { Idx = game.Acting, DicePoints = [new Point { Num = BadFace, Ratio = 1 }] },
            _ => null,
        };
        if (bad != null) chairs[seat].Send(bad);
        return bad != null;
    });

    /// <summary>Every seat's skins but the one a test withholds (<see cref="LudoTableOptions.WithheldSkin"/>).</summary>
    private PushPlayerLudoSkin Skins => LudoWire.Skins(Seats.Where(s => s.Index != options.WithheldSkin));

    private Task<T> OnQueue<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Post(() => done.SetResult(work()));
        return done.Task;
    }

    public Task<LudoView> ViewAsync() => OnQueue(() => new LudoView(game.Phase, game.Acting, [.. game.TurnDice],
        Enumerable.Range(0, BoardRules.Seats * BoardRules.Pieces).Select(i => game.Board[i / BoardRules.Pieces, i % BoardRules.Pieces]).ToList()));
}
