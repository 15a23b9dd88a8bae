namespace Nelka.UI.Items;

/// <summary>The request for one item icon: which item, how many, an edge length (-1 keeps the template's scale) and an expiry time.</summary>
public class TemplateItemParam
{
    public int ItemId;
    public long ItemNum;
    public float Size = -1;
    public long ExpireTimeStamp;

    public TemplateItemParam()
    {
    }

    public TemplateItemParam(int itemId, long itemNum, float size, long stamp)
    {
        ItemId = itemId;
        ItemNum = itemNum;
        Size = size;
        ExpireTimeStamp = stamp;
    }
}

/// <summary>The three looks of an item icon.</summary>
public enum TemplateItemType
{
    Normal = 0,
    Task = 1,
    Reward = 2,
}
