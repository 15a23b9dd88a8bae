using XFramework;
using static System.FormattableString;

namespace Nelka.Kernel.Tables;

/// <summary>Voice types of voice packages. No start-up step loads it.</summary>
public sealed class VoiceTypeConfig : KeyedConfig<VoiceTypeConfig, int, VoiceTypeConfigData>
{
    protected override string FileName => "SoundPackage.json";

    /// <summary>The row's voice type; 0 after logging an error for a missing id.</summary>
    public int Get(int id)
    {
        var row = Find(id);
        if (row != null) return row.Type;
        LogManager.LogError(Invariant($"VoiceTypeConfig 找不到对应的数据 {id}"));
        return 0;
    }
}

public sealed class VoiceTypeConfigData
{
    public int Id { get; set; }
    public int Type { get; set; }
}
