using System.Globalization;
using System.Numerics;
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.Flow.Match;
using Nelka.Ludo.Hud.Chat;
using Nelka.Profile.Tables;
using XFramework;
using CommonId = CommonProto.ProtocolId;
using GameId = GameProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Net;

/// <summary>
/// One typed sender per gate request of the lobby entry, the lobby world, matchmaking, rooms and the
/// tables: each fills a fresh record with exactly its fields and hands it to <see cref="SendMessage{T}"/>.
/// No sender checks the connection or its arguments, and none waits for the reply. Tickets are never logged.
/// </summary>
public sealed partial class TCPClient
{
    /// <summary>
    /// The country code that the content server reported to the last version query, or null before its
    /// first answer. The start-up sequence points it at the version check.
    /// </summary>
    public static Func<string?> ReportedCountry { get; set; } = () => null;

    /// <summary>The language tag of the game's current language ("ar", "en", ...), as the SDK manager keeps it.</summary>
    public static Func<string> SystemLanguageStr { get; set; } = () => "en";

    public void SendEnterLobby(string ticket) =>
        SendMessage((int)LobbyId.Reqenterlobby, new ReqEnterLobby { Ticket = ticket, Nation = CountryId() ?? 0 });

    /// <summary>Tells the gate the reported country; sends nothing before the content server has answered.</summary>
    public void InitNation()
    {
        if (CountryId() is not { } nation) return;
        SendChangeNation(nation);
    }

    public void SendChangeNation(int nation)
    {
        SendMessage((int)LobbyId.Reqchangenation, new ReqChangeNation { Nation = nation });
        Log("发送请求国籍修改 {0} ", nation);
    }

    /// <summary>Sends the new role and returns the record sent, which the caller keeps.</summary>
    public ReqCreatePlayerModel SendCreateRole(int gender, int[]? models, int soundType, string ticket, bool isRandomModel)
    {
        var msg = new ReqCreatePlayerModel { Ticket = ticket, Sex = gender, Models = models, SoundType = soundType, randomModel = isRandomModel };
        SendMessage((int)LobbyId.Reqcreateplayermodel, msg);
        return msg;
    }

    public void SendReenterLobby(long uid, string ticket)
    {
        SendMessage((int)LobbyId.Reqreenterlobby, new ReqReEnterLobby { Uid = uid, Ticket = ticket });
        LogManager.LogRecord("发送返回大厅消息" + Text(uid));
    }

    public void ChangeLanguage() =>
        SendMessage((int)LobbyId.Reqchangelanguage, new ReqChangeLanguage { Language = SystemLanguageStr() });

    /// <summary>Reuses the client's one position request: it is sent often while the lobby avatar moves.</summary>
    public void SendLobbySyncMove(Vector3 pos, Quaternion rot)
    {
        var position = commonUsed.SyncPos.Position!;
        position.PosX = pos.X;
        position.PosY = pos.Y;
        position.PosZ = pos.Z;
        position.DirectionY = Heading(rot);
        SendMessage((int)LobbyId.Reqsyncposition, commonUsed.SyncPos);
    }

    public void SendLobbySyncOtherMove(long id, Vector3 pos, Quaternion rot) =>
        SendMessage((int)LobbyId.Reqotherposition, new ReqOtherPosition
        {
            PlayerId = id,
            Position = new PositionInfo { PosX = pos.X, PosY = pos.Y, PosZ = pos.Z, DirectionY = Heading(rot) },
        });

    public void SendSitDown(int id, int type) => SendMessage((int)LobbyId.Reqsyncplayersit, new ReqSyncPlayerSit { Id = id, Type = type });

    public void SendStandUp(int id, int type) => SendMessage((int)LobbyId.Reqsyncplayerstand, new ReqSyncPlayerStand { Id = id, Type = type });

    public void SendBalootMatchgame(CommonEnum.GameType gameType, int modelTemplateId, int gameLevel)
    {
        SendMessage((int)LobbyId.Reqmatchgame, new ReqMatchGame { GameType = gameType, TemplateModelId = modelTemplateId, GameLevel = gameLevel });
        Log("发送Baloot匹配消息 {0} {1} {2} {3}", (int)LobbyId.Reqmatchgame, gameType, modelTemplateId, gameLevel);
    }

    public void SendLudoMatchGame(int gameType, int modelTemplateId, int gameLevel, bool withItem)
    {
        SendMessage((int)LobbyId.Reqmatchgame, new ReqMatchGame
        {
            GameType = (CommonEnum.GameType)gameType, TemplateModelId = modelTemplateId, GameLevel = gameLevel, WithItem = withItem,
        });
        Log("发送匹配消息 {0} {1} {2} {3}  道具：{4}", (int)LobbyId.Reqmatchgame, gameType, modelTemplateId, gameLevel, withItem);
    }

