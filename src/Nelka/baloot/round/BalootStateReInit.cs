/*
 * Entering the state subscribes to the game settlement push, and its handler logs the result,
 * stores it in the table context and swaps the hand's settlement panel for the game's, which draws
 * from that context.
 */
using System.Globalization;
using System.Text;
using GameProto;
using Nelka.Baloot.Room;
using XFramework;

namespace Nelka.Baloot.Round;

/// <summary>The game's result: the game settlement replaces the hand's.</summary>
public sealed class BalootStateReInit(RoomBaloot owner)
    : BalootState(owner, BalootFSM.StateGameReInit, BalootFSM.TransToSendPokerStage1)
{
    protected override string EnterLog => "Baloot切换到重新开始状态";

    protected override string LeaveLog => "Baloot离开重新开始状态";

    protected override void Entered() => subs.On<PushSettlementGame>(ReceiveSettlementGame);

    private void ReceiveSettlementGame(PushSettlementGame msg)
    {
        var line = new StringBuilder("Baloot收到大局结算 ").Append(msg.IsSurrender).Append(' ').Append(msg.WinTeamIdx.ToString(CultureInfo.InvariantCulture));
        // Missing lists count as empty, but only for the log line; the context below gets them as
        // they came, null included.
        var teams = msg.TeamScores ?? [];
        for (var i = 0; i < teams.Length; i++) line.Append(" index").Append(i.ToString(CultureInfo.InvariantCulture)).Append(':').Append(teams[i].ToString(CultureInfo.InvariantCulture));
        var seats = msg.PlayerResults ?? [];
        for (var i = 0; i < seats.Count; i++) line.Append(" index").Append(i.ToString(CultureInfo.InvariantCulture)).Append(':').Append(seats[i].Money.ToString(CultureInfo.InvariantCulture));
        LogManager.LogInfo(line.ToString());
        // Stored before the panel opens, because ShowSettlementGame is given only the context and
        // not the message.
        owner.Context.SetSettlementGame(false, msg.WinTeamIdx, msg.TeamScores, msg.PlayerResults);
        owner.UI?.HideLittleSettlement();
        owner.UI?.ShowSettlementGame(owner.Context);
    }
}
