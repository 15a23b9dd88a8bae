using CommonProto;

namespace Nelka.Economy.Bag;

/// <summary>The owned items of one store tab, by item id, as the store context hands them to the store.</summary>
public sealed class BackpackPropData(int storeType, int childType, Dictionary<int, UserItem> backpackPropDic)
{
    public Dictionary<int, UserItem> backpackPropDic = backpackPropDic;

    public int storeType = storeType;

    public int childType = childType;

    public UserItem? GetItemInfoById(int id) => backpackPropDic.GetValueOrDefault(id);
}
