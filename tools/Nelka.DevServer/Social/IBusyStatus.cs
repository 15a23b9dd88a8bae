using CommonProto;

namespace Nelka.DevServer.Social;

/// <summary>Where a player who is online is busy, as friend lists show it (in a team, at a table); null when not busy here.</summary>
public interface IBusyStatus
{
    CommonEnum.PlayerStatus? StatusOf(long playerId);
}
