using Nelka.App;
using Nelka.Ludo.Tables;

namespace Nelka.Ludo.Hud.Results;

/// <summary>The match template row of the running table, as the matcher's Ludo record names it.</summary>
public static class ResultMatchRow
{
    public static LudoBonusMatchConfigData? Of(Game? game) =>
        (game ?? Game.Inst)?.GameMatcher?.LudoMatchData.GetMatchData();
}
