using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>Feature unlocks: the display type of the lock and the condition that opens the feature.</summary>
public sealed class FunctionLockConfig : KeyedConfig<FunctionLockConfig, int, FunctionLockConfigData>
{
    protected override string FileName => "FunctionLock.json";

    public FunctionLockConfigData? GetById(int id) => Find(id);
}

public sealed class FunctionLockConfigData
{
    public int Id { get; set; }
    public int Type { get; set; }
    public int Conditions { get; set; }
}
