using System.Collections;
using System.Globalization;
using System.Text;
using GameProto;
using Kiln;
using Nelka.Baloot.Room;
using Nelka.Net;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Baloot.Round;

/// <summary>
/// A restore: asks the server for the whole table, applies it, loads the table when it is not loaded,
/// redraws the hands once it is, and goes on in the phase the server names.
/// </summary>
public sealed class BalootStateRestore(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StateRestore,
        BalootFSM.TransToSendPokerStage1, BalootFSM.TransToCallRounds, BalootFSM.TransToSendPokerStage2, BalootFSM.TransToPlay,
        BalootFSM.TransToSettlementRound, BalootFSM.TransToSettlementBout, BalootFSM.TransToGameReInit, BalootFSM.TransToRestore)
{
    public TaskHandle? restoreCoroutine;

    protected override string EnterLog => "Baloot切换到恢复状态";

    protected override string LeaveLog => "Baloot离开恢复状态";

    protected override void Entered()
    {
        subs.On<RpsSyncBalootRoomStatus>(ReceiveSyncBalootStatus)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnBackErrorStatus);
        owner.Game.TCP?.SendRestoreBaloot();
    }

    private void ReceiveSyncBalootStatus(RpsSyncBalootRoomStatus msg)
    {
        LogManager.LogInfo(Describe(msg));
        if (!RoomBaloot.IsUsableRestore(msg)) return;
        var context = owner.Context;
        context.ResStart();
        context.Restore(msg);
        if (msg.Trusteeship) LogManager.LogInfo("Baloot恢复时处于托管状态，玩家行动后服务器取消托管");
        // A load already running (this state's or the entry's) runs on; a second one would race it.
        if (!owner.Loaded && !owner.IsLoading) owner.StartLoad();
        Executer.StopCoroutineMT(restoreCoroutine);
        restoreCoroutine = owner.Track(DoRestore(msg));
        owner.ContinueRestoredPhase(msg);
    }

    private IEnumerator DoRestore(RpsSyncBalootRoomStatus msg)
    {
        while (!owner.Loaded) yield return null;
        owner.RedrawRestoredTable(msg);
    }

    /// <summary>The table is gone or refused: back to the lobby with a tip.</summary>
    private void OnBackErrorStatus(ErrorStatusMsg error)
    {
        if (error.MsgID != (int)GameId.Rpssyncbalootroomstatus) return;
        LogManager.LogWarning("Baloot恢复失败，返回大厅");
        owner.LeaveRefusedRestore();
    }

    private static string Describe(RpsSyncBalootRoomStatus msg)
    {
        var line = new StringBuilder("Baloot恢复阶段收到恢复消息 ");
        void Add(object? value) => line.Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(' ');
        Add(msg.Status);
        Add(msg.GameProgress);
        Add(msg.Idx);
        Add(msg.Trusteeship);
        Add(msg.SendPokerIdx);
        Add(msg.PublicPoker);
        foreach (var player in msg.Players ?? []) Add(player?.Uid);
        Add(msg.BuyerIdx);
        Add(msg.PlayMode);
        Add(msg.Magnification);
        Add(msg.IsLock);
        Add(msg.HokomMainColor);
        Add(string.Join(",", msg.TablePokers ?? []));
        Add(msg.RoundType);
        foreach (var action in msg.Actions ?? []) Add(action.Idx);
        Add(string.Join(",", msg.TeamPoints ?? []));
        Add(string.Join(",", msg.FinalScores ?? []));
        foreach (var hand in msg.PlayerPokers ?? [])
            line.Append(hand?.Pokers is { Length: > 0 } cards ? string.Join(",", cards) : "没有Poker信息").Append(' ');
        return line.ToString().TrimEnd();
    }
}
