namespace Nelka.Profile;

/// <summary>Why player information is asked for; sent to the gate as an int32.</summary>
public enum GetUserInfoType
{
    UpdatePlayerInfo = 1,
    GetOtherPlayerInfo = 2,
    GetChatPlayerInfo = 3,
}
