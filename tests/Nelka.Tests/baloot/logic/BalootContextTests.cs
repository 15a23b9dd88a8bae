/*
 * Tests the Baloot table state, BalootContext, by feeding it server messages and reading back
 * hands, contract, turns, claims and scores. Cards are written as rank and suit, such as JH, and
 * turned into ids and back by helpers. The contract drives much of the rest: it selects the
 * validator, the sort order of the local hand and the prices of projects, so the tests set it
 * before the step that depends on it. Bad input is checked by comparing a description of the whole
 * table before and after, together with the captured log.
 */
using CommonProto;
using GameProto;
using Nelka.Baloot.Logic;
using Nelka.Tests.Support;
using static Nelka.Tests.Baloot.Logic.BalootTable;
using static Nelka.Tests.Baloot.Logic.Cards;

namespace Nelka.Tests.Baloot.Logic;

public sealed class BalootContextTests
{
    /// <summary>
    /// Play modes as the messages carry them; -1 stands for no contract.
    /// </summary>
    private const int Sun = 0, Hokom = 1, Ashkal = 2;

    /// <summary>
    /// The local player sits in seat 1, which makes seat 3 the partner and team 1 the own team.
    /// xUnit creates the class anew for each test, so no table state is shared.
    /// </summary>
    private readonly BalootTable table = new(localIndex: 1);

    private BalootContext Context => table.Context;

    [Fact]
    public void The_first_deal_sorts_like_sun_and_the_second_re_sorts_the_whole_hand_under_the_contract()
    {
        Context.SetSendPokerStage1(3, Card("QH"), [Deal(1, "JH 7S AH TC 9H"), Deal(2, "7D 8D 9D TD JD")]);
        // Only the local hand is sorted: in hearts 9, J, A go upwards without a trump. Seat 2
        // keeps the order of the deal.
        Assert.Equal("7S 9H JH AH TC", Text(Context.Players[1].Pokers));
        Assert.Equal("7D 8D 9D TD JD", Text(Context.Players[2].Pokers));

        Context.DeterministicMode(1, Hokom, 1, false, Hearts);
        Context.SetSendPokerStage2(3, [Deal(1, "QH KS TH"), Deal(2, "QD KD AD")]);

        var local = Context.Players[1];
        // The lower-case pokers list keeps the order in which cards were dealt, while Pokers is
        // the hand as shown. With hearts as trump the whole of Pokers is sorted again, and 9 and J
        // now rank above the ace.
        Assert.Equal("JH 7S AH TC 9H QH KS TH", Text(local.pokers));
        Assert.Equal("7S KS QH TH AH 9H JH TC", Text(local.Pokers));
        Assert.Equal("7D 8D 9D TD JD QD KD AD", Text(Context.Players[2].Pokers));
        Assert.Equal(1, Context.TakePublicPokerPlayerIndex);
        Assert.IsType<BalootPokerValidatorHokom>(Context.validator);
    }

    [Fact]
    public void A_second_deal_from_another_dealer_is_logged_and_applied_and_its_first_seat_takes_the_face_up_card()
    {
        Context.SetSendPokerStage1(3, Card("QH"), [Deal(0, "7D 8D 9D TD JD")]);
        using var log = new LogCapture();

        // Seat 3 comes first and has no cards, yet it is recorded as taking the face-up card, so
        // the position in the list decides and not the number of cards. The dealer mismatch of 3
        // and 2 is only reported.
        Context.SetSendPokerStage2(2, [new SendPoker { Idx = 3, Pokers = [] }, Deal(0, "QD KD AD")]);

        Assert.Contains("Baloot两次发牌的玩家不一致 3 2", log.Errors);
        Assert.Equal(3, Context.TakePublicPokerPlayerIndex);
        Assert.Equal("7D 8D 9D TD JD QD KD AD", Text(Context.Players[0].Pokers));
    }

