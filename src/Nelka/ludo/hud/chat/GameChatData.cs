using CommonProto;
using GameProto;
using Nelka.Ludo.Logic;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>One received chat line of the table.</summary>
public sealed class GameChatData
{
    /// <summary>Who the local player is; the lobby's local player in the game.</summary>
    public static Func<long> LocalUid { get; set; } = () => Nelka.App.Game.Inst?.LobbyContext.LocalPlayer.Id ?? 0;

    public LudoContext? context;

    public PushQuickMsg? QuickMsg;

    public bool IslocalUser;

    public void SetLudoContext(LudoContext? ludoContext)
    {
        context = ludoContext;
        if (context != null && QuickMsg != null && LocalUid() == QuickMsg.Uid) IslocalUser = true;
    }

    public bool IsWatcher() => QuickMsg?.Idx == -1;

    /// <summary>The seat's player record; none for a spectator or a seat index the table does not have.</summary>
    public PlayerInfo? GetPlayerInfo()
    {
        if (context == null || QuickMsg == null || QuickMsg.Idx is < 0 or >= LudoContext.SeatCount) return null;
        return context.Players[QuickMsg.Idx].playerInfo;
    }

    public MiniPlayerInfo? GetWatcherPlayerInfo() =>
        context != null && QuickMsg != null ? context.WatcherPlayersHestoryDic.GetValueOrDefault(QuickMsg.Uid) : null;
}
