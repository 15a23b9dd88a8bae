using System.Collections;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.App;
using Nelka.Baloot.Room;
using Nelka.Economy;
using Nelka.Economy.Unlocks;
using Nelka.Flow.Loading;
using Nelka.Flow.Match;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Ludo.Guide;
using Nelka.Net;
using Nelka.Profile.Card;
using Nelka.UI.Panels;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Flow.Rooms;

/// <summary>
/// Between the lobby-side flow and the table controllers: sends the enter or restore request, switches
/// to the room state on the replies and hands the table to the controller of its game, builds the
/// tutorial table locally, lets the player watch a room, opens player cards, and runs the room exit.
/// </summary>
public sealed class GameRoomChecker
{
    public const string InfoOpenTypeKey = "UI_PLAYERINFO_OPEN_TYPE";

    private readonly Game game;
    private readonly EventSubscriptions subs = new();

    public GameRoomChecker(Game game)
    {
        this.game = game;
        guideController = new LudoGuideController();
    }

    /// <summary>The current table is the locally built tutorial table (or the lobby chest guide runs).</summary>
    public static bool isGuide;

    public IRoom? room;
    public long roomMakerId;
    public RoomBaloot? roomBaloot;
    public RoomLudo? roomLudo;
    public TaskHandle? quitRoomCoroutine;
    public readonly LudoGuideController guideController;

    /// <summary>Players whose room chat the local player muted, uid to uid.</summary>
    public readonly Dictionary<long, long> DisChatDic = [];

    public bool isGameFinished;

    public bool Subscribed => subs.Count > 0;

    public IRoom? GetRoom() => room;

    public long GetRoomMakerID() => roomMakerId;

    public LudoGuideController GetGuideController() => guideController;

