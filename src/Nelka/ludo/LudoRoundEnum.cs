namespace Nelka.Ludo;

/// <summary>What the acting seat of a turn push must do (the push carries it as a plain number).</summary>
public enum LudoRoundEnum
{
    RollWait = 0,
    ReRollWait = 1,
    ChessMoveWait = 2,
}
