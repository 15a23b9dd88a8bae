namespace Nelka.Ludo.Board;

/// <summary>Checks of seat, piece and square values that reach the board from the server.</summary>
public static class LudoBoardInput
{
    public static bool IsSeat(int seat) => seat is >= 0 and < 4;

    public static bool IsPiece(int piece) => piece is >= 0 and < 4;

    public static bool IsTrackSquare(int square) => square is >= 1 and <= Logic.LudoBoardProperties.TrackLength;

    /// <summary>A square the seat's path can hold: its base, the track, or its own home column.</summary>
    public static bool IsSquareOf(int square, int seat) =>
        square == 0 || IsTrackSquare(square) || (square >= 100 + 10 * seat && square <= Logic.LudoBoardProperties.GetHomeStep(seat));
}
