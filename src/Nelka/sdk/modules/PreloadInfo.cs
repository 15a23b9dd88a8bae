using Vossa.IM.SDK;

namespace Vossa.SDK;

/// <summary>How many adverts of a unit to preload; no operation sends it.</summary>
public sealed class PreloadInfo : IMJsonParseObject<PreloadInfo>
{
    public string adUnitID { get; set; } = "";
    public int prealodCount { get; set; }
}