    public void Init()
    {
        if (Subscribed) return;
        subs.On<RpsEnterRoom>(ReceiveEnterRoom)
            .On<PushOtherEnterRoom>(ReceiveOtherEnterRoom)
            .On<RpsReStoreRoom>(ReceiveRestoreRoom)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnBackErrorStatus);
        // Without the tutorial's steps a tutorial table could never end, so the lobby's tutorial start
        // is taken only once the controller can run them.
        if (guideController.HasTutorial) subs.On(EventKeys.LUDO_GUIDE_START, OnGuideStart);
        subs.On(EventKeys.LUDO_ENTER_WATCHERING, param => EnterRoomWatch(param as string ?? ""))
            .On(EventKeys.PLAYERINFOS_OPEN, uid => OpenPlayerInfos(uid, false))
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnRestoreErrorStatus)
            .On(EventKeys.PLAYERINFOS_Gift_OPEN, uid => OpenPlayerInfos(uid, true))
            .On(EventKeys.BALOOT_CLICK_OUT, OnClickBalootOut);
        guideController.Init();
    }

    public void Destroy()
    {
        subs.Clear();
        Executer.StopCoroutineMT(quitRoomCoroutine);
        quitRoomCoroutine = null;
    }

    public void Update() => guideController.Update();

    public void ChangeToGameRoomState() => EnterRoom();

    /// <summary>The desktop grants the microphone up front, so no permission is asked before entry.</summary>
    public void EnterRoom()
    {
        var matcher = game.GameMatcher!;
        matcher.IsStart = false;
        if (matcher.Restore)
        {
            if (isGuide)
            {
                // Nothing to restore on a local table; the flag is cleared so the next entry enters.
                matcher.Restore = false;
                Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_RECONNECT_SUCCESS);
                return;
            }
            LogManager.LogRecord("发送恢复房间消息");
            game.TCP?.SendRestoreRoom(game.LobbyContext.LocalPlayer.Id, game.ServerContext.Ticket);
        }
        else
        {
            game.TCP?.SendEnterRoom(game.ServerContext.Ticket, matcher.RoomId, false);
            DisChatDic.Clear();
        }
        isGuide = false;
    }

    public void EnterRoomWatch(string roomId)
    {
        game.GameMatcher!.RoomId = roomId;
        game.TCP?.SendEnterRoom(game.ServerContext.Ticket, roomId, true);
        DisChatDic.Clear();
        isGuide = false;
    }

    public void NewRoom()
    {
        switch ((CommonEnum.GameType)game.GameMatcher!.GameType)
        {
            case CommonEnum.GameType.Ludo:
                room = roomLudo ??= new RoomLudo(game);
                break;
            case CommonEnum.GameType.Baloot:
                // A Baloot round never returns to its first state, so each table gets a fresh controller.
                room = roomBaloot = new RoomBaloot(game);
                break;
        }
    }

    private void ReceiveEnterRoom(RpsEnterRoom reply)
    {
        game.ChangeState(GameFSM.TransToRoom);
        var matcher = game.GameMatcher!;
        matcher.GameType = (int)reply.GameType;
        if (reply.GameType == CommonEnum.GameType.Baloot)
        {
            matcher.BalootMatchData.BalootTemplateModelId = reply.TemplateModelId;
            matcher.RoomId = reply.RoomId;
            roomMakerId = reply.RoomMaker;
            room?.Destroy();
            NewRoom();
            game.UI.CloseAllUI();
            room!.Init();
            room.Enter(reply);
            return;
        }
        if (reply.GameType != CommonEnum.GameType.Ludo) return;
        roomMakerId = reply.RoomMaker;
        matcher.RoomId = reply.RoomId;
        matcher.LudoMatchData.LudoTemplateModelId = reply.TemplateModelId;
        NewRoom();
        room!.Init();
        room.Enter(reply);
        switch ((CommonEnum.GameLevel)(matcher.LudoMatchData.GetMatchData()?.GameLevel ?? 0))
        {
            case CommonEnum.GameLevel.GCommon:
                FirstLoading.Show();
                FirstLoading.UpdateNormalProgress(0);
                game.UI.CloseAllUI();
                break;
            case CommonEnum.GameLevel.GTeam:
                game.UI.CloseAllUI();
                break;
        }
    }

    private void ReceiveOtherEnterRoom(PushOtherEnterRoom push)
    {
        LogManager.LogRecord("收到其他玩家进入房间消息");
        room?.OtherEnter(push);
    }

    private void ReceiveRestoreRoom(RpsReStoreRoom reply)
    {
        var matcher = game.GameMatcher!;
        matcher.GameType = reply.GameType;
        if (reply.GameType == (int)CommonEnum.GameType.Baloot) matcher.BalootMatchData.BalootTemplateModelId = reply.TemplateModelId;
        if (reply.GameType == (int)CommonEnum.GameType.Ludo) matcher.LudoMatchData.LudoTemplateModelId = reply.TemplateModelId;
        matcher.IsStart = reply.IsStart;
        LogManager.LogRecord(string.Format("收到恢复房间消息 {0} {1}", reply.GameType, reply.IsExist));
        Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_RECONNECT_SUCCESS);
        if (reply.IsExist)
        {
            LogManager.LogRecord(string.Format("开始恢复房间 {0}", reply.GameType));
            matcher.RoomId = reply.RoomId;
            if (reply.GameType == (int)CommonEnum.GameType.Ludo && !RestoreInRoom())
            {
                NewRoom();
                room!.Init();
                room.Restore();
            }
            if (reply.GameType == (int)CommonEnum.GameType.Baloot) RestoreBaloot();
            game.ChangeState(GameFSM.TransToRoom);
        }
        else
        {
            LogManager.LogRecord("恢复的房间不存在，返回大厅");
            BackToLobby();
        }
        matcher.Restore = false;
    }

    /// <summary>A running Baloot table: a controller of the table on screen asks again; otherwise a fresh one is built and asks.</summary>
    private void RestoreBaloot()
    {
        if (game.GetState() == GameFSM.StateRoom && roomBaloot != null && room == roomBaloot)
        {
            roomBaloot.Restore();
            return;
        }
        room?.Destroy();
        NewRoom();
        game.UI.CloseAllUI();
        room!.Init();
        room.Restore();
    }

    private bool RestoreInRoom() => game.GetState() == GameFSM.StateRoom && roomLudo != null && room == roomLudo && roomLudo.InRoomRestore();

    public void ReBackLobby()
    {
        var local = game.LobbyContext.LocalPlayer;
        Game.SocialMgr?.InitPlayerId(local.Id, local.NickName, false);
        game.ChangeState(GameFSM.TransToLobby);
    }

    private void OnBackErrorStatus(ErrorStatusMsg error)
    {
        if (error.MsgID == (int)GameId.Rpsenterroom && game.UI.IsOpened(UINames.LudoFriendsMatch)) game.UI.Close(UINames.LudoFriendsMatch);
        if (error.MsgID == (int)LobbyProto.ProtocolId.Rpsmatchgame && game.GetState() == GameFSM.StateRoom) QuiteRoom(QuitRoomAction.QuitToLobby);
    }

    private void OnRestoreErrorStatus(ErrorStatusMsg error)
    {
        if (error.MsgID != (int)GameId.Rpsrestoreroom) return;
        LogManager.LogRecord("恢复的房间出错，返回大厅");
        BackToLobby();
    }

    /// <summary>Back to the lobby from a restore that found no table: a table still held is left first, so none stays behind.</summary>
    private void BackToLobby()
    {
        if (room != null) QuiteRoom(QuitRoomAction.QuitToLobby);
        else ReBackLobby();
    }

    private void OnGuideStart()
    {
        isGuide = true;
        FirstLoading.Show();
        FirstLoading.UpdateNormalProgress(0);
        game.UI.CloseAllUI();
        game.ChangeState(GameFSM.TransToRoom);
        game.GameMatcher!.GameType = (int)CommonEnum.GameType.Ludo;
        game.GameMatcher.LudoMatchData.LudoTemplateModelId = 1001;
        NewRoom();
        room!.Init();
        // The lobby keeps the local profile in the shared player record.
        room.Enter(new RpsEnterRoom { Idx = 0, Player = game.LobbyContext.LocalPlayer.PlayerInfo });
    }

    private void OpenPlayerInfos(long uid, bool giftPage)
    {
        if (FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.PlayerInfo, true)) return;
        Executer.RunCoroutineMT(OpenPlayerInfosTask(uid, giftPage));
    }

    private IEnumerator OpenPlayerInfosTask(long uid, bool giftPage) => PlayerCardOpener.Open(game, uid, null, giftPage);

    /// <summary>The finished Baloot table's way out: back to the lobby.</summary>
    private void OnClickBalootOut()
    {
        LogManager.LogRecord("点击退出Baloot");
        QuiteRoom(QuitRoomAction.QuitToLobby);
    }

    /// <summary>Playing on after a Baloot game: the finished table's controller goes before the ticket list opens.</summary>
    public void ForgetBalootTable()
    {
        if (room == null || room != roomBaloot) return;
        room.Destroy();
        room = null;
        roomBaloot = null;
    }

    public void QuiteRoom(QuitRoomAction quitAtcion)
    {
        Executer.StopCoroutineMT(quitRoomCoroutine);
        var sceneName = Engine.Require().Scenes.Active.Name;
        LogManager.LogColor(">>>" + sceneName, "", "FF9F00");
        if (!sceneName.Contains("Blank", StringComparison.Ordinal)) Subscriber.Inst.Notify(EventKeys.LEAVE_ROOM);
        FirstLoading.Show();
        FirstLoading.UpdateNormalProgress(0);
        quitRoomCoroutine = Executer.RunCoroutineMT(QuitRoom(quitAtcion));
    }

    private IEnumerator QuitRoom(QuitRoomAction quitAtcion)
    {
        room?.Destroy();
        if (room == roomBaloot) roomBaloot = null;
        room = null;
        yield return game.LoadBlankScene();
        if (game.UI.IsOpened(UINames.Ludo)) game.UI.Close(UINames.Ludo);
        if (game.UI.IsOpened(UINames.Baloot)) game.UI.Close(UINames.Baloot);
        switch (quitAtcion)
        {
            case QuitRoomAction.QuitToLobby:
                game.ChangeState(GameFSM.TransToReenterLobby);
                break;
            case QuitRoomAction.AgainMatch:
            case QuitRoomAction.QuitGuideToMatch:
                game.ChangeState(GameFSM.TransToReenterLobby);
                Subscriber.Inst.Notify(EventKeys.LUDO_PLAY_AGAIN, quitAtcion == QuitRoomAction.AgainMatch);
                break;
        }
        quitRoomCoroutine = null;
    }
}