    /// <summary>The request has no field for the chosen colour; it is taken and dropped.</summary>
    public void SendCancelMatchGame(CommonEnum.GameType gameType, int templateModelId, int gameLevel, int chooseColor, bool withItem) =>
        SendMessage((int)LobbyId.Reqcancelmatchgame, new ReqCancelMatchGame
        {
            GameType = gameType, GameLevel = gameLevel, TemplateModelId = templateModelId, WithItem = withItem,
        });

    public void SendReqCreateTeam(int gameType, int templateModelId, int gameLevel, bool withItem) =>
        SendMessage((int)LobbyId.Reqcreateteam, new ReqCreateTeam
        {
            GameType = (CommonEnum.GameType)gameType, TemplateModelId = templateModelId, GameLevel = gameLevel, WithItem = withItem,
        });

    public void SendReqJoinTeam(string roomId) => SendMessage((int)LobbyId.Reqjointeam, new ReqJoinTeam { RoomId = roomId });

    public void SendReqInviteJoinTeam(string roomId, long inviteUid) =>
        SendMessage((int)LobbyId.Reqinvitejointeam, new ReqInviteJoinTeam { RoomId = roomId, InviteUid = inviteUid });

    /// <summary>Rooms of the VIP level are created open to watchers.</summary>
    public void SendReqCreatCustomizeGame(int gameType, int modelTemplateId, int gameLevel, bool withItem, long[]? uids)
    {
        SendMessage((int)LobbyId.Reqcreatecustomizegame, new ReqCreateCustomizeGame
        {
            GameType = (CommonEnum.GameType)gameType,
            TemplateModelId = modelTemplateId,
            GameLevel = gameLevel,
            WithItem = withItem,
            fromGame = false,
            InviteUids = uids,
            AllowWatch = gameLevel == (int)GameLevel.Vip,
        });
        Log("发送创建朋友房 protocolId:{0} gameType:{1}  modelTemplateId:{2}  gameLevel:{3}  item：{4} ",
            (int)LobbyId.Reqcreatecustomizegame, gameType, modelTemplateId, gameLevel, withItem);
    }

    public void SendReqEnterCustomizeRoom(string roomId, string inviteCode, GameLevel gameLevel) =>
        SendMessage((int)LobbyId.Reqentercustomizeroom, new ReqEnterCustomizeRoom { RoomId = roomId, InviteCode = inviteCode, GameLevel = (int)gameLevel });

    public void SendReqCustomizeGameStart() => SendAndLog((int)LobbyId.Reqcustomizegamestart, new ReqCustomizeGameStart(), "请求好友局开启");

    public void SendReqKickOutRoomPlayer(long uid)
    {
        SendMessage((int)LobbyId.Reqkickoutroomplayer, new ReqKickOutRoomPlayer { Uid = uid });
        Log("踢出房间 {0}", uid);
    }

    public void SendReqInviteFriend(long uid)
    {
        SendMessage((int)LobbyId.Reqinvitefriend, new ReqInviteFriend { Uid = uid });
        Log("请求邀请好友 {0}", uid);
    }

    public void SendReqLeaveCustomizerRoom() => SendAndLog((int)LobbyId.Reqleavecustomizeroom, new ReqLeaveCustomizeRoom(), "主动离开邀请房");

    /// <summary>Answers an invitation with a refusal to its sender; nothing is sent without one.</summary>
    public void SendRefuseInvite(InvitePlayerToGame? inviteMsg)
    {
        if (inviteMsg == null) return;
        SendMessage((int)CommonId.Reqrefuseinvite, new ReqRefuseInvite { ToUid = inviteMsg.FromUid, RoomId = inviteMsg.RoomId, InviteType = inviteMsg.InviteType });
        LogManager.LogRecord("拒绝好友桌邀请");
    }

    public void SendEnterRoom(string ticket, string roomId, bool isWatch)
    {
        SendMessage((int)GameId.Reqenterroom, new ReqEnterRoom { Ticket = ticket, RoomId = roomId, Watch = isWatch });
        LogManager.LogRecord("发送进入房间 RoomId : " + roomId);
    }

    public void SendRestoreRoom(long uid, string ticket)
    {
        SendMessage((int)GameId.Reqrestoreroom, new ReqReStoreRoom { Uid = uid, Ticket = ticket });
        LogManager.LogRecord("发送恢复房间消息" + Text(uid));
    }

    public void SendLeaveRoom() => SendAndLog((int)GameId.Reqleaveroom, new ReqLeaveRoom(), "发送退出房间");

    /// <summary>True lets the gate play for the player; false takes the seat back.</summary>
    public void SendReqUserAlive(bool isHosting) => SendMessage((int)GameId.Requseralive, new ReqUserAlive { Alive = isHosting });

    public void SendBalootChooseButton(int button) =>
        SendMessage((int)GameId.Reqcallroundchoosebutton, new ReqCallRoundChooseButton { ButtonEnum = button });

    public void SendSpecialCombination(int[]? specials) =>
        SendMessage((int)GameId.Reqspecialcombination, new ReqSpecialCombination { SpecialCombinations = specials });

