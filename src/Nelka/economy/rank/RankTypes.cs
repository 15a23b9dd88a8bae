namespace Nelka.Economy.Rank;

/// <summary>The rank type ids of the board requests and replies, and what each shows.</summary>
public static class RankTypes
{
    public const int Money = 100;
    public const int RechargeTotal = 200;
    public const int RechargeWeek = 201;
    public const int RechargeMonth = 202;
    public const int Level = 300;
    public const int GiftTotal = 400;
    public const int GiftWeek = 401;
    public const int GiftMonth = 402;
    public const int EarnMoney = 501;

    /// <summary>The longest list a reply may carry; a longer one is refused at the boundary.</summary>
    public const int MaxEntries = 100;

    /// <summary>The boards with a daily first-open flag, and its preference key.</summary>
    public static readonly IReadOnlyDictionary<int, string> FirstOpenKeys = new Dictionary<int, string>
    {
        [Money] = "FirstOpenMoneyRank",
        [RechargeWeek] = "FirstOpenChargeWeekRank",
        [RechargeMonth] = "FirstOpenChargeMonthRank",
        [GiftTotal] = "FirstOpenGiftTotalRank",
        [GiftWeek] = "FirstOpenGiftWeekRank",
        [GiftMonth] = "FirstOpenGiftMonthRank",
        [EarnMoney] = "FirstOpenEarnMoneyRank",
    };

    public static bool IsRecharge(int type) => type is RechargeTotal or RechargeWeek or RechargeMonth;

    public static bool IsCommon(int type) => type is Money or Level or GiftTotal or GiftWeek or GiftMonth or EarnMoney;

    public static bool IsKnown(int type) => IsRecharge(type) || IsCommon(type);

    /// <summary>A score as its board shows it: levels as "LV." and the number, the rest through the count formatter.</summary>
    public static string ScoreText(int type, long score) =>
        type == Level ? "LV." + score.ToString(System.Globalization.CultureInfo.InvariantCulture) : XFramework.Tools.NumToString(score, 10000);
}
