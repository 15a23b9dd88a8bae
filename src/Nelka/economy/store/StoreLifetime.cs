using System.Globalization;
using CommonProto;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>The detail area's rules that need no view: the lifetime text of a goods and the VIP lock of its kind.</summary>
public static class StoreLifetime
{
    public const int CommonVipKind = 3;
    public const int AdvancedVipKind = 4;

    /// <summary>
    /// 0 and 1 without uses are permanent, 1 counts uses; 2 is timed in hours: the time left of an owned item
    /// (coloured), the whole span of one not owned.
    /// </summary>
    public static string Text(int useType, int useParam, UserItem? owned)
    {
        if (useType == 0 || useParam <= 0) return UIText.Get("common_forever");
        if (useType == 1) return string.Format(CultureInfo.InvariantCulture, UIText.Get("common_used"), useParam);
        return owned != null
            ? UIStorePanel.TimeColor + Tools.CalculateRemainingTimeByStamp(owned.ExpireTime, true)
            : Tools.CalculateRemainingTimeByHourSpan(useParam);
    }

    /// <summary>The lock text key of a kind the VIP flags (1 common, 2 advanced, 3 both) do not open; null when open.</summary>
    public static string? VipLock(int kind, int vipFlags) => kind switch
    {
        AdvancedVipKind when vipFlags < 2 => "AvatarFrame_tips3",
        CommonVipKind when vipFlags is not (1 or 3) => "AvatarFrame_tips2",
        _ => null,
    };
}
