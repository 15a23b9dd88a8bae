using CommonProto;

namespace Nelka.Profile.Records;

/// <summary>One line of the likes list.</summary>
public sealed class ThumbItemData
{
    public PlayerThumbs? playerThumbs;
}
