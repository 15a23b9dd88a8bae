using CommonProto;

namespace Nelka.DevServer.Economy;

/// <summary>The push that tells a player his new totals after a change the screen shows itself, so the bag and the top bar follow.</summary>
public static class PurseNotice
{
    /// <summary>A reward push's status that tells the client the popup is shown elsewhere.</summary>
    public const int NoPopup = 1;

    public static PushRewardInfo Of(List<UserItem> items) => new() { Items = items, PopStatus = NoPopup };
}
