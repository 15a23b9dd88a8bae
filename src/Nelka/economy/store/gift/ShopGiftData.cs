namespace Nelka.Economy.Store.Gift;

/// <summary>One gift of the gift page: its picture, price and money, the gift id sent and the receiver.</summary>
public sealed class ShopGiftData
{
    public string GiftImgPath = "";
    public int CostPrice;
    public int GiftId;
    public long TarUId;
    public int Money;
}
