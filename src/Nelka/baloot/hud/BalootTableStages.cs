using System.Collections;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using XFramework;

namespace Nelka.Baloot.Hud;

/// <summary>Brings a loaded table to a moment of a round, calling the 3D table and the HUD in the round's order.</summary>
public static class BalootTableStages
{
    public const int Hokom = 1;
    public const int Hearts = 2;
    public const int SawaTip = 19;

    public static IEnumerator Play(BalootTableRig rig, BalootTableStage stage)
    {
        yield return FirstDeal(rig);
        switch (stage)
        {
            case BalootTableStage.Calls:
                Calls(rig);
                break;
            case BalootTableStage.Play:
                yield return Trick(rig);
                break;
            case BalootTableStage.Sawa:
                yield return Trick(rig);
                yield return Sawa(rig);
                break;
            case BalootTableStage.Kasho:
                Kasho(rig);
                break;
            case BalootTableStage.HandResult:
                yield return Trick(rig);
                HandResult(rig);
                break;
            case BalootTableStage.GameResult:
                yield return Trick(rig);
                GameResult(rig);
                break;
            case BalootTableStage.Full:
                yield return Full(rig);
                break;
        }
        yield return Wait.Seconds(0.6f);
    }

    public static IEnumerator FirstDeal(BalootTableRig rig)
    {
        var (context, manager, hud) = (rig.Context, rig.Manager, rig.Hud);
        manager.ReStart();
        hud.ReStart();
        hud.ClearBubbles();
        context.ResStart();
        BalootTableFixture.DealFirst(context, BalootTableScene.Dealer);
        hud.ShowSendPokerMark(context.SendPokerPlayerIndex);
        var dealt = false;
        manager.PlaySendPokerStage1(context, () => dealt = true);
        while (!dealt) yield return null;
        manager.TakePokersStage1(context, rig.Res);
        hud.TakePokersStage1(context, rig.Res);
        yield return Wait.Seconds(0.4f);
    }

    public static void Calls(BalootTableRig rig)
    {
        var hud = rig.Hud;
        hud.ShowBubble(1, [UIText("baloot_call_3")], null, false);
        hud.ShowBubble(2, [UIText("baloot_call_1")], null, false);
        hud.StartCountDown(0, 10);
        hud.DisplayConfirmButtons(
        [
            new(true, CommonEnum.BalootCallButton.Sun), new(true, CommonEnum.BalootCallButton.Hokom),
            new(true, CommonEnum.BalootCallButton.Ashkal), new(true, CommonEnum.BalootCallButton.Pass),
        ]);
    }

    /// <summary>A Hokom in hearts doubled and locked by the seat on the right, the second deal, two tricks to that seat and a trick under way.</summary>
    public static IEnumerator Trick(BalootTableRig rig)
    {
        var (context, manager, hud, res) = (rig.Context, rig.Manager, rig.Hud, rig.Res);
        yield return SecondDeal(rig);
        for (var trick = 0; trick < 2; trick++) yield return PlayTrick(rig, 26 + trick * 14);
        yield return Wait.Seconds(0.5f);
        Play(rig, 1, context.Players[1].Pokers[0]);
        Play(rig, 2, context.Players[2].Pokers[0]);
        context.Players[3].SetSpecials([new Project { Type = 100, Pokers = [BalootTableFixture.Card(2, 11), BalootTableFixture.Card(2, 12), BalootTableFixture.Card(2, 13)] }]);
        hud.ShowConfirmSpecialPokers(3, context.Players[3].SpecialPokers, res);
        hud.StartCountDown(0, 15);
        var legal = context.GetValidatePokers();
        hud.ValidatePokers(legal.Take(2).ToList());
        yield return Wait.Seconds(1.2f);
        hud.OutPokerALittle(legal[0]);
    }

    /// <summary>The contract (a Hokom in hearts, doubled and locked, bought by the seat on the right) and the second deal.</summary>
    public static IEnumerator SecondDeal(BalootTableRig rig)
    {
        var (context, manager, hud, res) = (rig.Context, rig.Manager, rig.Hud, rig.Res);
        manager.TakePublicPoker(1);
        context.DeterministicMode(1, Hokom, 2, true, Hearts);
        hud.HideSendPokerMark(context.SendPokerPlayerIndex);
        hud.DeterministicMode(context);
        BalootTableFixture.DealSecond(context, BalootTableScene.Dealer, 1);
        var dealt = false;
        manager.PlaySendPokerStage2(context, () => dealt = true);
        while (!dealt) yield return null;
        manager.SendPokerStage2Over(context, res);
        hud.SendPokerStage2Over(context, res);
        hud.ShowSpecialPokerButtons(context.Mode.PlayMode);
    }

