using CommonProto;
using Nelka.DevServer.World;
using Level = CommonProto.CommonEnum.GameLevel;

namespace Nelka.DevServer.Match;

/// <summary>
/// The one check before a player joins a queue, a room or a team: he entered the lobby, the game is
/// played here, the row exists and is of the level asked for and of a kind the request may use, a VIP
/// row sees a VIP player, he sits at no running table, and he can pay the entry bet.
/// </summary>
public sealed class EntryCheck(DevWorld world, GameTables tables)
{
    /// <summary>The status of the request (0 to go on) and the row it names.</summary>
    public int Check(long playerId, CommonEnum.GameType game, int templateId, int level, IReadOnlyCollection<Level> kinds, out MatchTemplate? template)
    {
        template = null;
        if (playerId == 0) return MatchStatus.NotInLobby;
        if (!tables.Serves(game)) return MatchStatus.NotOpenYet;
        template = tables.Template(game, templateId);
        return template == null ? MatchStatus.UnknownTemplate : Check(playerId, template, level, kinds);
    }

    /// <summary>The status of joining a row already known (a room's or a team's).</summary>
    public int Check(long playerId, MatchTemplate template, int level, IReadOnlyCollection<Level> kinds)
    {
        if (playerId == 0) return MatchStatus.NotInLobby;
        if (level != (int)template.GameLevel || !kinds.Contains(template.GameLevel)) return MatchStatus.WrongLevel;
        if (template.GameLevel == Level.GVipRoom && world.Players.VipOf(playerId) <= 0) return MatchStatus.NeedsVip;
        if (tables.IsSeated(playerId)) return MatchStatus.AtRunningTable;
        return world.Players.Count(playerId, template.MoneyType) < template.Money ? MatchStatus.NotEnough(template.MoneyType) : 0;
    }
}
