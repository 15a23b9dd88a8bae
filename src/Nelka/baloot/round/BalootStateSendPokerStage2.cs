/*
 * Two messages drive this state. The contract message updates the context and the badges; the
 * second deal's message stores the new cards and starts a coroutine that hands over the face-up
 * card, pauses, then plays the dealing timeline. When that timeline stops it calls
 * owner.OnSendPokerFinished, which is how control returns to the round.
 */
using System.Collections;
using System.Globalization;
using GameProto;
using Kiln;
using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Baloot.Round;

/// <summary>The contract and the second deal: the contract badges, the face-up card taken, three more cards a seat, the project buttons.</summary>
public sealed class BalootStateSendPokerStage2(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StateSendPokerStage2, BalootFSM.TransToPlay, BalootFSM.TransToSendPokerStage2)
{
    public const float TakePublicPause = 1f;

    protected override string EnterLog => "Baloot切换到第二阶段发牌状态";

    protected override string LeaveLog => "Baloot离开第二阶段发牌状态";

    protected override void Entered() =>
        subs.On<PushSecondSendPoker>(ReceiveSendSecondPoker)
            .On<PushDeterministicMode>(ReceiveDeterministicMode);

    private void ReceiveDeterministicMode(PushDeterministicMode msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot叫牌阶段收到确定玩法消息 {0} {1} {2} {3} {4}",
            msg.BuyerIdx, msg.PlayMode, msg.Magnification, msg.IsLock, msg.HokomMainColor));
        var context = owner.Context;
        context.DeterministicMode(msg.BuyerIdx, msg.PlayMode, msg.Magnification, msg.IsLock, msg.HokomMainColor);
        // The mark is hidden by the index the context holds now; the second deal's message passes
        // in an index of its own later.
        owner.UI?.HideSendPokerMark(context.SendPokerPlayerIndex);
        owner.UI?.DeterministicMode(context);
    }

    private void ReceiveSendSecondPoker(PushSecondSendPoker msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloo叫牌阶段收到第二轮发牌消息 {0} {1} {2}",
            msg.SendPokerIdx, msg.PokerCount, msg.PlayerPokers?.Count ?? 0));
        owner.Context.SetSendPokerStage2(msg.SendPokerIdx, msg.PlayerPokers);
        Executer.RunCoroutineMT(DoSendPokerStage2());
    }

    private IEnumerator DoSendPokerStage2()
    {
        if (owner.Manager is not { } manager) yield break;
        manager.TakePublicPoker(owner.Context.TakePublicPokerPlayerIndex);
        yield return Wait.Seconds(TakePublicPause);
        // Read again because the table may have gone during the pause; the timeline is then not
        // played and OnSendPokerFinished is not called from here.
        if (owner.Manager is not { } still) yield break;
        // The callback hangs on the timeline's Stopped event, so a table without this timeline
        // returns from Play without calling it.
        still.PlaySendPokerStage2(owner.Context, owner.OnSendPokerFinished);
    }
}
