/*
 * Makes the dealer's three-card stack for the second deal and binds the tracks; onePoker is never
 * set here, so a "OnePokerAnim0" track is bound to null.
 */
using Kiln;
using Kiln.Timeline;
using Nelka.Baloot.Logic;

namespace Nelka.Baloot.Table;

/// <summary>The second deal: the dealer's three-card stack only.</summary>
public sealed class BalootTimelineSendPokerStage2(TimelineDirector? timeline, PokerResManager? pokerRes) : BalootTimelineSendPokerBase(timeline, pokerRes)
{
    public override void Prepare(BalootContext context, PlayerBaloot?[] players, Transform? parent)
    {
        MakeThreePoker(context, parent, players[context.SendPokerPlayerIndex % Consts.BALOOT_PLAYER_COUNT]?.Gender ?? 0);
        Replace(players, context.SendPokerPlayerIndex);
    }
}
