/*
 * Loads the sign-in reward rows from SevendayReward.json and hands them out as a list.
 */
using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>The seven-day sign-in rewards.</summary>
public sealed class SevenDaysSignInConfig : KeyedConfig<SevenDaysSignInConfig, int, SevenDaysSignInConfigData>
{
    protected override string FileName => "SevendayReward.json";

    /// <summary>
    /// Builds a new list per call, so adding or removing entries leaves the table alone.
    /// </summary>
    public List<SevenDaysSignInConfigData> GetDatas() => Rows.ToList();
}

public sealed class SevenDaysSignInConfigData
{
    public int Id { get; set; }
    public int Day { get; set; }
    public string Reward1 { get; set; } = "";
    public string Reward2 { get; set; } = "";
}
