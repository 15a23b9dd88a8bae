using Kiln;

namespace Nelka.Economy;

/// <summary>The lockable features of the lobby, as the function-unlock table numbers them.</summary>
public enum FunctionType
{
    Start = 1000,
    PlayerInfo = 1001,
    Setting = 1002,
    Friends = 1003,
    Mail = 1004,
    Activity = 1005,
    Store = 1006,
    Box = 1007,
    LudoTwo = 1008,
    LudoFour = 1009,
    TaskDaily = 1010,
    TaskGrowth = 1011,
    TaskAchieve = 1012,
    LevelReward = 1013,
    Chat = 1014,
    LudoFriend = 1015,
    LudoTeam = 1016,
    Hookah = 1017,
    SevenDay = 1018,
    Question = 1019,
    Advertise = 1020,
    Turnplate = 1021,
    Charge = 1022,
    FirstCharge = 1023,
    Rank = 1024,
    LudoVip = 1025,
    End = 1026,
}

/// <summary>A feature entry on a screen, published on 1000302 so the unlock service can decorate it.</summary>
public sealed record FunctionEntrance(FunctionType FuncType, Transform? Trans);