    /// <summary>Every seat plays its last card from the seat on the right; the trick goes to that seat with the given points.</summary>
    public static IEnumerator PlayTrick(BalootTableRig rig, int points)
    {
        var (context, manager, hud) = (rig.Context, rig.Manager, rig.Hud);
        foreach (var seat in new[] { 1, 2, 3, 0 }) Play(rig, seat, context.Players[seat].Pokers[^1]);
        yield return Wait.Seconds(1.2f);
        context.SetRoundScore(1, 1, points);
        hud.SetRoundScore(context);
        manager.CollectPokers(context);
        context.ClearOutPoker();
    }

    /// <summary>A whole hand as the round shows it: both deals and eight tricks, ending with the piles of all 32 cards.</summary>
    public static IEnumerator Hand(BalootTableRig rig)
    {
        yield return FirstDeal(rig);
        yield return SecondDeal(rig);
        for (var trick = 0; trick < 8; trick++) yield return PlayTrick(rig, 10 * (trick + 1));
    }

    /// <summary>
    /// Every part of the table at once, as no moment of a round shows it: both deals, the piles of a
    /// whole hand, every seat's card on the table (the local one's still in the row, so it holds all
    /// eight), and a bubble and a countdown at each seat.
    /// </summary>
    public static IEnumerator Full(BalootTableRig rig)
    {
        var (context, manager, hud) = (rig.Context, rig.Manager, rig.Hud);
        yield return SecondDeal(rig);
        for (var trick = 0; trick < 8; trick++) manager.CollectPokers(context);
        // The local card goes to the table past the HUD, whose row keeps all eight.
        foreach (var seat in new[] { 1, 2, 3, 0 })
        {
            context.OutPoker(seat, context.Players[seat].Pokers[^1]);
            manager.OutPoker(context, rig.Res);
        }
        for (var seat = 0; seat < 4; seat++)
        {
            hud.ShowBubble(seat, [UIText("baloot_call_" + (seat + 1))], null, false);
            hud.StartCountDown(seat, 900);
        }
        yield return Wait.Seconds(1.2f);
    }

    private static void Play(BalootTableRig rig, int seat, int card)
    {
        rig.Context.OutPoker(seat, card);
        if (seat == rig.Context.LocalIndex) rig.Hud.OutPoker(card);
        rig.Hud.EndCountDown(seat);
        rig.Manager.OutPoker(rig.Context, rig.Res);
    }

    /// <summary>The seat on the right claims; the display waits for the picture of the interface's language.</summary>
    public static IEnumerator Sawa(BalootTableRig rig)
    {
        var context = rig.Context;
        context.SetSawa(1, [.. Enumerable.Range(0, 4).Select(s => new SendPoker { Idx = s, Pokers = [.. context.Players[s].Pokers] })]);
        ITexture? picture = null;
        var key = BalootModeTipsConfig.Inst.Get(SawaTip)?.GetRes(Setting.Inst.lauguage);
        if (!string.IsNullOrEmpty(key)) yield return AssetFetches.FromAssetCenter(key, typeof(ITexture), asset => picture = asset as ITexture);
        rig.Manager.Sawa();
        rig.Hud.HideSpecialPokerButtons();
        rig.Hud.Sawa(context.Sawa, context.LocalIndex, rig.Res, picture);
    }

    public static void Kasho(BalootTableRig rig)
    {
        var context = rig.Context;
        context.Kasho.Set(3, [.. context.Players[3].Pokers.Take(5)]);
        rig.Hud.ShowBubble(3, [UIText("baloot_call_16")], null, false);
        rig.Hud.Kasho(context.Kasho, context.LocalIndex, rig.Res);
    }

    /// <summary>The hand is played out: the row, the countdowns and the project buttons are gone.</summary>
    private static void HandOver(BalootTableRig rig)
    {
        rig.Hud.ResetPokers();
        rig.Hud.EndAllCountDown();
        rig.Hud.HideSpecialPokerButtons();
        rig.Hud.HideConfirmSpecialPokers(3);
    }

    public static void HandResult(BalootTableRig rig)
    {
        HandOver(rig);
        var context = rig.Context;
        context.SetLittleSettlement(0,
        [
            new TeamSettlement { RoundScore = 98, Floor = 10, Score = 26, FinalScore = 78, Projects = [new Project { Type = 100, Pokers = [BalootTableFixture.Card(0, 7), BalootTableFixture.Card(0, 8), BalootTableFixture.Card(0, 9)] }] },
            new TeamSettlement { RoundScore = 54, Floor = 0, Score = 0, FinalScore = 52 },
        ]);
        rig.Hud.ShowLittleSettlement(context, rig.Res);
        rig.Hud.HideSawa();
    }

    public static void GameResult(BalootTableRig rig)
    {
        HandOver(rig);
        var context = rig.Context;
        context.SetSettlementGame(false, 1, [118, 152], [new GameSettlement { Money = -500 }, new GameSettlement { Money = 500 }, new GameSettlement { Money = -500 }, new GameSettlement { Money = 500 }]);
        rig.Hud.HideLittleSettlement();
        rig.Hud.ShowSettlementGame(context);
    }

    private static string UIText(string key) => Nelka.UI.Language.UIText.Get(key);
}
