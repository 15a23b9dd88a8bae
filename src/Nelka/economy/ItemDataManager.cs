using Nelka.Economy.Tables;

namespace Nelka.Economy;

/// <summary>Item catalogue rows by id, straight from the loaded item table; nothing before it has loaded.</summary>
public static class ItemDataManager
{
    public static ItemDataBase? GetDataById(int id) => ItemConfig.Inst.GetById(id);
}
