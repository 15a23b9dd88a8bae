namespace Nelka.DevServer.Ludo.Rules;

public enum LudoPhase
{
    Rolling,
    Moving,
    Over,
}

/// <summary>
/// Why a player's request was refused (the reply's status); the game is unchanged. The codes are the
/// table's own, apart from the message-error table's rows of other services (gold, rooms, chat).
/// </summary>
public enum LudoRefusal
{
    None = 0,
    NotYourTurn = 50,
    NotRolling = 51,
    NotMoving = 52,
    BadIndex = 53,
    NoLegalMove = 54,

    /// <summary>The roll names a die the seat has thrown already (a repeated request).</summary>
    AlreadyRolled = 55,
}

/// <summary>
/// One bout of Ludo without time or wire: whose turn it is, the dice of the turn, moves, captures,
/// extra rolls, finishing, leaving and ranks. A six rolls again; three plain sixes forfeit the turn;
/// a capture or a piece reaching home earns one more roll once the dice are used up; dice with no
/// legal move are dropped and the turn passes.
/// </summary>
public sealed partial class LudoGame
{
    private readonly List<Die> dice = [];
    private readonly List<int> finished = [];
    private readonly List<int> left = [];
    private readonly int[] captures = new int[BoardRules.Seats];
    private readonly int[] lost = new int[BoardRules.Seats];
    private readonly int[] sixes = new int[BoardRules.Seats];
    private int extraRolls;

    public LudoGame(LudoRow row, LudoDice rolls)
    {
        Row = row;
        Dice = rolls;
        Board = new LudoBoard(row);
        Seats = row.Seats;
        if (row.IsQuick)
            foreach (var seat in Seats) Board[seat, 0] = BoardRules.Entry(seat);
        Acting = Seats[0];
    }

    public LudoRow Row { get; }

    public LudoBoard Board { get; }

    public LudoDice Dice { get; }

    public IReadOnlyList<int> Seats { get; }

    public LudoPhase Phase { get; private set; }

    public int Acting { get; private set; }

    /// <summary>The acting seat's dice of the turn, in rolling order.</summary>
    public IReadOnlyList<Die> TurnDice => dice;

    /// <summary>Rolls made so far.</summary>
    public int Rolls { get; private set; }

    /// <summary>Seats through, in finishing order (on a team row both seats of a side when the side is through).</summary>
    public IReadOnlyList<int> Finished => finished;

    public IReadOnlyList<int> Left => left;

    public int CapturesBy(int seat) => captures[seat];

    public int LostBy(int seat) => lost[seat];

    /// <summary>Dice of six the seat has rolled, doubled or not.</summary>
    public int SixesBy(int seat) => sixes[seat];

    public bool HasLeft(int seat) => left.Contains(seat);

    public bool IsThrough(int seat) => finished.Contains(seat);

    /// <summary>
    /// Whose pieces the seat moves: its own, or on a team row, once all its own are home, its teammate's.
    /// </summary>
    public int MoverOf(int seat)
    {
        if (!Row.IsTeam || !Board.AllHome(seat)) return seat;
        var mate = BoardRules.Teammate(seat);
        return HasLeft(mate) ? seat : mate;
    }

    /// <summary>Whether the seat may throw die number <paramref name="dieIndex"/> of its turn (0 first, 1 after a six, ...).</summary>
    public LudoRefusal CanRoll(int seat, int dieIndex)
    {
        if (seat != Acting) return LudoRefusal.NotYourTurn;
        if (Phase != LudoPhase.Rolling) return LudoRefusal.NotRolling;
        if (dieIndex < dice.Count) return LudoRefusal.AlreadyRolled;
        return dieIndex > dice.Count ? LudoRefusal.BadIndex : LudoRefusal.None;
    }

    /// <summary>
    /// Rolls one die for the acting seat and moves the game on: roll again, choose a move, or pass.
    /// Returns the seat's dice as rolled, the new die last.
    /// </summary>
    public Die[] Roll()
    {
        if (Phase != LudoPhase.Rolling) throw new InvalidOperationException("not rolling");
        var die = Dice.Roll() with { Ratio = TakeRatio() };
        Rolls++;
        if (die.Num == 6) sixes[Acting]++;
        dice.Add(die);
        var rolled = dice.ToArray();
        if (MoveRules.EndsWithThreeSixes(dice)) Pass();
        else if (!die.IsPlainSix) AfterDice();
        return rolled;
    }

    public LudoRefusal CanMove(int seat, int piece, int dieIndex)
    {
        if (seat != Acting) return LudoRefusal.NotYourTurn;
        if (Phase != LudoPhase.Moving) return LudoRefusal.NotMoving;
        if ((uint)piece >= BoardRules.Pieces || (uint)dieIndex >= (uint)dice.Count) return LudoRefusal.BadIndex;
        return MoveRules.Target(Board, MoverOf(seat), piece, dice, dieIndex, out _) < 0 ? LudoRefusal.NoLegalMove : LudoRefusal.None;
    }