    [Fact]
    public void A_card_dealt_to_a_filled_position_replaces_it_and_a_played_card_leaves_only_the_shown_hand()
    {
        Context.AddPokers(2, Hand("7D 8D 9D"), 0);
        Context.AddPokers(2, Hand("AS"), 1);
        Context.OutPoker(2, Card("7D"));
        Context.OutPoker(2, Card("KH"));
        // Position 2 is looked up in each list on its own. In pokers it still holds 9D, which TS
        // replaces before TH is appended. In Pokers the played 7D has gone and only AS 9D remain,
        // so both new cards go to the end.
        Context.AddPokers(2, Hand("TS TH"), 2);

        var seat = Context.Players[2];
        Assert.Equal("7D AS TS TH", Text(seat.pokers));
        Assert.Equal("AS 9D TS TH", Text(seat.Pokers));
        // KH was never in this hand, yet it is recorded as the card played and put on the table;
        // only the removal from the hand finds nothing.
        Assert.Equal(Card("KH"), seat.OutPokerId);
        Assert.Equal("7D KH", Text(Context.outPokers));
        Assert.Equal(2, Context.OutPokerPlayerIndex);
    }

    /// <summary>
    /// Each count repeats the type of its button. The second button depends on the contract: 104
    /// under Hokom but 102 under Sun and Ashkal, so [1, 2, 0, 1] gives 103, then 104 or 102 twice,
    /// then 100. A fifth count is ignored, and without a contract nothing results.
    /// </summary>
    [Theory]
    [InlineData(Hokom, new[] { 1, 2, 0, 1 }, new[] { 103, 104, 104, 100 })]
    [InlineData(Sun, new[] { 1, 2, 0, 1 }, new[] { 103, 102, 102, 100 })]
    [InlineData(Ashkal, new[] { 0, 1, 2, 0, 3 }, new[] { 102, 101, 101 })]
    [InlineData(-1, new int[0], new int[0])]
    public void Project_buttons_become_project_types_of_the_contract(int mode, int[] counts, int[] types)
    {
        Context.DeterministicMode(0, mode, 1, false, Spades);
        Context.SetSpeicalPokerCombinations(counts);
        Assert.Equal(types, Context.SpecialPokerCombinations);
    }

    [Fact]
    public void A_hand_settlement_prices_each_team_s_projects_under_the_contract_fewest_cards_first()
    {
        Context.DeterministicMode(0, Hokom, 1, false, Spades);

        Context.SetLittleSettlement(1, [
            TeamResult(62, 10, 9, 40, Project(101, "7S 8S 9S TS"), Project(105, "QS KS")),
            TeamResult(90, 0, 16, 71),
        ]);

        var team = Context.Team[0];
        // The projects are priced here, not sent: 2 for type 105 and 5 for type 101 make 7, and
        // the points are 62 + 10 + 7 = 79. The pair of cards comes before the four although it was
        // sent second.
        Assert.Equal((9, 40, 62, 10, 7, 79), (team.TotalScore, team.FinalScore, team.RoundScore, team.FloorScore, team.ProjectsScore, team.PointsScore));
        Assert.Equal([(105, 2), (101, 5)], team.SpecialPokers.Select(s => (s.Type, s.Score)));
        Assert.Equal("QS KS", Text(team.SpecialPokers[0].Pokers));
        Assert.Equal((16, 71, 90, 0), (Context.Team[1].TotalScore, Context.Team[1].FinalScore, Context.Team[1].PointsScore, Context.Team[1].SpecialPokers.Count));
        Assert.Equal(1, Context.WinTeamIndex);
        Assert.True(Context.IsOurTeamWin());

        // The same project of type 101 is worth 10 under Sun instead of 5, so the contract must be
        // set before the settlement arrives.
        Context.DeterministicMode(0, Sun, 1, false, Spades);
        Context.SetLittleSettlement(0, [TeamResult(0, 0, 0, 40, Project(101, "7S 8S 9S TS")), TeamResult(0, 0, 0, 71)]);
        Assert.Equal(10, Context.Team[0].ProjectsScore);
    }

