namespace Nelka.Ludo.Logic;

/// <summary>The moment of a played move: it starts (Leave) or it has landed (Enter).</summary>
public enum StepType
{
    Leave = 0,
    Enter = 1,
}
