namespace Nelka.Ludo.Hud.Chat;

/// <summary>Kinds of table-chat messages; sent to the gate as an int32.</summary>
public enum GameChatMsgType
{
    StaticEmoji = 1,
    DynamicEmoji = 2,
    QucikText = 3,
    PaidExp = 4,
    CustomText = 5,
}
