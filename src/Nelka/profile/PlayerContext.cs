using CommonProto;

namespace Nelka.Profile;

/// <summary>A player as a record shows it: the profile and whether a robot plays it; without a profile, the local player.</summary>
public class PlayerContext
{
    public bool isRobot;

    public PlayerInfo? playerInfo;

    /// <summary>The player's uid; without a profile of its own, the local player's.</summary>
    public long Id => playerInfo?.Uid ?? Nelka.App.Game.CommonContextData?.PlayerInfoContext.Uid ?? 0;

    public string NickName => playerInfo?.Nickname ?? Nelka.App.Game.CommonContextData?.PlayerInfoContext.playerInfo?.Nickname ?? "";

    public virtual void Invalidate()
    {
    }
}
