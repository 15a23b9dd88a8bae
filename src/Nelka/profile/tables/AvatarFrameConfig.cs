/*
 * Loads the head-frame rows from ShopAvatarFrame.json and serves lookups by row key or by shop
 * item id. AfterLoad rebuilds a dictionary and two lists from the loaded rows, and the lookups
 * read those collections, so they find nothing until a load has finished. Get falls back to the
 * default frame's row, while the other lookups report a miss as null or 0.
 */
using XFramework;

namespace Nelka.Profile.Tables;

/// <summary>The head frames; item 800000 is the default frame.</summary>
public sealed class AvatarFrameConfig : KeyedConfig<AvatarFrameConfig, int, AvatarFrameConfigData>
{
    /// <summary>
    /// Get looks this up as a dictionary key; it is not compared with ItemId.
    /// </summary>
    public const int DefaultFrameKey = 800000;

    private Dictionary<int, AvatarFrameConfigData> headFrameDataDic = new();
    private List<AvatarFrameConfigData> headFrameDataList = new();
    private List<int> headFrameItemIdList = new();

    protected override string FileName => "ShopAvatarFrame.json";

    protected override void AfterLoad()
    {
        headFrameDataDic = new Dictionary<int, AvatarFrameConfigData>(Datas!);
        headFrameDataList = Datas!.Values.ToList();
        headFrameItemIdList = headFrameDataList.Select(row => row.ItemId).ToList();
    }

    /// <summary>The row of an id, or the default frame's row.</summary>
    public AvatarFrameConfigData? Get(int id) => headFrameDataDic.GetValueOrDefault(id) ?? headFrameDataDic.GetValueOrDefault(DefaultFrameKey);

    public AvatarFrameConfigData? GetHeadFrameDataById(int id) => headFrameDataDic.GetValueOrDefault(id);

    /// <summary>
    /// Scans the list in order, so if two rows share an item id the first one wins.
    /// </summary>
    public AvatarFrameConfigData? GetHeadFrameDataByItemId(int itemId) => headFrameDataList.FirstOrDefault(row => row.ItemId == itemId);

    public int GetHeadFrameIdByItemId(int itemId) => GetHeadFrameDataByItemId(itemId)?.Id ?? 0;

    public int GetHeadFrameItemIdById(int id) => GetHeadFrameDataById(id)?.ItemId ?? 0;

    /// <summary>
    /// Hands out the field itself, so an entry the caller adds or removes also changes what the id
    /// lookups find until the next load replaces the dictionary.
    /// </summary>
    public Dictionary<int, AvatarFrameConfigData> GetAvatarFrameConfigDataDic() => headFrameDataDic;

    public List<AvatarFrameConfigData> GetAvatarFrameConfigDataList() => headFrameDataList;

    public List<int> GetHeadFrameItemIdList() => headFrameItemIdList;
}

public sealed class AvatarFrameConfigData
{
    public int Id { get; set; }
    public string ItemDesc { get; set; } = "";
    public int Sequence { get; set; }
    public int ItemId { get; set; }
    public int Type { get; set; }
    public int Money { get; set; }
    public int Price { get; set; }
    public string Atlas { get; set; } = "";
    public int UseTime { get; set; }
}
