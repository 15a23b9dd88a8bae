using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Tables;

/// <summary>Card art: the face and back texture names of each card art row.</summary>
public sealed class PokerResConfig : KeyedConfig<PokerResConfig, int, PokerResConfigData>
{
    protected override string FileName => "PokerRes.json";

    public PokerResConfigData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError(Invariant($"找不到牌面资源 {id}"));
        return row;
    }
}

public sealed class PokerResConfigData
{
    public int Id { get; set; }
    public string Back { get; set; } = "";
    public string Face { get; set; } = "";
}
