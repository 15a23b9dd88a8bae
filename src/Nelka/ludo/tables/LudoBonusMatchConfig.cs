using Nelka.Tables;
using XFramework;

namespace Nelka.Ludo.Tables;

/// <summary>Ludo match templates: room kind, mode, players, entry condition and rewards.</summary>
public sealed class LudoBonusMatchConfig : KeyedConfig<LudoBonusMatchConfig, int, LudoBonusMatchConfigData>
{
    protected override string FileName => "LudoBonusMatch.json";

    public LudoBonusMatchConfigData? Get(int id) => Find(id);
}

/// <summary>The fields the bonus-match and room-card rows share.</summary>
public abstract class LudoMatchRowData
{
    public int Id { get; set; }
    public int GameLevel { get; set; }
    public int Type { get; set; }
    public List<int> SafePoint { get; set; } = new();
    public int MaxStack { get; set; }
    public int FitStack { get; set; }
    public int UnlockChannel { get; set; }
    public List<int> lockChannel { get; set; } = new();
    public float Exp { get; set; }
    public int Num { get; set; }
    public List<int> Reward { get; set; } = new();
    public List<int> GetExp { get; set; } = new();
}

public sealed class LudoBonusMatchConfigData : LudoMatchRowData
{
    public int TestCondition { get; set; }
    public int EntryCondition { get; set; }

    /// <summary>The entry bet: the amount of the first condition of the entry condition's row, looked up on every read.</summary>
    public int Money => LimitConfig.Inst.GetFirstConditionData(EntryCondition)?.num ?? 0;

    /// <summary>The currency item of the entry bet.</summary>
    public int MoneyType => LimitConfig.Inst.GetFirstConditionData(EntryCondition)?.Item_Id ?? 0;
}

/// <summary>Room cards. No start-up step loads it.</summary>
public sealed class LudoRoomCardConfig : KeyedConfig<LudoRoomCardConfig, int, LudoRoomCardConfigData>
{
    protected override string FileName => "LudoRoomCard.json";

    public LudoRoomCardConfigData? Get(int id) => Find(id);
}

public sealed class LudoRoomCardConfigData : LudoMatchRowData
{
    public int Money { get; set; }
}
