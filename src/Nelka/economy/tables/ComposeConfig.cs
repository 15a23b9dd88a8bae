/*
 * Reads the recipe rows from Compose.json and finds one by chip id, giving null when the chip has
 * no row.
 */
using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>Chip recipes, keyed by the chip item id.</summary>
public sealed class ComposeConfig : KeyedConfig<ComposeConfig, int, ComposeConf>
{
    protected override string FileName => "Compose.json";

    public ComposeConf? GetById(int chipId) => Find(chipId);
}

public sealed class ComposeConf
{
    public int Id { get; set; }
    public int Num { get; set; }
    public int Compose { get; set; }
}