    [Fact]
    public void A_hand_settlement_without_two_team_results_changes_nothing()
    {
        Context.SetLittleSettlement(1, [TeamResult(62, 10, 9, 40), TeamResult(90, 0, 16, 71)]);
        var before = table.Describe();
        using var log = new LogCapture();

        Context.SetLittleSettlement(0, [TeamResult(1, 1, 1, 1)]);
        // A missing list is treated as an empty one, which is why the second message reports a
        // count of 0.
        Context.SetLittleSettlement(0, null);

        Assert.Equal(before, table.Describe());
        Assert.Equal(["小局结算队伍数量不一致 2 1", "小局结算队伍数量不一致 2 0"], log.ErrorsContaining("小局结算"));
    }

    [Fact]
    public void The_game_result_stores_the_two_team_scores_and_each_seat_s_gold_change()
    {
        // The lists are longer than needed: the third score and the fifth seat's money have no
        // place at the table and are dropped.
        Context.SetSettlementGame(false, 0, [152, 80, 7], [new() { Money = 500 }, new() { Money = -500 }, new() { Money = 500 }, new() { Money = -500, Integral = 3 }, new() { Money = 9 }]);

        Assert.Equal([152, 80], Context.Team.Select(t => t.SettlementGameScore));
        Assert.Equal([500L, -500, 500, -500], Context.Players.Select(p => p.ChangeGold));
        Assert.False(Context.IsOurTeamWin());
        Assert.Equal(Context.Team[1], Context.GetLoseTeam());
    }

    [Fact]
    public void A_sawa_claim_takes_four_hands_and_a_claim_of_three_only_its_claimer()
    {
        // Four entries replace all four hands, including the empty one of seat 3.
        Context.SetSawa(2, [Deal(0, "7D"), Deal(1, "8D 9D"), Deal(2, "AS KS QS"), Deal(3, "")]);
        Assert.Equal("2 0:7D 1:8D 9D 2:AS KS QS 3:", $"{Context.Sawa.PlayerIndex} {string.Join(" ", Context.Sawa.Sawas.Select(s => $"{s!.PlayerIndex}:{Text(s.Pokers)}"))}");
        using var log = new LogCapture();

        Context.SetSawa(3, [Deal(0, "TD"), Deal(1, "JD"), Deal(2, "QD")]);

        Assert.Contains("Baloot收到的服务器sawa数据数量不正确 3", log.Errors);
        // With three entries the claimer changes to seat 3, but the hands of the previous claim
        // stay until Clear empties them.
        Assert.Equal(3, Context.Sawa.PlayerIndex);
        Assert.Equal("AS KS QS", Text(Context.Sawa.Sawas[2]!.Pokers));
        Context.Sawa.Clear();
        Assert.All(Context.Sawa.Sawas, s => Assert.Empty(s!.Pokers));
    }

    [Fact]
    public void A_kasho_takes_exactly_five_cards_and_otherwise_keeps_the_previous_one()
    {
        Context.Kasho.Set(3, Hand("7S 8S 9S TS JS"));
        using var log = new LogCapture();

        Context.Kasho.Set(1, Hand("7H 8H 9H TH"));
        // A null list counts as 0 cards. Both rejected claims name seat 1, so the seat must be
        // left alone as well as the cards.
        Context.Kasho.Set(1, null);

        Assert.Equal(["Baloot的Kasho信息中牌的数量不正确 4", "Baloot的Kasho信息中牌的数量不正确 0"], log.ErrorsContaining("Kasho"));
        Assert.Equal(3, Context.Kasho.PlayerIndex);
        Assert.Equal("7S 8S 9S TS JS", Text(Context.Kasho.Pokers));
    }

