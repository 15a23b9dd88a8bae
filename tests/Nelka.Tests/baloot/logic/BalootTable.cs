/*
 * Seats four players in a BalootContext on construction, so a test starts from an entered room and
 * then feeds it messages. The static helpers turn seat numbers and card text into those messages.
 * DealHand takes the context from reset to a full deal, and Describe flattens the resulting state
 * into text that can be compared before and after a call.
 */
using CommonProto;
using GameProto;
using Nelka.Baloot.Logic;
using static Nelka.Tests.Baloot.Logic.Cards;

namespace Nelka.Tests.Baloot.Logic;

/// <summary>A table model over the small rule table with four seated players, and the messages that fill it.</summary>
public sealed class BalootTable
{
    public BalootTable(int localIndex = 0)
    {
        Context.Enter(localIndex, Player(localIndex),
            [.. Enumerable.Range(0, 4).Where(s => s != localIndex).Select(s => new PushOtherEnterRoom { Idx = s, Player = Player(s) })]);
    }

    /// <summary>
    /// The initializer runs before the constructor body, which is why Enter can already be called
    /// there.
    /// </summary>
    public BalootContext Context { get; } = new(new SmallRuleTable());

    public static PlayerInfo Player(int seat) => new() { Uid = 100 + seat, Nickname = "p" + seat };

    public static SendPoker Deal(int seat, string cards) => new() { Idx = seat, Pokers = [.. Hand(cards)] };

    public static TeamSettlement TeamResult(int round, int floor, int score, int final, params Project[] projects) =>
        new() { RoundScore = round, Floor = floor, Score = score, FinalScore = final, Projects = [.. projects] };

    public static Project Project(int type, string cards) => new() { Type = type, Pokers = [.. Hand(cards)] };

    public static PlayerAction Turn(int seat, long delay = 1, int wait = 15) => new() { Idx = seat, DelayTime = delay, WaitTime = wait };

    /// <summary>Deals 5 cards a seat, fixes the contract and deals the rest (the buyer first).</summary>
    public void DealHand(int mode, int trump, int buyer, params string[] hands)
    {
        Context.ResStart();
        // Only the first five cards of each hand go out here, so each string needs at least five,
        // parted by single spaces.
        Context.SetSendPokerStage1(3, Card("7D"), [.. Enumerable.Range(0, 4).Select(s => Deal(s, string.Join(" ", hands[s].Split(' ')[..5])))]);
        Context.DeterministicMode(buyer, mode, 1, false, trump);
        // Seats are listed from the buyer round the table: buyer 2 gives 2, 3, 0, 1. A five-card
        // hand yields an empty deal.
        Context.SetSendPokerStage2(3, [.. Enumerable.Range(0, 4).Select(s => (buyer + s) % 4).Select(s => Deal(s, string.Join(" ", hands[s].Split(' ')[5..])))]);
    }

    /// <summary>Every value a message can change, in one line, to show that a refused message changed nothing.</summary>
    public string Describe()
    {
        var c = Context;
        // A seat without playerInfo prints an empty id instead of throwing. Both pokers and Pokers
        // are printed, so a change to either one shows.
        var seats = string.Join(" | ", c.Players.Select(p => $"{p.playerInfo?.Uid} [{Text(p.pokers)}] [{Text(p.Pokers)}] {p.OutPokerId} {p.ChangeGold} {p.SpecialPokers.Count}"));
        var teams = string.Join(" | ", c.Team.Select(t => $"{t.TotalScore} {t.FinalScore} {t.RoundScore} {t.FloorScore} {t.ProjectsScore} {t.PointsScore} {t.SettlementGameScore}"));
        var sawa = string.Join(" ", c.Sawa.Sawas.Select(s => s == null ? "-" : $"{s.PlayerIndex}:{Text(s.Pokers)}"));
        return $"{c.LocalIndex} {c.LocalTeamIndex} {c.TakePublicPokerPlayerIndex} {c.OutPokerPlayerIndex} {c.RoundCollectPokerPlayerIndex} " +
               $"{c.RoundWinTeamIndex} {c.WinTeamIndex} [{Text(c.outPokers)}] sawa {c.Sawa.PlayerIndex} {sawa} kasho {c.Kasho.PlayerIndex} " +
               $"{string.Join(",", c.Kasho.Pokers)} || {seats} || {teams}";
    }
}
