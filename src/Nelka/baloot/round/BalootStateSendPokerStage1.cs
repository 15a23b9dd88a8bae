/*
 * Handles the deal message by resetting the table, writing the deal into the context and starting
 * the dealing timeline at once. A separate coroutine puts the cards into the avatars' hands and
 * the local UI. It waits on loading and on a minimum delay, not on the timeline, whose end is only
 * logged.
 */
using System.Collections;
using System.Globalization;
using GameProto;
using Kiln;
using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Baloot.Round;

/// <summary>The first deal: five cards a seat and the face-up card, taken into the hands once the table has loaded.</summary>
public sealed class BalootStateSendPokerStage1(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StateSendPokerStage1, BalootFSM.TransToCallRounds)
{
    /// <summary>The hands fill no sooner than this after the deal message.</summary>
    public const float TakeDelay = 1f;

    public TaskHandle? takePokerCoroutine;

    protected override string EnterLog => "Baloot切换到第一阶段发牌状态";

    protected override string LeaveLog => "Baloot离开第一阶段发牌状态";

    protected override void Entered() => subs.On<PushFirstSendPoker>(ReceiveFirstSendPoker);

    private void ReceiveFirstSendPoker(PushFirstSendPoker msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot进入阶段收到开始发牌消息 {0} {1} {2} {3}",
            msg.SendPokerIdx, msg.PokerCount, msg.PublicPoker, msg.PlayerPokers?.Count ?? 0));
        owner.ReStart(msg);
        var context = owner.Context;
        // The dealer's index must be in the context before the timeline and the mark start, as
        // both take the seat from it.
        context.SendPokerPlayerIndex = msg.SendPokerIdx;
        context.PublicPokerId = msg.PublicPoker;
        context.SendPokers(msg.PlayerPokers, 0);
        owner.Manager?.PlaySendPokerStage1(context, () => LogManager.LogInfo("Baloot第一阶段发牌timeline播放结束"));
        owner.UI?.ShowSendPokerMark(context.SendPokerPlayerIndex);
        // Stops a wait left from an earlier deal, so that one deal's cards are not taken twice.
        Executer.StopCoroutineMT(takePokerCoroutine);
        takePokerCoroutine = Executer.RunCoroutineMT(WaitTakePokerStage1());
    }

    private IEnumerator WaitTakePokerStage1()
    {
        var clock = Engine.Require().Clock;
        var t0 = clock.RealSinceStart;
        while (!owner.Loaded) yield return null;
        // Loading time counts towards the delay: a table ready after 0.4 s waits another 0.6 s,
        // one ready after 2.5 s takes the cards at once. The logged figure is the loading wait
        // alone.
        var elapsed = clock.RealSinceStart - t0;
        if (elapsed < TakeDelay) yield return Wait.UnscaledSeconds((float)(TakeDelay - elapsed));
        owner.Manager?.TakePokersStage1(owner.Context, owner.PokerRes);
        owner.UI?.TakePokersStage1(owner.Context, owner.PokerRes);
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "第一阶段拿牌 {0}", elapsed));
    }
}
