/*
 * Handles the trick phase: on entry it subscribes to the player's taps, drags and buttons and to
 * the server's play messages, and it hands most of the work to the room. Turns go to
 * TurnPlayerAction, cards to ProcOutPoker and Sawa claims to ProcSawa, with the player's own reply
 * and the push for another seat taking the same path. Confirmed projects are shown and timed here,
 * through the seat's record in Context. The progress push alternates this state with the round
 * settlement, so it is entered again for each trick.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Baloot.Hud.Calls;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Room;
using Nelka.Net;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Baloot.Round;

/// <summary>The tricks: turns and countdowns, the local card tapped or dropped, every card shown, projects, the ace, Sawa.</summary>
public sealed class BalootStatePlay(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StatePlay, BalootFSM.TransToSettlementRound, BalootFSM.TransToSendPokerStage1)
{
    /// <summary>How long a seat's confirmed projects stay shown.</summary>
    public const float ProjectShowTime = 5f;

    /// <summary>
    /// Row key in BalootModeTipsConfig, looked up by DoBubble like a call or project type.
    /// </summary>
    public const int AceTip = 18;

    protected override string EnterLog => "Baloot切换到打牌状态";

    protected override string LeaveLog => "Baloot离开打牌状态";

    /// <summary>
    /// BalootState clears subs before this runs, so entering again for the next trick doesn't
    /// double the handlers.
    /// </summary>
    protected override void Entered() =>
        subs.On(EventKeys.BALOOT_CLICK_SPEICAL, OnClickSpecial)
            .On(EventKeys.BALOOT_CLICK_SAWA, OnClickSawa)
            .On(EventKeys.BALOOT_CLICK_POKER, OnClickPoker)
            .On(EventKeys.BALOOT_DRAGEND_POKER, OnDragEndPoker)
            .On<PushTurnPlayerAction>(ReceiveTurnPlayerAction)
            .On<RpsSpecialCombinationType>(ReceiveSelfSpecialCombinationType)
            .On<PushSpecialCombinationType>(ReceiveOtherSpecialCombinationType)
            .On<PushSpecialCombination>(ReceiveSpecialCombination)
            .On<PushHokomACE>(ReceiveHokomACE)
            .On<RpsPlayPoker>(ReceiveSelfOutPoker)
            .On<PushPlayPoker>(ReceiveOtherOutPoker)
            .On<PushHasSawa>(ReceiveHasSawa)
            .On<RpsSawa>(ReceiveSelfSawa)
            .On<PushSawa>(ReceiveOtherSawa)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnBackErrorStatus);

    private void OnClickSpecial(UIBalootSpecialButtons view) => owner.Context.SetSpeicalPokerCombinations(view.Specials);

    private void OnClickSawa()
    {
        // Dropped as the claim is sent; ReceiveHasSawa raises it again when the server next offers
        // one.
        owner.Context.canSawa = false;
        owner.Game.TCP?.SendBalootSawa(owner.Context.LocalIndex);
    }

    private void OnClickPoker(UIBalootPoker view) => owner.OnClickPoker(view);

    private void OnDragEndPoker(UIBalootPoker view) => owner.OnDragEndPoker(view);

    private void ReceiveTurnPlayerAction(PushTurnPlayerAction msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot出牌阶段收到玩家行动消息 {0} {1}", msg.Actions?.Count ?? 0, msg.RoundType));
        // A call turn would make TurnPlayerAction set the confirm turns and start call countdowns
        // in the middle of a trick.
        if (msg.RoundType == (int)CommonEnum.BalootRoundEnum.CallWait)
        {
            LogManager.LogError("Baloot出牌阶段收到确认模式行动消息");
            return;
        }
        owner.TurnPlayerAction(msg);
    }

    private void ReceiveSelfSpecialCombinationType(RpsSpecialCombinationType msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "收到自己特殊牌型组合消息 {0} {1}", msg.Idx, msg.Types?.Length ?? 0));
        // Null types become an empty list in the room, and the empty bubble still replaces the one
        // the seat had.
        owner.ProcSpecialCombinationType(msg.Idx, msg.Types);
    }

    private void ReceiveOtherSpecialCombinationType(PushSpecialCombinationType msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "收到其他玩家特殊牌型组合消息 {0} {1}", msg.Idx, msg.Types?.Length ?? 0));
        owner.ProcSpecialCombinationType(msg.Idx, msg.Types);
    }

    private void ReceiveSpecialCombination(PushSpecialCombination msg)
    {
        var line = new StringBuilder("Baloot收到特殊牌型验证通过消息 ").Append(msg.Idx.ToString(CultureInfo.InvariantCulture)).Append(" Projects {");
        foreach (var project in msg.Projects ?? []) line.Append(project).Append(',');
        LogManager.LogInfo(line.Append('}').ToString());
        // A seat without a record ends here, so nothing shows and no hide timer starts.
        if (owner.Context.GetPlayer(msg.Idx) is not { } record) return;
        // The record is filled first, since the HUD is given its SpecialPokers in the next call.
        record.SetSpecials(msg.Projects);
        owner.UI?.ShowConfirmSpecialPokers(msg.Idx, record.SpecialPokers, owner.PokerRes);
        Executer.RunCoroutineMT(WaitHideConfirmSpecialPokers(msg.Idx));
    }

    private IEnumerator WaitHideConfirmSpecialPokers(int seat)
    {
        yield return Wait.Seconds(ProjectShowTime);
        owner.UI?.HideConfirmSpecialPokers(seat);
        owner.Context.GetPlayer(seat)?.ClearSpecialPokers();
    }

    private void ReceiveHokomACE(PushHokomACE msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot收到展示Hokom的ACE {0}", msg.Idx));
        owner.Context.ACEPlayerIndex = msg.Idx;
        // Goes through the seat's single bubble slot, so it replaces a project or call bubble
        // still showing there.
        owner.Bubble(msg.Idx, [AceTip]);
    }

    private void ReceiveSelfOutPoker(RpsPlayPoker msg) => owner.ProcOutPoker(msg.Idx, msg.Poker);

    private void ReceiveOtherOutPoker(PushPlayPoker msg) => owner.ProcOutPoker(msg.Idx, msg.Poker);

    private void ReceiveHasSawa(PushHasSawa msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot收到有sawa消息 {0} {1}", msg.Idx, owner.Context.LocalIndex));
        // Raising the flag shows nothing by itself: the HUD is asked to offer Sawa in
        // OpenLocalPlay, as the local turn opens and if Context.CanSawa agrees. Another seat's
        // offer is only logged.
        if (msg.Idx == owner.Context.LocalIndex) owner.Context.canSawa = true;
    }

    private void ReceiveSelfSawa(RpsSawa msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot收到自己sawa消息 {0} {1}", msg.Idx, msg.PlayerPokers?.Count ?? 0));
        owner.ProcSawa(msg.Idx, msg.PlayerPokers);
    }

    private void ReceiveOtherSawa(PushSawa msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot收到其他玩家sawa消息 {0} {1}", msg.Idx, msg.PlayerPokers?.Count ?? 0));
        owner.ProcSawa(msg.Idx, msg.PlayerPokers);
    }

    /// <summary>A refused card goes back into the hand and the turn opens again.</summary>
    private void OnBackErrorStatus(ErrorStatusMsg error)
    {
        if (error.MsgID != (int)GameId.Rpsplaypoker) return;
        // The cast gives null when the error carries no RpsPlayPoker, and the room is then called
        // with null rather than a card.
        owner.TakeBackRefusedPoker((error.param as RpsPlayPoker)?.Poker);
    }
}