    /// <summary>
    /// All three conditions must hold. The rows start with the case that passes, then break one
    /// condition each: a single card left, the claim not opened, and the seat empty.
    /// </summary>
    [Theory]
    [InlineData(true, "AS KS", true, true)]
    [InlineData(true, "AS", true, false)]
    [InlineData(false, "AS KS", true, false)]
    [InlineData(true, "AS KS", false, false)]
    public void Sawa_is_open_to_a_seated_local_player_with_more_than_one_card(bool opened, string hand, bool seated, bool can)
    {
        Context.AddPokers(1, Hand(hand), 0);
        if (!seated) Context.SetPlayerInfo(1, null);
        Context.SetCanSawa(opened);
        Assert.Equal(can, Context.CanSawa());
    }

    /// <summary>
    /// Seat 2 is local here, so seat 0 is the partner. Without an announcement the player cannot
    /// follow spades and must use the trump JH. An announcement by seat 0 also allows 8D, while one
    /// by the opponents 1 or 3 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, "JH")]
    [InlineData(0, "JH 8D")]
    [InlineData(1, "JH")]
    [InlineData(3, "JH")]
    public void The_ace_announcement_frees_the_discard_only_for_the_local_player_s_partner(int announced, string legal)
    {
        var local = new BalootTable(localIndex: 2);
        local.DealHand(Hokom, Hearts, 0, "KS 7S 8S 9S TS QS AS JS", "7C 8C 9C TC JC QC KC AC", "JH 8D 7D 9D TD JD QD KD", "7H 8H 9H TH QH KH AH AD");
        var context = local.Context;
        context.OutPoker(0, Card("KS"));
        context.OutPoker(1, Card("7C"));
        // Cuts the local hand to one trump and one diamond, so no spade is left to follow the KS
        // that was led.
        context.Players[2].Pokers.RemoveAll(c => c != Card("JH") && c != Card("8D"));
        if (announced >= 0) context.SetACE(announced);

        // Puts hearts first so that the expected text does not depend on how the hand happens to
        // be sorted.
        Assert.Equal(legal, Text(context.GetValidatePokers().OrderBy(c => c / 16 == Hearts ? 0 : 1)));

        // Scoring the trick also ends it: the announcement returns to -1 and the table cards are
        // cleared, so neither can affect the next trick.
        context.SetRoundScore(0, 0, 20);
        Assert.Equal(-1, context.ACEPlayerIndex);
        Assert.Empty(context.outPokers);
        Assert.Equal((0, 0, 20), (context.RoundCollectPokerPlayerIndex, context.RoundWinTeamIndex, context.Team[0].RoundScore));
    }

    [Fact]
    public void Before_the_first_contract_every_card_of_the_hand_is_legal()
    {
        Context.SetSendPokerStage1(0, Card("QH"), [Deal(1, "JH 7S AH TC 9H")]);
        Context.OutPoker(0, Card("7C"));
        Assert.Null(Context.validator);
        // Without a validator the hand list itself is returned, not a copy, so changing the result
        // would change the hand. The club that was led imposes nothing, although TC is held.
        Assert.Same(Context.Players[1].Pokers, Context.GetValidatePokers());
    }

