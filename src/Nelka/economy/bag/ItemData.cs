using CommonProto;
using Nelka.Economy.Tables;

namespace Nelka.Economy.Bag;

/// <summary>One owned item: its catalogue row (null when the catalogue lacks the id) and the server's record of it.</summary>
public sealed class ItemData(ItemDataBase? conf, UserItem pUserItem)
{
    public ItemDataBase? Conf = conf;

    public UserItem PUserItem = pUserItem;
}
