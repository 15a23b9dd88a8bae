using Nelka.Economy.Bag;
using XFramework;

namespace Nelka.UI.Shell.Lobby;

/// <summary>How currency widgets write amounts and read the bag.</summary>
public static class CurrencyText
{
    private const long ShortenFrom = 10000;

    /// <summary>Thousands separators below 10000, shortened with a unit letter from there on; in full with every digit.</summary>
    public static string Amount(long amount, bool full) => full ? Tools.ThousandNumToString(amount) : Tools.NumToString(amount, ShortenFrom);

    /// <summary>The player's gold; none before the bag exists.</summary>
    public static long Gold => BagManager.Inst?.GetGold() ?? 0;

    public static long Diamond => BagManager.Inst?.GetDiamond() ?? 0;
}
