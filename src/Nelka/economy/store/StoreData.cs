namespace Nelka.Economy.Store;

/// <summary>The store-open event's parameter: the store's affiliation and the tab to show.</summary>
public sealed class StoreData(int _storeType, int _childType)
{
    public int storeType = _storeType;

    public int childType = _childType;
}
