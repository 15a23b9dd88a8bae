/*
 * Makes the public card and the dealer's stack for the first deal, and retires them as it
 * proceeds. Prepare creates both before Replace binds them; SendPokerPlayerTakePoker then hides
 * the stack, and TakePublicPoker animates the public card and destroys both after a wait.
 */
using System.Collections;
using Kiln;
using Kiln.Timeline;
using Nelka.Baloot.Logic;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>The first deal: the dealer's three-card stack and the face-up public card.</summary>
public sealed class BalootTimelineSendPokerStage1(TimelineDirector? timeline, PokerResManager? pokerRes) : BalootTimelineSendPokerBase(timeline, pokerRes)
{
    /// <summary>
    /// Picks the female card set for the public card whoever deals; the dealer's stack follows the
    /// dealer's gender.
    /// </summary>
    public const int PublicCardGender = 0;

    public override void Prepare(BalootContext context, PlayerBaloot?[] players, Transform? parent)
    {
        onePoker = pokerRes?.GetModel(context.PublicPokerId, PublicCardGender, parent);
        MakeThreePoker(context, parent, players[context.SendPokerPlayerIndex % Consts.BALOOT_PLAYER_COUNT]?.Gender ?? 0);
        Replace(players, context.SendPokerPlayerIndex);
    }

    /// <summary>The dealer has handed the cards out.</summary>
    public void SendPokerPlayerTakePoker(int index)
    {
        if (threePoker != null && !threePoker.IsNull()) threePoker.Owner.OwnActive = false;
    }

    /// <summary>
    /// The index chooses the trigger, so 2 plays "Take2". The coroutine starts even without a
    /// public card, so the dealer's stack is still destroyed.
    /// </summary>
    public void TakePublicPoker(int index)
    {
        if (onePoker != null && !onePoker.IsNull()) onePoker.PlayTake(index);
        Executer.RunCoroutineMT(TakePublicPokerComplete());
    }

    private IEnumerator TakePublicPokerComplete()
    {
        yield return Wait.Seconds(Consts.BALOOT_WAIT_TAKE_PUBLIC_POKER_TIME);
        LogManager.LogInfo("收取公共牌结束");
        DestroyPokers();
    }
}
