using CommonProto;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Match;

/// <summary>A human's seat record in match replies and room pushes, from his world record.</summary>
public static class SeatRecords
{
    public static MatchPlayerInfo Of(DevWorld world, long playerId)
    {
        var player = world.Players.Player(playerId)!;
        return new MatchPlayerInfo
        {
            PlayerId = playerId,
            Nickname = player.Nickname,
            Level = player.Level,
            AvatarType = BotRoster.PresetAvatar,
            AvatarFrame = BotRoster.Frame,
        };
    }
}
