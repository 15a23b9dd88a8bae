using CommonProto;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>
/// A player's card in each of the shapes the messages carry, all from his world record, so the lobby,
/// the match push, rooms, the table, friend lists and spectator lists show one and the same player.
/// </summary>
public static class PlayerCards
{
    /// <summary>The full record of lobby entries and table seats.</summary>
    public static PlayerInfo Player(WorldPlayer player) => new()
    {
        Uid = player.Uid,
        Nickname = player.Nickname,
        Level = player.Level,
        Exp = player.Exp,
        Sex = player.Sex,
        Nation = player.Nation,
        Description = player.Description,
        ThumbsNum = player.ThumbsNum,
        usedAvatar = new AvatarInfo { AvatarType = player.AvatarType, Avatar = player.Avatar },
        settingAvatar = player.SettingAvatar.Length > 0
            ? new AvatarInfo { AvatarType = player.SettingAvatarType, Avatar = player.SettingAvatar }
            : new AvatarInfo { AvatarType = player.AvatarType, Avatar = player.Avatar },
        AvatarFrame = player.AvatarFrame,
        VipInfo = Vip(player),
        // A player who has made no look yet wears his sex's first choices.
        Model = new ModelInfo { Models = player.Models ?? DefaultLooks.For(player.Sex) },
    };

    /// <summary>The record of friend lists and rank lists.</summary>
    public static BasePlayerInfo Base(WorldPlayer player) => new()
    {
        Uid = player.Uid,
        Nickname = player.Nickname,
        Level = player.Level,
        Sex = player.Sex,
        Avatar = player.Avatar,
        AvatarType = player.AvatarType,
        AvatarFrame = player.AvatarFrame,
        VipInfo = Vip(player),
    };

    /// <summary>The seat record of match replies, match pushes, rooms and teams.</summary>
    public static MatchPlayerInfo Match(WorldPlayer player) => new()
    {
        PlayerId = player.Uid,
        Nickname = player.Nickname,
        Level = player.Level,
        Exp = player.Exp,
        Avatar = player.Avatar,
        AvatarType = player.AvatarType,
        AvatarFrame = player.AvatarFrame,
    };

    /// <summary>The record of spectator lists.</summary>
    public static MiniPlayerInfo Mini(WorldPlayer player) => new()
    {
        Uid = player.Uid,
        Nickname = player.Nickname,
        Sex = player.Sex,
        Avatar = player.Avatar,
        AvatarType = player.AvatarType,
        AvatarFrame = player.AvatarFrame,
    };

    /// <summary>A copy of a seat record for another seat (a room's seat becomes a table's).</summary>
    public static MatchPlayerInfo AtSeat(MatchPlayerInfo card, int seat) => new()
    {
        PlayerId = card.PlayerId,
        Nickname = card.Nickname,
        Level = card.Level,
        Exp = card.Exp,
        Avatar = card.Avatar,
        AvatarType = card.AvatarType,
        AvatarFrame = card.AvatarFrame,
        Idx = seat,
    };

    private static PlayerVipInfo? Vip(WorldPlayer player) => player.Vip > 0 ? new PlayerVipInfo { CommonVipId = player.Vip } : null;
}
