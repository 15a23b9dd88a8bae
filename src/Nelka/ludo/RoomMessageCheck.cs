/*
 * Screens table messages before the room acts on them. The single-value tests hand a range to the
 * private Check, which logs a failure and returns the verdict, and the composite tests chain them
 * so that evaluation stops at the first failure, giving at most one warning per call. Nothing is
 * thrown or corrected, so a caller must return on false before it indexes Context.Players with the
 * value.
 */
using CommonProto;
using GameProto;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo;

/// <summary>
/// The server's values that index the table's arrays, checked where the messages come in: a bad one is
/// logged and its message dropped.
/// </summary>
public static class RoomMessageCheck
{
    /// <summary>
    /// Inclusive: 145 passes and 146 is refused, so an array indexed directly by square needs at
    /// least 146 entries.
    /// </summary>
    public const int MaxSquare = 145;

    public static bool Seat(int seat, string message) => Check(seat is >= 0 and < LudoContext.SeatCount, message, "seat", seat);

    public static bool Piece(int piece, string message) => Check(piece is >= 0 and < PlayerLudoContext.ChessCount, message, "piece", piece);

    public static bool Square(int square, string message) => Check(square is >= 0 and <= MaxSquare, message, "square", square);

    public static bool ItemType(int type, string message) => Check(type is >= 0 and < (int)CommonEnum.LudoItemType.LTypeMax, message, "item type", type);

    /// <summary>
    /// An empty list passes, which lets a message without dice through.
    /// </summary>
    public static bool Faces(List<Point> dice, string message) => dice.All(point => Check(point.Num is >= 1 and <= 6, message, "face", point.Num));

    public static bool Dice(int seat, List<Point> dice, string message) => Seat(seat, message) && Faces(dice, message);

    /// <summary>
    /// A null action is refused without a log line, as no value can be named.
    /// </summary>
    public static bool Turn(PushLudoTurnPlayerAction push) =>
        push.Action != null && Seat(push.Action.Idx, "25301") && Check(push.RoundType is >= 0 and <= 2, "25301", "round", push.RoundType);

    /// <summary>
    /// The null test on the piece action must precede the read of its index. A null path counts as
    /// an empty one and passes.
    /// </summary>
    public static bool Move(int seat, int useDiceSeat, ChessAction? chess, List<Point> dice, string message) =>
        Seat(seat, message) && Seat(useDiceSeat, message) && chess != null && Piece(chess.ChessIdx, message)
        && (chess.PointPaths ?? []).All(square => Square(square, message)) && Faces(dice, message);

    /// <summary>
    /// Seat -1 is let through here alone, because the room reads it as a spectator.
    /// </summary>
    public static bool SyncStatus(RpsSyncLudoRoomStatus status)
    {
        const string message = "5310";
        if (status.Idx != -1 && !Seat(status.Idx, message)) return false;
        if (!Check(status.Players.Count <= LudoContext.SeatCount, message, "players", status.Players.Count)) return false;
        foreach (var entry in status.Players)
        {
            if (!Seat(entry.Idx, message) || entry.Player == null) return false;
            var chesses = entry.Chesses ?? [];
            if (!Check(chesses.Length <= PlayerLudoContext.ChessCount, message, "pieces", chesses.Length)) return false;
            if (!chesses.All(square => Square(square, message)) || !Faces(entry.DicePoints, message)) return false;
        }
        foreach (var used in status.UsedItems)
            if (!Seat(used.Idx, message) || !Seat(used.Target, message) || !ItemType((int)used.Type, message)) return false;
        // A status without a pending action is valid; the restore then starts no countdown.
        return status.Action == null || Seat(status.Action.Idx, message);
    }

    private static bool Check(bool valid, string message, string what, int value)
    {
        if (!valid) LogManager.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1} {2} out of range; message ignored", message, what, value));
        return valid;
    }
}
