using CommonProto;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using XFramework;

namespace Nelka.Tests.Ludo.Logic;

/// <summary>A table model with the events it raises recorded and its match row set by the test.</summary>
public sealed class LudoTable
{
    public LudoContext Context { get; } = new();

    public List<(int Id, object? Payload)> Events { get; } = [];

    public LudoBonusMatchConfigData? Row { get; set; }

    public LudoTable(int localIndex = 0)
    {
        Context.LocalIndex = localIndex;
        Context.Events = new Recorder(Events);
        Context.MatchRow = () => Row;
    }

    public LudoChessContext Chess(int seat, int piece) => Context.Players[seat].chessContexts[piece];

    /// <summary>Sets a piece's path; its last square is where it stands.</summary>
    public LudoChessContext Put(int seat, int piece, params int[] path)
    {
        var chess = Chess(seat, piece);
        chess.SetChessPath(path);
        chess.SetCurGridIdx(path[^1]);
        return chess;
    }

    /// <summary>Plain dice of these faces.</summary>
    public static List<Point> Dice(params int[] faces) => [.. faces.Select(face => new Point { Num = face, Ratio = 1 })];

    public static ChessAction Move(int piece, params int[] path) => new() { ChessIdx = piece, PointPaths = path };

    private sealed class Recorder(List<(int Id, object? Payload)> events) : IEventOutlet
    {
        public void Notify<T>(EventKey<T> key, T payload) => events.Add((key.Id, payload));

        public void Notify(EventKey key) => events.Add((key.Id, null));
    }
}