    [Fact]
    public void A_new_hand_empties_the_hands_and_flags_and_keeps_the_contract_s_other_fields_scores_turns_and_buttons()
    {
        table.DealHand(Hokom, Clubs, 3, "7S 8S 9S TS JS QS KS AS", "7C 8C 9C TC JC QC KC AC", "7H 8H 9H TH JH QH KH AH", "7D 8D 9D TD JD QD KD AD");
        Context.Mode.Set(3, Hokom, 4, true, Clubs);
        Context.OutPoker(0, Card("7S"));
        Context.SetACE(2);
        Context.Players[0].SetSpecials([Project(101, "7S 8S 9S TS")]);
        // Every field that the reset touches, or must leave alone, gets a value other than its
        // default first; otherwise a missed reset would go unnoticed.
        Context.SetSpeicalPokerCombinations([0, 0, 1, 0]);
        (Context.IsSendSpecials, Context.CanOutPoker, Context.canSawa, Context.MyOutPoker) = (true, true, true, Card("AC"));
        Context.SetLittleSettlement(0, [TeamResult(62, 10, 9, 40), TeamResult(90, 0, 16, 71)]);
        Context.SetPlayStageTurn([Turn(1)]);
        Context.SetCallButtons([new CallButton { Optional = true, ButtonEnum = 3 }]);

        Context.ResStart();

        Assert.All(Context.Players, p => Assert.Empty(p.pokers.Concat(p.Pokers)));
        Assert.Empty(Context.Players[0].SpecialPokers);
        Assert.Empty(Context.SpecialPokerCombinations);
        Assert.Empty(Context.outPokers);
        // Only the play mode goes back to -1. The buyer, trump, multiplier and lock of the last
        // contract remain readable until the next one is set, so PlayMode is what tells whether a
        // contract is in force.
        Assert.Equal((-1, 3, Clubs, 4, true), (Context.Mode.PlayMode, Context.Mode.BuyerIndex, Context.Mode.HokomMainColor, Context.Mode.Multi, Context.Mode.IsLock));
        Assert.Equal((-1, false, false, false, -1), (Context.ACEPlayerIndex, Context.IsSendSpecials, Context.CanOutPoker, Context.canSawa, Context.MyOutPoker));
        Assert.Equal(40, Context.Team[0].FinalScore);
        Assert.Equal([new BalootTurnContext(1, 1, 15)], Context.PlayStageTurns);
        Assert.Equal([new BalootCallButtonContext(true, CommonEnum.BalootCallButton.Pass)], Context.Buttons);
        Assert.Equal(Context.Players[3], Context.GetPlayer(Context.Mode.BuyerIndex));
    }

    [Fact]
    public void Turns_replace_the_list_and_a_cancel_removes_each_named_seat_s_first_call_turn()
    {
        Context.SetConfirmStageTurn([Turn(0), Turn(1, 2, 10), Turn(0, 3, 5)]);
        Assert.True(Context.IsLocalConfirmTurn());

        // Seat 2 has no turn and is skipped. Seat 0 has two and loses only the first, seat 1 loses
        // its one, so the turn (0, 3, 5) remains. A null list removes nothing.
        Context.CancelConfirmStageTurn([2, 0, 1]);
        Context.CancelConfirmStageTurn(null);

        Assert.Equal([new BalootTurnContext(0, 3, 5)], Context.ConfirmStageTurns);
        Assert.True(Context.IsConfirmStageTurn());
        Assert.False(Context.IsLocalConfirmTurn());
        Assert.False(Context.IsLocalPlayTurn());
        // Turns for calling and for playing are kept in separate lists, so this one does not
        // depend on the cancelled call turns.
        Context.SetPlayStageTurn([Turn(1)]);
        Assert.True(Context.IsLocalPlayTurn());
    }

    [Fact]
    public void Seats_and_teams_are_found_relative_to_the_local_seat()
    {
        Context.Mode.Set(3, Sun, 1, false, 0);
        // Player ids are 100 plus the seat. Seen from seat 1 the partner is 1 + 2 = 3, the first
        // opponent is the next seat 2 and the second is seat 0.
        Assert.Equal([101L, 103, 102, 100], new[] { Context.GetLocalPlayer(), Context.GetTeamatePlayer(), Context.GetOtherTeamFirstPlayer(), Context.GetOtherTeamSecondPlayer() }.Select(p => p!.Id));
        Assert.Equal(3, Context.GetTeamatePlayerIndex());
        Assert.Same(Context.Team[1], Context.GetMyTeam());
        Assert.Same(Context.Team[0], Context.GetOtherTeam());
        // Seat 3 bought the contract, so the own team is the buyer although the local player is
        // not.
        Assert.True(Context.IsOurTeamBuyer());
        Assert.False(Context.IsLocalBuyer());
        Assert.True(Context.IsMyTeam(1));
        Context.WinTeamIndex = 1;
        Assert.True(Context.IsBuyerTeamWin());
        Context.SetPlayerInfo(2, null);
        // A seat whose player has left yields null, so callers must be ready for it.
        Assert.Null(Context.GetOtherTeamFirstPlayer());
    }

