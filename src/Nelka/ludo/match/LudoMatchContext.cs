using Nelka.Economy.Tables;

namespace Nelka.Ludo.Match;

/// <summary>
/// The record of the Ludo match being formed or played. For now only the template the table reads;
/// the seats and the matchmaking fields join with the matcher.
/// </summary>
public sealed class LudoMatchContext
{
    /// <summary>Id of the bonus-match row of the current match.</summary>
    public int LudoTemplateModelId;

    /// <summary>The current match's row; null when the table has no such row.</summary>
    public LudoBonusMatchConfigData? GetMatchData() => LudoBonusMatchConfig.Inst.Get(LudoTemplateModelId);
}
