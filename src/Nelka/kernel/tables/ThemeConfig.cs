/*
 * Finds theme rows of Theme.json by id through the keyed base class; a missing id is logged and
 * comes back as null, so callers must check the result.
 */
using XFramework;

namespace Nelka.Kernel.Tables;

/// <summary>Music and sound themes. No start-up step loads it.</summary>
public sealed class ThemeConfig : KeyedConfig<ThemeConfig, int, ThemeConfigData>
{
    protected override string FileName => "Theme.json";

    public ThemeConfigData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError("找不到对应的主题配置 " + id);
        return row;
    }
}

public sealed class ThemeConfigData
{
    public int Id { get; set; }
    /// <summary>
    /// Starts empty rather than null, so a row whose list is never assigned can still be
    /// enumerated.
    /// </summary>
    public List<int> Bgm { get; set; } = new();
    public float BgmDelay { get; set; }
    public List<int> StartSound { get; set; } = new();
    public List<int> FinalSound { get; set; } = new();
    public List<int> VictorySound { get; set; } = new();
    public List<int> LoopSound { get; set; } = new();
    public float MinInterval { get; set; }
    public float MaxInterval { get; set; }
}