    [Fact]
    public void Invalidate_empties_the_seats_and_zeroes_the_team_scores()
    {
        table.DealHand(Sun, 0, 0, "7S 8S 9S TS JS QS KS AS", "7C 8C 9C TC JC QC KC AC", "7H 8H 9H TH JH QH KH AH", "7D 8D 9D TD JD QD KD AD");
        Context.SetLittleSettlement(0, [TeamResult(62, 10, 9, 40, Project(100, "7S 8S 9S")), TeamResult(90, 0, 16, 71)]);

        Context.Invalidate();

        Assert.All(Context.Players, p => Assert.Equal((null, 0, 0), (p.playerInfo, p.pokers.Count, p.Pokers.Count)));
        Assert.All(Context.Team, t => Assert.Equal((0, 0, 0, 0), (t.TotalScore, t.FinalScore, t.RoundScore, t.FloorScore)));
        // The local seat has lost its player too, so even this lookup gives null after Invalidate.
        Assert.Null(Context.GetLocalPlayer());
    }

    [Fact]
    public void A_restore_takes_the_seats_hands_contract_turns_and_scores()
    {
        // The message is built with seat 2 as the local one, which moves the local team from 1 to
        // 0, and with ids offset by 10 so that restored players differ from those of the fixture.
        var reply = new RpsSyncBalootRoomStatus
        {
            Idx = 2, SendPokerIdx = 1, PublicPoker = Card("9C"), BuyerIdx = 3, PlayMode = Hokom, Magnification = 2, IsLock = true, HokomMainColor = Spades,
            Players = [.. Enumerable.Range(0, 4).Select(s => Player(s + 10))],
            PlayerPokers = [new() { Pokers = [.. Hand("7D 8D")] }, new(), new() { Pokers = [.. Hand("9S AH JS")] }, new() { Pokers = [.. Hand("QC")] }],
            RoundType = 1, Actions = [Turn(2, 0, 12)], TeamPoints = [26, 40], FinalScores = [100, 88],
        };

        Context.Restore(reply);

        Assert.Equal((2, 0, 1, Card("9C")), (Context.LocalIndex, Context.LocalTeamIndex, Context.SendPokerPlayerIndex, Context.PublicPokerId));
        Assert.Equal([110L, 111, 112, 113], Context.Players.Select(p => p.Id));
        Assert.Equal((3, Hokom, 2, true, Spades), (Context.Mode.BuyerIndex, Context.Mode.PlayMode, Context.Mode.Multi, Context.Mode.IsLock, Context.Mode.HokomMainColor));
        Assert.IsType<BalootPokerValidatorHokom>(Context.validator);
        // Only the hand of the new local seat is sorted, under the spade trump; the message sent
        // it as 9S AH JS.
        Assert.Equal("9S JS AH", Text(Context.Players[2].Pokers));
        Assert.Equal("7D 8D", Text(Context.Players[0].Pokers));
        // Round type 1 puts the actions into the play turns.
        Assert.Equal([new BalootTurnContext(2, 0, 12)], Context.PlayStageTurns);
        Assert.Equal([(26, 100), (40, 88)], Context.Team.Select(t => (t.RoundScore, t.FinalScore)));
        // Spades are trump and the contract is locked, so to open a trick from 9S JS AH only the
        // ace of hearts is legal.
        Assert.Equal("AH", Text(Context.GetValidatePokers()));
    }

