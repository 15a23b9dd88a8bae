using System.Collections;
using Nelka.Baloot.Tables;
using Nelka.Economy.Tables;
using Nelka.Flow.Tables;
using Nelka.Kernel.Tables;
using Nelka.Ludo.Tables;
using Nelka.Net.Tables;
using Nelka.Profile.Tables;
using Nelka.Social.Tables;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tables;

/// <summary>The tables the start-up and the lobby entry load, one after another, in this order.</summary>
public static class ConfigLoadOrder
{
    /// <summary>The shop's load loads its tab table first; the second request for the tab table reads nothing.</summary>
    public static IConfig[] Startup => new IConfig[]
    {
        LanguageConfig.Inst, CountryConfig.Inst, MessageErrorConfig.Inst, AudioConfig.Inst, UIPanelConfig.Inst,
        AvatarConfig.Inst, AvatarFrameConfig.Inst, ShopConfig.Inst, ItemConfig.Inst, PaidExpConfig.Inst,
        ShopUIConfig.Inst, DefaultValueConfig.Inst, RoleExpConfig.Inst, ServerListConfig.Inst, FunctionLockConfig.Inst,
        EmojiConfig.Inst, LimitConfig.Inst, ComposeConfig.Inst, ShopGiftConfig.Inst, BalootHokomConfig.Inst,
        BalootSunConfig.Inst, BalootModeTipsConfig.Inst, PokerResConfig.Inst, LudoBonusMatchConfig.Inst, TaskConfig.Inst,
        TaskPointConfig.Inst, VipConfig.Inst,
    };

    /// <summary>The match table is loaded at start-up already; asking again reads nothing.</summary>
    public static IConfig[] Lobby => new IConfig[]
    {
        BalootBonusMatchConfig.Inst, LudoBonusMatchConfig.Inst, LobbyPlayerLeisureConfig.Inst,
    };

    /// <summary>
    /// Each load ends before the next starts; a table that fails is logged by its load and the rest go on.
    /// The files are all read and parsed ahead at once off the main thread, so a load whose table is
    /// parsed goes on in the same frame.
    /// </summary>
    public static IEnumerator LoadInOrder(IEnumerable<IConfig> tables)
    {
        var list = tables.ToArray();
        foreach (var table in list) table.ReadAhead();
        foreach (var table in list) yield return table.Load();
    }
}