    /// <summary>Plays a move that <see cref="CanMove"/> allowed; captures are sent to the base first. <paramref name="diceLeft"/> are the dice the move left, before unusable ones are dropped.</summary>
    public LudoMove Move(int piece, int dieIndex, out Die[] diceLeft)
    {
        var move = WithoutShielded(MoveRules.Check(Board, MoverOf(Acting), piece, dice, dieIndex) ?? throw new InvalidOperationException("illegal move"));
        foreach (var capture in move.Captures)
        {
            Board[capture.Seat, capture.Piece] = BoardRules.Base;
            lost[capture.Seat]++;
        }
        captures[Acting] += move.Captures.Count;
        Board[move.Seat, move.Piece] = move.To;
        dice.RemoveAt(dieIndex);
        diceLeft = dice.ToArray();
        if (move.Captures.Count > 0) extraRolls++;
        if (move.To == BoardRules.Home(move.Seat)) extraRolls++;
        MarkThrough();
        if (Phase != LudoPhase.Over) AfterDice();
        return move;
    }

    /// <summary>The seat leaves: its pieces go back to the base and out of play. A seat already through keeps its place.</summary>
    public void Leave(int seat)
    {
        if (HasLeft(seat) || IsThrough(seat) || Phase == LudoPhase.Over) return;
        left.Add(seat);
        Board.SendToBase(seat);
        if (EndIfDecided()) return;
        if (seat == Acting) Pass();
    }

    /// <summary>Ends the bout at once; the seats of <paramref name="order"/> count as through after those already through.</summary>
    public void End(IEnumerable<int> order)
    {
        foreach (var seat in order)
            if (Seats.Contains(seat) && !HasLeft(seat) && !IsThrough(seat)) finished.Add(seat);
        dice.Clear();
        Phase = LudoPhase.Over;
    }

    /// <summary>Rank of every seat (1 first): sides through in order, then the rest by progress, leavers last (the first to leave last of all).</summary>
    public IReadOnlyDictionary<int, int> Ranks()
    {
        var sides = Seats.GroupBy(Row.TeamOf).Select(g => g.ToList()).ToList();
        int FinishIndex(List<int> side) => side.Select(s => finished.IndexOf(s)).Where(i => i >= 0).DefaultIfEmpty(int.MaxValue).Min();
        int LeaveIndex(List<int> side) => side.All(HasLeft) ? side.Max(s => left.IndexOf(s)) : int.MaxValue;
        var ordered = sides
            .OrderBy(side => side.All(HasLeft) ? 1 : 0)
            .ThenBy(FinishIndex)
            .ThenByDescending(side => side.Where(s => !HasLeft(s)).Sum(Board.Progress))
            .ThenByDescending(LeaveIndex)
            .ThenBy(side => side[0])
            .ToList();
        var ranks = new Dictionary<int, int>();
        for (var i = 0; i < ordered.Count; i++)
            foreach (var seat in ordered[i]) ranks[seat] = i + 1;
        return ranks;
    }

    /// <summary>The prize of a seat by rank; a side of two splits the first prize between its members still at the table.</summary>
    public long Prize(int seat, int rank)
    {
        if (HasLeft(seat) || rank > Row.Reward.Count) return 0;
        if (!Row.IsTeam) return Row.Reward[rank - 1];
        var stayed = Seats.Count(s => Row.TeamOf(s) == Row.TeamOf(seat) && !HasLeft(s));
        return rank == 1 ? Row.Reward[0] / stayed : 0;
    }

    private void AfterDice()
    {
        if (IsThrough(Acting))
        {
            Pass();
            return;
        }
        if (MoveRules.Any(Board, MoverOf(Acting), dice))
        {
            Phase = LudoPhase.Moving;
            return;
        }
        dice.Clear();
        if (extraRolls > 0)
        {
            extraRolls--;
            Phase = LudoPhase.Rolling;
            return;
        }
        Pass();
    }

    private void Pass()
    {
        dice.Clear();
        extraRolls = 0;
        Phase = LudoPhase.Rolling;
        var at = IndexOf(Acting);
        for (var i = 1; i <= Seats.Count; i++)
        {
            var seat = Seats[(at + i) % Seats.Count];
            if (IsPlaying(seat))
            {
                Acting = seat;
                EndShield(seat);
                return;
            }
        }
    }

    private int IndexOf(int seat)
    {
        for (var i = 0; i < Seats.Count; i++)
            if (Seats[i] == seat) return i;
        return 0;
    }

    private bool IsPlaying(int seat) => !HasLeft(seat) && !IsThrough(seat);

    // These run after every move: plain loops, so a game allocates nothing here.
    private void MarkThrough()
    {
        for (var i = 0; i < Seats.Count; i++)
        {
            var seat = Seats[i];
            if (IsThrough(seat) || HasLeft(seat)) continue;
            if (!Row.IsTeam ? Board.IsThrough(seat) : SideThrough(seat)) finished.Add(seat);
        }
        EndIfDecided();
    }

    /// <summary>A side is through when every member still at the table is through.</summary>
    private bool SideThrough(int seat)
    {
        for (var i = 0; i < Seats.Count; i++)
        {
            var member = Seats[i];
            if (Row.TeamOf(member) == Row.TeamOf(seat) && !HasLeft(member) && !Board.IsThrough(member)) return false;
        }
        return true;
    }

    private bool EndIfDecided()
    {
        int sides = 0, open = 0;
        for (var i = 0; i < Seats.Count; i++)
        {
            if (!IsPlaying(Seats[i])) continue;
            var side = 1 << Row.TeamOf(Seats[i]);
            if ((sides & side) != 0) continue;
            sides |= side;
            open++;
        }
        if (open > 1) return false;
        dice.Clear();
        Phase = LudoPhase.Over;
        return true;
    }
}
