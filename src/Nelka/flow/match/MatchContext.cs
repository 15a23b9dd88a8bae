using System.Globalization;
using XFramework;

namespace Nelka.Flow.Match;

/// <summary>A record that is emptied and reused instead of being made anew.</summary>
public interface IRecycleContext
{
    void Invalidate();
}

/// <summary>
/// The seats of a match being formed. The per-game records create the four seats once; seats are
/// emptied and refilled, never replaced.
/// </summary>
public class MatchContext : IRecycleContext
{
    public int MatchType { get; set; }

    public int PlayerCount { get; set; }

    public int Gamelevel { get; set; }

    public long LocalId { get; set; }

    public MatchPlayerInfo[] Players { get; protected set; } = [];

    // The interface's operation comes first and runs the same body as the virtual one.
    void IRecycleContext.Invalidate() => Invalidate();

    public virtual void InitData()
    {
    }

    public virtual void Invalidate() => InvalidatePlayerInfo();

    public void InvalidatePlayerInfo()
    {
        foreach (var player in Players) player.Invalidate();
    }

    public bool CheckPlayerIndex(int index)
    {
        if (index >= 0 && index < Players.Length) return true;
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "匹配的玩家信息位置超出界限 {0}", index));
        return false;
    }

    public bool SetPlayerInfo(int index, long uid, string nickname, string avatar, int avatarType, string avatarFrame)
    {
        if (!CheckPlayerIndex(index)) return false;
        Players[index].Set(uid, nickname, avatar, avatarType, avatarFrame);
        return true;
    }

    /// <summary>The message's own <c>Idx</c> is not read: the caller chooses the seat.</summary>
    public bool SetPlayerInfo(int index, CommonProto.MatchPlayerInfo info) =>
        SetPlayerInfo(index, info.PlayerId, info.Nickname, info.Avatar, info.AvatarType, info.AvatarFrame);

    /// <summary>Four new empty seats, for the per-game records.</summary>
    protected static MatchPlayerInfo[] FourSeats() => [new(), new(), new(), new()];
}
