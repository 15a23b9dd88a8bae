/*
 * The trick's score goes into the context as soon as the message arrives, while the table and the
 * score box follow from a delayed coroutine. The cards therefore stay in view for a moment
 * although the model has already moved on. Both delayed calls read the context, not the message.
 */
using System.Collections;
using System.Globalization;
using GameProto;
using Kiln;
using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Baloot.Round;

/// <summary>A trick's result: the trick closed in the model and, 3 s later, its cards collected and the score shown.</summary>
public sealed class BalootStateSettlementRound(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StateSettlementRound, BalootFSM.TransToPlay, BalootFSM.TransToSettlementBout, BalootFSM.TransToSendPokerStage1)
{
    public const float CollectDelay = 3f;

    private readonly WaitSeconds waitRound = Wait.Seconds(CollectDelay);

    protected override string EnterLog => "Baloot切换到一轮牌结束状态";

    protected override string LeaveLog => "Baloot离开一轮牌牌状态";

    protected override void Entered() => subs.On<PushSettlementRoundPoints>(ReceiveRoundPoints);

    private void ReceiveRoundPoints(PushSettlementRoundPoints msg)
    {
        var context = owner.Context;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot收到一轮结算 {0} {1} {2} {3}", msg.WinPokerIdx, msg.TeamIdx, msg.TeamPoints, context.LocalTeamIndex));
        context.SetRoundScore(msg.WinPokerIdx, msg.TeamIdx, msg.TeamPoints);
        owner.Track(DoRoundPoints());
    }

    private IEnumerator DoRoundPoints()
    {
        LogManager.LogInfo("Baloot开始每一轮的收牌的表现");
        yield return waitRound;
        // The manager, UI and context are looked up after the wait, and the current state is not
        // checked, so the collection still runs when the round has already entered another state.
        owner.Manager?.CollectPokers(owner.Context);
        owner.UI?.SetRoundScore(owner.Context);
        LogManager.LogInfo("Baloot结束每一轮的收牌的表现");
    }
}
