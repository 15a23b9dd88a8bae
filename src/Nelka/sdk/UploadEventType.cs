namespace Nelka.Sdk;

/// <summary>The fixed analytics events the event-report module knows, by their number.</summary>
public enum UploadEventType
{
    FinishGuide = 0,
    LevelUp = 1,
    JoinGroup = 2,
    StartPay = 3,
    CancelPay = 4,
    PayComplete = 5,
    Alliance = 6,
    Pvp = 7,
    EnterGameStore = 8,
    EnterGiftBagStore = 9,
    GetGift = 10,
    ConsumerGold = 11,
    Share = 12,
}
