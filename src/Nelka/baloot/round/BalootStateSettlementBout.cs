using System.Collections;
using System.Globalization;
using GameProto;
using Kiln;
using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Baloot.Round;

/// <summary>A hand's result: stored, then after 3 s, unless the game's result or a new deal came meanwhile, the last trick collected and the hand's settlement shown.</summary>
public sealed class BalootStateSettlementBout(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StateSettlementBout, BalootFSM.TransToGameReInit, BalootFSM.TransToSendPokerStage1)
{
    public const float SettlementDelay = 3f;

    private readonly WaitSeconds waitLittleSettlement = Wait.Seconds(SettlementDelay);

    protected override string EnterLog => "Baloot切换到小局结算状态";

    protected override string LeaveLog => "Baloot离开小局结算状态";

    protected override void Entered() => subs.On<PushSettlementBoutPoints>(ReceiveLittleSettlementPoints);

    private void ReceiveLittleSettlementPoints(PushSettlementBoutPoints msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot收到小局结算 {0} {1}", msg.WinTeamIdx, msg.TeamResults?.Count ?? 0));
        owner.Context.SetLittleSettlement(msg.WinTeamIdx, msg.TeamResults);
        owner.Track(DoLittleSettlement());
    }

    private IEnumerator DoLittleSettlement()
    {
        LogManager.LogInfo("Baloot开始表现小局结算");
        yield return waitLittleSettlement;
        if (owner.StateID != BalootFSM.StateSettlementBout)
        {
            // The game's result or a new deal came first: the panel would cover it, its contract already
            // cleared by the deal, and the trick would pile into the new hand. The score box still takes the hand.
            owner.UI?.ShowTotalScore(owner.Context);
            LogManager.LogInfo("Baloot结束表现小局结算");
            yield break;
        }
        owner.Manager?.CollectPokers(owner.Context);
        owner.UI?.ShowLittleSettlement(owner.Context, owner.PokerRes);
        owner.UI?.HideSawa();
        LogManager.LogInfo("Baloot结束表现小局结算");
    }
}
