using XFramework;
using static System.FormattableString;

namespace Nelka.Profile.Tables;

/// <summary>Countries with their codes, flags and names.</summary>
public sealed class CountryConfig : KeyedConfig<CountryConfig, int, CountryConfigData>
{
    protected override string FileName => "Country.json";

    public CountryConfigData? Get(int id)
    {
        var row = Find(id);
        // The same text as the panel table's missing-row log; kept as it stands.
        if (row == null) LogManager.LogError(Invariant($"找不到对应的界面配置 {id}"));
        return row;
    }

    /// <summary>The id of the first row whose code equals the text exactly (case-sensitive); 0 when none does.</summary>
    public int GetId(string countryCode) => Rows.FirstOrDefault(row => row.CountryCode == countryCode)?.Id ?? 0;
}

public sealed class CountryConfigData
{
    public int Id { get; set; }
    public string CountryCode { get; set; } = "";
    public string NationFlag { get; set; } = "";
    public string Lang { get; set; } = "";
}
