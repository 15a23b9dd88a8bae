using CommonProto;

namespace Nelka.Profile.Records;

/// <summary>One line of the received-gifts list.</summary>
public sealed class GiftListItemData
{
    public PlayerGiftInfo? playerGift;
}
