/*
 * Holds the VIP grades of VipBase.json, one row per grade under its id; the lookup can give null,
 * so callers must check it before reading a grade.
 */
using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>VIP grades.</summary>
public sealed class VipConfig : KeyedConfig<VipConfig, int, VipConfigData>
{
    protected override string FileName => "VipBase.json";

    public VipConfigData? GetById(int id) => Find(id);
}

public sealed class VipConfigData
{
    public int Id { get; set; }
    public string VipName { get; set; } = "";
    public string Icon { get; set; } = "";
    public int price { get; set; }
    public int Type { get; set; }
    public int Days { get; set; }
    public string DailyBenefits { get; set; } = "";
    public int AvatarFrame { get; set; }
    public int ChatBubble { get; set; }
    public int FriendsLimit { get; set; }
    public int VipRoom { get; set; }
    /// <summary>
    /// Starts as an empty list, so a row that sets no privileges can still be looped over.
    /// </summary>
    public List<int> Privilege { get; set; } = new();
}
