/*
 * Wires the room's message and event handlers in Subscribe and handles what lies outside the
 * turns. A bout result starts the ShowResult coroutine, which lets running moves and effects end,
 * stores the result in Context and then announces the end of the competition. Forced leaves, by
 * reply or by error status, end in RoomChecker.QuiteRoom. Seat and watcher messages update Context
 * and then the UI or its listeners.
 */
using System.Collections;
using System.Text.Json;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Flow.Rooms;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Ludo;

/// <summary>Results, leaving, hosting, watchers, the match ranking and the chat mute list; and the subscriptions.</summary>
public sealed partial class RoomLudo
{
    /// <summary>
    /// Waits in seconds. A player still at the table waits at least 1.5 + 1.0 + 0.3 = 2.8 s for the
    /// result, a winner 4.3 s; after leaving it is 0.3 s, or 1.8 s for a winner.
    /// </summary>
    public const float ResultWait = 1.5f;
    public const float ResultSettle = 1.0f;
    public const float WinnerWait = 1.5f;
    public const float ResultLastWait = 0.3f;

    /// <summary>
    /// RpsChessBoard gets an empty handler, so that reply changes nothing; the board's items come
    /// with PushChessBoard.
    /// </summary>
    private void Subscribe() =>
        subs.On(EventKeys.LUDO_GAME_QUIT, OnLeaveRoom)
            .On<PushLudoTurnPlayerAction>(ReceiveTurnPlayerAction)
            .On<PushRollDicePoint>(ReceivePushRollDicePoint)
            .On<RpsRollDicePoint>(ReceiveRpsRollDicePoint)
            .On<PushChessMove>(ReceivePushChessMove)
            .On<RpsChessMove>(ReceiveRpsChessMove)
            .On<PushChessEatChess>(ReceiveChessEatChess)
            .On<PushBoutResult>(ReceiveBoutResult)
            .On<RpsSyncLudoRoomStatus>(ReceiveSyncLudoStatus)
            .On<RpsLeaveRoom>(ReceiveLeaveRoom)
            .On<PushPlayerLeave>(ReceivePushLeaveRoom)
            .On<RpsLudoRank>(ReceiveLudoRank)
            .On<PlayerAliveInfo>(ReceivePlayerAliveInfo)
            .On<PushPlayerLudoSkin>(ReceivePushPlayerLudoSkin)
            .On<PushChessBoard>(ReceivePushChessBoard)
            .On<PushBoardChange>(ReceivePushBoardChange)
            .On<PushUseLudoItem>(ReceivePushUseLudoItem)
            .On<RpsChessBoard>(_ => { })
            .On<RpsLudoItem>(ReceiveRpsLudoItem)
            .On<RpsUseLudoItem>(ReceiveRpsUseLudoItem)
            .On<RpsBuyLudoItem>(ReceiveRpsBuyLudoItem)
            .On<RpsReRollDice>(ReceiveRpsReRollDice)
            .On<RpsSetReRoll>(ReceiveRpsSetReroll)
            .On<PushInterceptor>(ReceivePushIntercepter)
            .On<PushWatcherEnter>(ReceivePushWatchEnter)
            .On(EventKeys.LUDO_PROP_REFRESH_NUM, RefreshLocalItems)
            .On(EventKeys.LUDO_PROP_REFRESH_BOARD, RefreshBoardItems)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnBackErrorStatus)
            // While the connection is down no turn runs for sure: the rings stop until the restored status restarts them.
            .On(EventKeys.TCP_CLIENT_DISCONNECT, () => UI?.StopCountDowns())
            .On(EventKeys.LUDO_PLAYERINFO_GMAE_CHAT, OnDisGameChat);

    private void OnLeaveRoom()
    {
        Game.TCP?.SendLeaveRoom();
        // ShowResult reads this flag to skip waiting for the board.
        isLeaveRoom = true;
    }

    private void ReceiveLeaveRoom(RpsLeaveRoom reply)
    {
        if (reply.Status != 0 || reply.LeaveStatus != (int)CommonEnum.LeaveStatus.Force) return;
        Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        if (!Game.UI.IsOpened(UINames.LudoFriendsMatch)) return;
        Game.UI.Close(UINames.LudoFriendsMatch);
        Game.UI.ShowTips("vipgame_common_roomdis");
    }

    /// <summary>
    /// Two failed requests matter: a status sync goes to FailedStatus, and a forced leave still
    /// returns to the lobby, here without a tip.
    /// </summary>
    private void OnBackErrorStatus(ErrorStatusMsg error)
    {
        if (error.MsgID == (int)GameId.Rpssyncludoroomstatus)
        {
            FailedStatus();
            return;
        }
        if (error.MsgID != (int)GameId.Rpsleaveroom || error.param is not RpsLeaveRoom { LeaveStatus: (int)CommonEnum.LeaveStatus.Force }) return;
        Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        if (Game.UI.IsOpened(UINames.LudoFriendsMatch)) Game.UI.Close(UINames.LudoFriendsMatch);
    }

    /// <summary>
    /// The table is gone before its status could be sent (it ended meanwhile): the restore is over, and
    /// a table whose result has not come is left for the lobby instead of waiting for a status for ever.
    /// </summary>
    private void FailedStatus()
    {
        _isInRoomRestore = false;
        if (!Game.RoomChecker!.isGameFinished) Game.RoomChecker.QuiteRoom(QuitRoomAction.QuitToLobby);
    }

    private void ReceiveBoutResult(PushBoutResult result)
    {
        // A result with one player or none leaves isGameFinished untouched, so FailedStatus may
        // still send the player to the lobby; the result is shown either way.
        if (result.ResultPlayers.Count > 1) Game.RoomChecker!.isGameFinished = true;
        // A newer result restarts the sequence, so an older one still waiting cannot announce
        // itself as well.
        Executer.StopCoroutineMT(resultCoroutine);
        resultCoroutine = Executer.RunCoroutineMT(ShowResult(result));
    }

    private IEnumerator ShowResult(PushBoutResult result)
    {
        // Read once at the start: leaving during the waits does not shorten them.
        if (!isLeaveRoom)
        {
            yield return Wait.Seconds(ResultWait);
            while (Context.IsMoveing || Context.IsEndFxPlaying) yield return null;
            yield return Wait.Seconds(ResultSettle);
        }
        var localId = Context.Players[Context.LocalIndex].playerInfo?.Uid;
        if (result.ResultPlayers.Exists(r => r.PlayerId == localId && r.Rank == 1)) yield return Wait.Seconds(WinnerWait);
        yield return Wait.Seconds(ResultLastWait);
        // Stored before the event goes out, so that its listeners find the result in Context.
        Context.SetBoutResult(result);
        Subscriber.Inst.Notify(EventKeys.LUDO_END_OF_COMPETITION);
    }

    private void ReceivePushLeaveRoom(PushPlayerLeave push)
    {
        // Index -1 marks a watcher instead of a seat; the uid leaves the current list, while the
        // history list keeps it.
        if (push.Idx == -1)
        {
            if (Context.WatcherPlayersDic.Remove(push.Uid)) Subscriber.Inst.Notify(EventKeys.LUDO_WATCHER_REFRESH);
            return;
        }
        // Players is indexed by push.Idx below, so a rejected seat must stop here.
        if (!RoomMessageCheck.Seat(push.Idx, "25002")) return;
        if (!Context.Players[push.Idx].IsAllSucess()) Manager?.SetPlayerLeaveRoom(push.Idx);
        Context.SetPlayerRunAway(push.Idx);
        UI?.SetPlayerLeaveRoom(push.Idx);
    }

    private void ReceivePushWatchEnter(PushWatcherEnter push)
    {
        foreach (var watcher in push.Watchers)
        {
            // TryAdd keeps the first entry of a uid, so a repeated push does not replace it.
            Context.WatcherPlayersDic.TryAdd(watcher.Uid, watcher);
            Context.WatcherPlayersHestoryDic.TryAdd(watcher.Uid, watcher);
        }
        Subscriber.Inst.Notify(EventKeys.LUDO_WATCHER_REFRESH);
    }

    /// <summary>
    /// Replaces the count instead of adding to it: losses of 2 and 1 give 3, an empty list gives 0.
    /// </summary>
    private void ReceiveLudoRank(RpsLudoRank reply) => Context.killCount = reply.Infos.Sum(info => info.LoseChessNum);

    private void ReceivePlayerAliveInfo(PlayerAliveInfo info)
    {
        Subscriber.Inst.Notify(EventKeys.LUDO_HOSTING, info.Alive);
        // Alive is taken as hosting: true sets isHosting, false ends it.
        isHosting = info.Alive;
        // Back from hosting in the middle of the local roll: the cup can be pressed again at once.
        if (!info.Alive && !Context.IsWatchingMod && fSM.CurrentStateID == LudoFSM.StateRoll && Context.ActionIdx == Context.LocalIndex)
            UI?.ShowLocalDiceRollCup(0);
    }

    private void OnDisGameChat(long uid)
    {
        var muted = Game.RoomChecker!.DisChatDic;
        // A toggle: the first call finds nothing to remove, mutes the uid and reports 1; the next
        // one removes it and reports 0.
        var disable = muted.Remove(uid) ? "0" : "1";
        if (disable == "1") muted[uid] = uid;
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120066", JsonSerializer.Serialize(new { Uid = uid.ToString(System.Globalization.CultureInfo.InvariantCulture), Disable = disable }));
    }
}
