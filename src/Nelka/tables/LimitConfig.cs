using System.Text.Json;
using XFramework;
using static System.FormattableString;

namespace Nelka.Tables;

/// <summary>Conditions that unlocks and entry fees refer to by key.</summary>
public sealed class LimitConfig : KeyedConfig<LimitConfig, int, LimitConfigData>
{
    protected override string FileName => "Limit.json";

    public LimitConfigData? Get(int key) => Find(key);

    /// <summary>The first condition of a row; null for a key without a row or a row without conditions.</summary>
    public LimitConfigConditionData? GetFirstConditionData(int key) => Get(key)?.LimitConfigConditionDataList.FirstOrDefault();
}

public sealed class LimitConfigData
{
    private List<LimitConfigConditionData>? _conditions;

    public int Id { get; set; }
    public string ConditionsString { get; set; } = "";

    /// <summary>The conditions, parsed from <see cref="ConditionsString"/> on first use and kept.</summary>
    public List<LimitConfigConditionData> LimitConfigConditionDataList => _conditions ??= ParseConditions();

    private List<LimitConfigConditionData> ParseConditions()
    {
        if (string.IsNullOrWhiteSpace(ConditionsString)) return new List<LimitConfigConditionData>();
        try
        {
            return JsonSerializer.Deserialize<List<LimitConfigConditionData>>(ConditionsString, ConfigJson.Options) ?? new List<LimitConfigConditionData>();
        }
        catch (JsonException e)
        {
            LogManager.LogError(Invariant($"Limit.json 条件格式错误 id {Id}: {e.Message}"));
            return new List<LimitConfigConditionData>();
        }
    }
}

public sealed class LimitConfigConditionData
{
    public string conditionType { get; set; } = "";
    public int Item_Id { get; set; }
    public int num { get; set; }
}

public enum LimtConditionType
{
    Condition_Item = 0,
    Condition_Consume_Item = 1,
    Condition_Player_Level = 2,
    Condition_Vip_Type = 3,
}