    /// <summary>
    /// Each entry sends one message with a seat or team outside 0 to 3 or 0 to 1, and its name
    /// appears when the comparison fails. The other values in the message are valid, so the index
    /// alone must cause the rejection, even for one bad entry among four in a Sawa.
    /// </summary>
    public static TheoryData<string, Action<BalootContext>> BadIndexes => new()
    {
        { "local seat", c => c.SetLocalIndex(4) },
        { "player info", c => c.SetPlayerInfo(-1, Player(9)) },
        { "entering player", c => c.Enter(5, Player(9), [new PushOtherEnterRoom { Idx = 7, Player = Player(8) }]) },
        { "dealt seat", c => c.SetSendPokerStage1(0, Card("7H"), [Deal(4, "7S 8S 9S TS JS")]) },
        { "second deal's taker", c => c.SetSendPokerStage2(0, [Deal(-2, "AS KS QS")]) },
        { "played seat", c => c.OutPoker(4, Card("AD")) },
        { "trick winner's seat", c => c.SetRoundScore(6, 0, 30) },
        { "trick winner's team", c => c.SetRoundScore(1, 2, 30) },
        { "sawa claimer", c => c.SetSawa(-1, [Deal(0, "7D"), Deal(1, "8D"), Deal(2, "9D"), Deal(3, "TD")]) },
        { "sawa entry", c => c.SetSawa(0, [Deal(0, "7D"), Deal(1, "8D"), Deal(9, "9D"), Deal(3, "TD")]) },
        { "kasho seat", c => c.Kasho.Set(8, Hand("7S 8S 9S TS JS")) },
        { "hand winner", c => c.SetLittleSettlement(2, [TeamResult(1, 2, 3, 4), TeamResult(5, 6, 7, 8)]) },
        { "game winner", c => c.SetSettlementGame(false, -1, [4, 8], null) },
    };

    [Theory]
    [MemberData(nameof(BadIndexes))]
    public void A_seat_or_team_outside_the_table_is_logged_and_ignored(string entry, Action<BalootContext> message)
    {
        // Fills hands, table, claim and results first, so that a message applied in part would
        // show up in the description.
        table.DealHand(Sun, 0, 0, "7S 8S 9S TS JS QS KS AS", "7C 8C 9C TC JC QC KC AC", "7H 8H 9H TH JH QH KH AH", "7D 8D 9D TD JD QD KD AD");
        Context.OutPoker(0, Card("7S"));
        Context.SetSawa(0, [Deal(0, "8S"), Deal(1, "8C"), Deal(2, "8H"), Deal(3, "8D")]);
        Context.SetLittleSettlement(1, [TeamResult(1, 2, 3, 4), TeamResult(5, 6, 7, 8)]);
        Context.SetSettlementGame(false, 1, [4, 8], null);
        var before = table.Describe();
        using var log = new LogCapture();

        message(Context);

        Assert.True(before == table.Describe(), entry);
        Assert.Contains(log.Errors, e => e.Contains("超出界限", StringComparison.Ordinal));
    }

    /// <summary>
    /// Scores are overwritten only where the message has an entry. The one team point sets team 0
    /// to 30 and everything else stays at 40, 90 and 71; the second message has no lists and
    /// changes nothing. Round type 5 is neither stage, so its action ends up in no turn list.
    /// </summary>
    [Fact]
    public void A_restore_with_short_score_lists_leaves_the_missing_team_s_scores()
    {
        Context.SetLittleSettlement(0, [TeamResult(62, 10, 9, 40), TeamResult(90, 0, 16, 71)]);

        Context.Restore(new RpsSyncBalootRoomStatus { Idx = 1, PlayMode = Sun, TeamPoints = [30], FinalScores = [], RoundType = 5, Actions = [Turn(1)] });
        Context.Restore(new RpsSyncBalootRoomStatus { Idx = 1, PlayMode = Sun });

        Assert.Equal([(30, 40), (90, 71)], Context.Team.Select(t => (t.RoundScore, t.FinalScore)));
        Assert.Empty(Context.PlayStageTurns.Concat(Context.ConfirmStageTurns));
    }
}
