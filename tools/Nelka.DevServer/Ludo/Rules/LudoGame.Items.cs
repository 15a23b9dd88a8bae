namespace Nelka.DevServer.Ludo.Rules;

/// <summary>
/// The items and the re-roll: a custom die fixes the next face, a double die doubles the next roll's
/// steps, a shield keeps the user's pieces from capture until its next turn, and a re-roll throws the
/// last die of the turn again.
/// </summary>
public sealed partial class LudoGame
{
    public const int DoubleRatio = 2;

    private readonly bool[] shielded = new bool[BoardRules.Seats];
    private int nextRatio = 1;

    public bool IsShielded(int seat) => shielded[seat];

    /// <summary>Items are used by the acting seat before it rolls.</summary>
    public LudoRefusal CanUseItem(int seat) =>
        seat != Acting ? LudoRefusal.NotYourTurn : Phase != LudoPhase.Rolling ? LudoRefusal.NotRolling : LudoRefusal.None;

    public void UseCustom(int face) => Dice.Next(face);

    public void UseDouble() => nextRatio = DoubleRatio;

    public void UseShield(int seat) => shielded[seat] = true;

    /// <summary>A re-roll is asked by the acting seat while it chooses a move, for the last die of the turn.</summary>
    public LudoRefusal CanReRoll(int seat, int dieIndex)
    {
        if (seat != Acting) return LudoRefusal.NotYourTurn;
        if (Phase != LudoPhase.Moving) return LudoRefusal.NotMoving;
        return dieIndex == dice.Count - 1 ? LudoRefusal.None : LudoRefusal.BadIndex;
    }

    /// <summary>Throws the last die again and moves the game on as after a roll; returns the seat's dice, the new one last.</summary>
    public Die[] ReRollLast()
    {
        if (Phase != LudoPhase.Moving || dice.Count == 0) throw new InvalidOperationException("nothing to re-roll");
        dice.RemoveAt(dice.Count - 1);
        Phase = LudoPhase.Rolling;
        return Roll();
    }

    private int TakeRatio()
    {
        var ratio = nextRatio;
        nextRatio = 1;
        return ratio;
    }

    private LudoMove WithoutShielded(LudoMove move)
    {
        for (var i = 0; i < move.Captures.Count; i++)
            if (shielded[move.Captures[i].Seat]) return move with { Captures = move.Captures.Where(c => !shielded[c.Seat]).ToList() };
        return move;
    }

    private void EndShield(int seat) => shielded[seat] = false;
}
