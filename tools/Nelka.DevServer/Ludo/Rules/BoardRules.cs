namespace Nelka.DevServer.Ludo.Rules;

/// <summary>
/// Square numbering of the four-seat board. 0 is the base; 1–52 the shared track (after 52 comes 1);
/// 100 + 10 × seat + k (k = 0–5) the seat's home column, whose last square is the home square.
/// </summary>
public static class BoardRules
{
    public const int Base = 0;
    public const int TrackLength = 52;
    public const int Seats = 4;
    public const int Pieces = 4;

    /// <summary>Steps from the entry square to the home square.</summary>
    public const int HomeProgress = 57;

    public static int Entry(int seat) => 13 * seat + 2;

    /// <summary>The last track square before the seat turns into its home column.</summary>
    public static int LastTrack(int seat) => seat == 0 ? TrackLength : 13 * seat;

    public static int HomeColumn(int seat) => 100 + 10 * seat;

    public static int Home(int seat) => 105 + 10 * seat;

    public static bool IsTrack(int square) => square is >= 1 and <= TrackLength;

    public static int Teammate(int seat) => (seat + 2) % Seats;

    /// <summary>
    /// The square reached from <paramref name="square"/> (on the track or the home column) after
    /// <paramref name="count"/> steps of the seat's path; 106 + 10 × seat or more means the count overshoots home.
    /// </summary>
    public static int Step(int seat, int square, int count)
    {
        var cap = Home(seat) + 1;
        for (var i = 0; i < count; i++)
        {
            square = square == LastTrack(seat) ? HomeColumn(seat) : square + 1;
            if (square is > TrackLength and < 100) square -= TrackLength;
            if (square >= cap) return cap;
        }
        return square;
    }

    public static bool Overshoots(int seat, int square) => square > Home(seat);

    /// <summary>Steps made from the base: 0 in the base, 1 on the entry square, 57 home.</summary>
    public static int Progress(int seat, int square) => square switch
    {
        Base => 0,
        >= 100 => TrackLength + square - HomeColumn(seat),
        _ => (square - Entry(seat) + TrackLength) % TrackLength + 1,
    };

    /// <summary>The squares walked by a piece from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    public static int[] Path(int seat, int from, int to)
    {
        if (from == Base) return [Base, to];
        var steps = 0;
        for (var square = from; square != to; steps++) square = Step(seat, square, 1);
        var path = new int[steps + 1];
        path[0] = from;
        for (var i = 1; i < path.Length; i++) path[i] = Step(seat, path[i - 1], 1);
        return path;
    }
}
