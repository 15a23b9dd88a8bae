using Nelka.DevServer.Ludo.Rules;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>What a test sees of a table at one moment: phase, acting seat, the acting seat's dice and every square (seat × 4 + piece).</summary>
public sealed record LudoView(LudoPhase Phase, int Acting, IReadOnlyList<Die> Dice, IReadOnlyList<int> Squares);

/// <summary>Test controls of a table; each runs on the table's queue after the work already queued.</summary>
public sealed partial class LudoTable
{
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

    public Task<LudoView> ViewAsync()
    {
        var view = new TaskCompletionSource<LudoView>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Post(() => view.SetResult(new LudoView(game.Phase, game.Acting, [.. game.TurnDice],
            Enumerable.Range(0, BoardRules.Seats * BoardRules.Pieces).Select(i => game.Board[i / BoardRules.Pieces, i % BoardRules.Pieces]).ToList())));
        return view.Task;
    }
}
