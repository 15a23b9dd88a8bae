namespace Nelka.Baloot.Logic;

/// <summary>
/// Card powers and project points of the two rule tables, keyed by card id or project type. A missing
/// row counts 0 (the table logs it). The shipped tables implement it outside the logic.
/// </summary>
public interface IBalootRuleTables
{
    /// <summary>Strength under Sun and Ashkal, and in the side suits of a Hokom contract.</summary>
    int GetSunPower(int poker);

    /// <summary>Strength in the trump suit of a Hokom contract.</summary>
    int GetHokomPower(int poker);

    int GetSunPoints(int projectType);

    int GetHokomPoints(int projectType);
}
