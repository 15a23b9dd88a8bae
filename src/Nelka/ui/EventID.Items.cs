namespace Nelka.Net;

/// <summary>The bag's amount changes that the currency widgets follow (payload: the new amount, int64).</summary>
public static partial class EventID
{
    public const int ITEM_COIN = 3000100;
    public const int ITEM_DIAMOND = 3000101;
}
