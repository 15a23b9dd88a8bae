/*
 * Looks up the reconnecter for a reconnect type in a table filled when the class is first used;
 * since instances are reused, Reconnect must clear the flags an earlier run left.
 */
using System.Globalization;
using XFramework;

namespace Nelka.Net.Supervision;

/// <summary>One shared reconnecter per reconnect type, for the whole run.</summary>
public static class ReconnecterFactory
{
    public enum ReconnectType
    {
        Unkown = 0,
        CreateRole = 1,
        Lobby = 2,
        Room = 3,
    }

    private static readonly Dictionary<ReconnectType, ReconnecterBase> _reconnecters = new()
    {
        [ReconnectType.CreateRole] = new ReconnecterCreateRole(),
        [ReconnectType.Lobby] = new ReconnecterLobby(),
        [ReconnectType.Room] = new ReconnecterRoom(),
    };

    public static ReconnecterBase? Get(ReconnectType type)
    {
        // Unkown has no entry, so it is logged and gives null, which the caller must handle.
        if (_reconnecters.TryGetValue(type, out var reconnecter)) return reconnecter;
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "找不到对应的重连器 {0}", type));
        return null;
    }
}