    public void SendBalootPlayPoker(int id) => SendMessage((int)GameId.Reqplaypoker, new ReqPlayPoker { Poker = id });

    public void SendBalootSawa(int index) => SendMessage((int)GameId.Reqsawa, new ReqSawa { Idx = index });

    public void SendRestoreBaloot() => SendAndLog((int)GameId.Reqsyncbalootroomstatus, new ReqSyncBalootRoomStatus(), "发送恢复Baloot消息");

    public void SendRollDice(int diceIdx) => SendMessage((int)GameId.Reqrolldice, new ReqRollDice { DiceIdx = diceIdx });

    public void SendReRollDice(int diceIdx)
    {
        SendMessage((int)GameId.Reqrerolldice, new ReqReRollDice { DiceIdx = diceIdx });
        Log("发送重摇,序号 DiceIdx:{0}", diceIdx);
    }

    public void SendReqSetReRoll(bool isOpen)
    {
        SendMessage((int)GameId.Reqsetreroll, new ReqSetReRoll { Open = isOpen });
        Log("发送开关重摇  Open:{0}", isOpen);
    }

    public void SendChooseChessMove(int chessIdx, int diceIdx)
    {
        SendMessage((int)GameId.Reqchoosechessmove, new ReqChooseChessMove { ChessIdx = chessIdx, DiceIdx = diceIdx });
        Log("发送棋子移动 ChessIdx:{0}  DiceIdx:{1}", chessIdx, diceIdx);
    }

    public void SendRestoreLudo() => SendAndLog((int)GameId.Reqsyncludoroomstatus, new ReqSyncLudoRoomStatus(), "发送恢复Ludo消息");

    public void SendReqLudoRank() => SendAndLog((int)GameId.Reqludorank, new ReqLudoRank(), "发送请求飞行棋当前局内数据");

    public void SendLudoKeepWatch() => SendAndLog((int)GameId.Reqkeepwatch, new ReqKeepWatch(), "发送继续观战");

    public void SendReqChessBoard() => SendAndLog((int)GameId.Reqchessboard, new ReqChessBoard(), "请求棋盘道具布局信息");

    public void SendReqLudoItem() => SendAndLog((int)GameId.Reqludoitem, new ReqLudoItem(), "请求自己道具数据");

    public void SendReqUseLudoItem(CommonEnum.LudoItemType type, int param)
    {
        SendMessage((int)GameId.Requseludoitem, new ReqUseLudoItem { Type = type, Param = param });
        Log("使用道具请求 Type:{0}, Param:{1}", type, param);
    }

    public void SendBuyLudoItem(CommonEnum.LudoItemType itemType)
    {
        SendMessage((int)GameId.Reqbuyludoitem, new ReqBuyLudoItem { Type = itemType });
        Log("购买道具请求 Type:{0}", itemType);
    }

    public void SendReqGiveChestByGuide() => SendAndLog((int)LobbyId.Reqgivechestbyguide, new ReqGiveChestByGuide(), "请求新手宝箱");

    /// <summary>Sends a table-chat message; nothing is sent without one.</summary>
    public void SendQucikMsgReq(GameChatReqData? data)
    {
        if (data == null) return;
        SendMessage((int)GameId.Reqquickmsg, new ReqQuickMsg { MsgId = data.content, Type = (int)data.type, Target = data.Target });
        // A typed line is the player's own text: only its length goes to the log.
        var logged = data.type == GameChatMsgType.CustomText ? "(" + data.content.Length.ToString(CultureInfo.InvariantCulture) + ")" : data.content;
        Log("发送快捷短语 id {0}    类型{1}", logged, data.type);
    }

    /// <summary>
    /// The heading of a rotation: its angle about the vertical axis in degrees, in [0, 360), for the
    /// Euler order that applies z, then x, then y.
    /// </summary>
    public static float Heading(Quaternion rot)
    {
        var radians = Math.Atan2(2.0 * (rot.X * rot.Z + rot.W * rot.Y), 1.0 - 2.0 * (rot.X * rot.X + rot.Y * rot.Y));
        var degrees = (float)(radians * (180.0 / Math.PI));
        if (degrees < 0) degrees += 360f;
        return degrees >= 360f ? 0f : degrees;
    }

    /// <summary>The id of the reported country in the country table (0 when it has none), or null before any report.</summary>
    private static int? CountryId() => ReportedCountry() is { } country ? CountryConfig.Inst.GetId(country) : null;

    private void SendAndLog<T>(int id, T msg, string logText) where T : class, Nelka.Protocol.IProtoMessage
    {
        SendMessage(id, msg);
        LogManager.LogRecord(logText);
    }

    private static void Log(string format, params object?[] values) => LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, format, values));

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first element of a list for a log line; nothing for an empty or missing list.</summary>
    private static string First<T>(IReadOnlyList<T>? list) => list is { Count: > 0 } ? Convert.ToString(list[0], CultureInfo.InvariantCulture) ?? "" : "";
}
