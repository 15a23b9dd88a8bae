using System.Globalization;
using CommonProto;
using GameProto;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Round;
using XFramework;

namespace Nelka.Baloot.Room;

/// <summary>A restored table: the phase the server names becomes current, the trick under way is shown and the open turn counts down.</summary>
public sealed partial class RoomBaloot
{
    /// <summary>Whether a restore reply can be applied: a seat of the table and four players.</summary>
    public static bool IsUsableRestore(RpsSyncBalootRoomStatus msg)
    {
        if (BalootContext.CheckPlayerIndex(msg.Idx) && msg.Players is { Count: SeatCount }) return true;
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "Baloot恢复消息无效 {0} {1}", msg.Idx, msg.Players?.Count ?? 0));
        return false;
    }

    /// <summary>
    /// After the model has taken the reply: the cards of the trick in progress as played by the seats
    /// before the turn seat, the state of the reply's progress, and the countdowns of its turns.
    /// </summary>
    public void ContinueRestoredPhase(RpsSyncBalootRoomStatus msg)
    {
        Progress = (CommonEnum.GameProgress)msg.GameProgress;
        var trick = msg.TablePokers ?? [];
        if (msg.Actions is [var turn, ..] && BalootContext.CheckPlayerIndex(turn.Idx))
            for (var i = 0; i < trick.Length; i++) Context.OutPoker(((turn.Idx - trick.Length + i) % SeatCount + SeatCount) % SeatCount, trick[i]);
        if (TransitionOf(msg.GameProgress) is { } transition) ChangeState(transition);
        switch ((CommonEnum.BalootRoundEnum)msg.RoundType)
        {
            case CommonEnum.BalootRoundEnum.PlayPokerWait:
                StartOutPokerAction();
                break;
            case CommonEnum.BalootRoundEnum.CallWait:
                // The local seat's buttons come with the server's button push, which starts its countdown.
                StartConfirmAction(false);
                break;
        }
    }

    /// <summary>Once loaded: the 3D table and the HUD start afresh, the contract shows, the hands are redrawn and the trick laid out.</summary>
    public void RedrawRestoredTable(RpsSyncBalootRoomStatus msg)
    {
        var local = Context.GetLocalPlayer();
        var n = local?.Pokers.Count ?? 0;
        Manager?.ReStart();
        UI?.ReStart();
        UI?.DeterministicMode(Context);
        if (n == 0)
        {
            LogManager.LogInfo("Baloot恢复状态角色牌的数量为0");
            return;
        }
        Manager?.ClearClonedPokers();
        Manager?.TakePokers(Context, PokerRes, 0, n);
        Manager?.PlayerStartPlay();
        UI?.TakePokers(local, PokerRes, 0, n);
        ShowRestoredTrick(msg);
        if (Context.CanOutPoker) UI?.ValidatePokers(Context.GetValidatePokers());
        if (Context.Mode.BuyerIndex >= 0 && Context.MyOutPoker == -1 && n == Consts.BALOOT_POKER_COUNT_PER_PLAYER)
            UI?.ShowSpecialPokerButtons(Context.Mode.PlayMode);
    }

    private void ShowRestoredTrick(RpsSyncBalootRoomStatus msg)
    {
        if (Manager == null || msg.TablePokers is not { Length: > 0 } trick || msg.Actions is not [var turn, ..]) return;
        for (var i = 0; i < trick.Length; i++)
        {
            var seat = ((turn.Idx - trick.Length + i) % SeatCount + SeatCount) % SeatCount;
            Context.OutPokerPlayerIndex = seat;
            Context.Players[seat].OutPokerId = trick[i];
            Manager.OutPoker(Context, PokerRes);
        }
    }
}
