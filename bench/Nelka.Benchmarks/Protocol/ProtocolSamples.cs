/*
 * Builds the benchmark messages from constants and the seat index, so repeated calls give equal
 * content in new objects and runs stay comparable. The three grow in complexity: a single string,
 * then nested records, then a room with four players and repeated fields.
 */
using CommonProto;
using GameProto;
using LobbyProto;

namespace Nelka.Benchmarks.Protocol;

/// <summary>The three messages the codec is measured on, filled as the gate would fill them.</summary>
public static class ProtocolSamples
{
    public static ReqHeart Heartbeat() => new() { Ticket = "c5a1f0e2-7b3d-4e8a-9f61-2d4b8c0e1a37" };

    /// <summary>
    /// The Arabic nickname takes two UTF-8 bytes per letter, so this sample covers non-ASCII text,
    /// while the room's names are plain ASCII.
    /// </summary>
    public static RpsEnterLobby LobbyEntry() => new()
    {
        Ticket = "c5a1f0e2-7b3d-4e8a-9f61-2d4b8c0e1a37",
        Economy = new EconomyInfo { Money = 125_000, Diamond = 340 },
        Player = Player(1_000_123, "لاعب محترف"),
        Position = new PositionInfo { PosX = 12.5f, PosY = 0f, PosZ = -3.25f, DirectionY = 90f },
    };

    public static RpsSyncLudoRoomStatus LudoRoom()
    {
        var room = new RpsSyncLudoRoomStatus
        {
            Idx = 2,
            Action = new PlayerAction { Idx = 2, DelayTime = 1, WaitTime = 15 },
            BuyItems = [0, 1, 0, 2],
            Info = new ReRollInfo { IsFirst = true, RoundTimes = 3, RemainTimes = 1, IsOpen = true },
            RoomMaker = 1_000_123,
            TemplateModelId = 2001,
        };
        // Seats 0 to 3 get uids 1000120 to 1000123, so seat 3 has the uid set as RoomMaker and is
        // also the one marked as a robot.
        for (int seat = 0; seat < 4; seat++)
        {
            room.Players.Add(new LudoPlayerInfo
            {
                Idx = seat,
                Player = Player(1_000_120 + seat, $"Player {seat}"),
                DicePoints = { new Point { Num = 6, Ratio = 1 }, new Point { Num = 3, Ratio = 2 } },
                Chesses = [-1, 14 + seat, 27, 51],
                IsRobot = seat == 3,
            });
            // The modulo wraps the target to the next seat: seat 0 targets 1, and seat 3 targets
            // 0.
            room.UsedItems.Add(new UsedItem { Idx = seat, Target = (seat + 1) % 4, Type = CommonEnum.LudoItemType.LTypeDouble });
        }
        return room;
    }

    /// <summary>
    /// Shared by the lobby and room samples; only uid and nickname differ between players.
    /// </summary>
    private static PlayerInfo Player(long uid, string name) => new()
    {
        Uid = uid,
        Sex = 1,
        Nickname = name,
        Level = 27,
        Exp = 48_210,
        Money = 125_000,
        Diamond = 340,
        Model = new ModelInfo { Models = [10101, 10201, 10301, 10401, 10501, 10601, 10701, 10801, 10901, 11001] },
        usedAvatar = new AvatarInfo { AvatarType = 1, Avatar = "avatar_07" },
        AvatarFrame = "3002",
        Language = "ar",
        Nation = 966,
        VipInfo = new PlayerVipInfo { CommonVipId = 1, CommonEndTime = 1_767_225_600_000 },
    };
}
