/*
 * Tests the Baloot rules without a network: bidding, legal cards, trick winners, projects,
 * scoring, Sawa claims and the end of a game. Most tests drive a BalootHand from Calling to
 * Playing and on to Over, or to Void when no contract comes about, by acting for whichever seat
 * ToAct names. Others call PlayRules, Projects or HandScore directly with cards laid out by hand.
 * Seats run from 0 to 3, partners sit two apart, and a team is the seat modulo 2. Decks are either
 * in fixed order, arranged or shuffled from a seed, so a failure can be repeated.
 */
using Nelka.DevServer.Baloot.Bot;
using Nelka.DevServer.Baloot.Rules;

namespace Nelka.DevServer.Tests.Baloot;

public sealed class BalootRulesTests
{
    /// <summary>
    /// The unshuffled deck gives the same hands and face-up card each time; the expected offers,
    /// refusals and projects of the tests that deal from it depend on this order.
    /// </summary>
    private static readonly int[] InOrder = [.. Cards.Deck];

    private static int C(int suit, int rank) => Cards.Of(suit, rank);

    /// <summary>
    /// After the name and the calls, a row holds whether a contract results, then mode, buyer,
    /// trump, multiplier, locked and gahwa. Trump is a suit number, here 2 for hearts or 3 for
    /// spades, and -1 without a trump. A Sun closes the calling at once: in "sun doubles without a
    /// lock" the very next call is a Double, so the two passes after a Sun elsewhere are the
    /// opponents declining to double. Ashkal by seat 3 makes seat (3 + 2) % 4 = 1 the buyer. Gahwa
    /// leaves the multiplier at 4 and sets its own flag.
    /// </summary>
    public static TheoryData<string, Call[], bool, Mode, int, int, int, bool, bool> BiddingPaths => new()
    {
        // dealer 0: seats call 1, 2, 3, 0; the face-up card is the jack of hearts.
        { "hokom", [Call.Hokom, Call.Pass, Call.Pass, Call.Pass, Call.Confirm, Call.Pass, Call.Pass], true, Mode.Hokom, 1, 2, 1, false, false },
        { "sun over hokom", [Call.Hokom, Call.Sun, Call.Pass, Call.Pass], true, Mode.Sun, 2, -1, 1, false, false },
        { "hokom turned to sun", [Call.Hokom, Call.Pass, Call.Pass, Call.Pass, Call.Sun, Call.Pass, Call.Pass], true, Mode.Sun, 1, -1, 1, false, false },
        { "ashkal by the third caller buys for his partner", [Call.Pass, Call.Pass, Call.Ashkal, Call.Pass, Call.Pass], true, Mode.Ashkal, 1, -1, 1, false, false },
        { "second-round hokom on spades", [Call.Pass, Call.Pass, Call.Pass, Call.Pass, Call.SecondHokom, Call.Spades, Call.Pass, Call.Pass, Call.Pass, Call.Confirm, Call.Pass, Call.Pass], true, Mode.Hokom, 1, 3, 1, false, false },
        { "neither backs out of a second hokom", [Call.Pass, Call.Pass, Call.Pass, Call.Pass, Call.SecondHokom, Call.Neither, Call.Sun, Call.Pass, Call.Pass], true, Mode.Sun, 2, -1, 1, false, false },
        { "double, lock", [Call.Hokom, Call.Pass, Call.Pass, Call.Pass, Call.Confirm, Call.Double, Call.Lock, Call.Pass], true, Mode.Hokom, 1, 2, 2, true, false },
        { "second opponent doubles", [Call.Hokom, Call.Pass, Call.Pass, Call.Pass, Call.Confirm, Call.Pass, Call.Double, Call.Open, Call.Triple, Call.Lock, Call.Pass], true, Mode.Hokom, 1, 2, 3, true, false },
        { "every step to gahwa", [Call.Hokom, Call.Pass, Call.Pass, Call.Pass, Call.Confirm, Call.Double, Call.Lock, Call.Triple, Call.Open, Call.Quadruple, Call.Lock, Call.Gahwa], true, Mode.Hokom, 1, 2, 4, true, true },
        { "sun doubles without a lock", [Call.Sun, Call.Double, Call.Triple, Call.Pass], true, Mode.Sun, 1, -1, 3, false, false },
        { "all pass twice", [Call.Pass, Call.Pass, Call.Pass, Call.Pass, Call.Pass, Call.Pass, Call.Pass, Call.Pass], false, Mode.Undecided, 0, 0, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(BiddingPaths))]
    public void Bidding_paths_end_in_their_contract(string path, Call[] calls, bool contract, Mode mode, int buyer, int trump, int multiplier, bool locked, bool gahwa)
    {
        var hand = new BalootHand(0, InOrder);
        // The rows name no seats: ToAct is read afresh for each call, and the buyer checked below
        // shows that the turn moved as expected.
        foreach (var call in calls) Assert.True(hand.Call(hand.ToAct, call), $"{path}: {call} by seat {hand.ToAct}");
        if (!contract)
        {
            // Without a contract the hand is void, and the remaining columns of the row are not
            // read.
            Assert.Equal(HandPhase.Void, hand.Phase);
            Assert.Equal(BiddingEnd.AllPassed, hand.Bidding.End);
            return;
        }
        Assert.Equal(HandPhase.Playing, hand.Phase);
        var c = hand.Contract!;
        // A contract that is not hokom must report -1 as its trump, whatever the row says.
        Assert.Equal((mode, buyer, c.IsHokom ? trump : -1, multiplier, locked, gahwa), (c.Mode, c.Buyer, c.Trump, c.Multiplier, c.IsLocked, c.IsGahwa));
        Assert.All(hand.Hands, h => Assert.Equal(8, h.Count));
        // The face-up card belongs to the buyer, even when his partner called the Ashkal, and it
        // comes first in his second deal.
        Assert.Contains(hand.PublicCard, hand.Hands[buyer]);
        Assert.Equal(hand.PublicCard, hand.SecondDeal[buyer][0]);
    }

    /// <summary>
    /// In each row only the last call is refused; those before it are legal and bring the hand to
    /// the point being tested.
    /// </summary>
    public static TheoryData<string, Call[]> RefusedCalls => new()
    {
        { "ashkal by the second caller", [Call.Pass, Call.Ashkal] },
        { "hokom after a hokom", [Call.Hokom, Call.Hokom] },
        { "the face-up suit as a second hokom", [Call.Pass, Call.Pass, Call.Pass, Call.Pass, Call.SecondHokom, Call.Hearts] },
        { "a kasho on a hand with a ten", [Call.Kasho] },
        { "a triple before a double", [Call.Sun, Call.Triple] },
        { "a double in the calls", [Call.Double] },
    };

    [Theory]
    [MemberData(nameof(RefusedCalls))]
    public void A_call_not_offered_is_refused_and_changes_nothing(string path, Call[] calls)
    {
        var hand = new BalootHand(0, InOrder);
        foreach (var call in calls[..^1]) Assert.True(hand.Call(hand.ToAct, call));
        var seat = hand.ToAct;
        // Taken before the refused call, so that the comparison below shows the bidding state
        // untouched and not just the turn.
        var offers = hand.Bidding.Offers();
        Assert.False(hand.Call(seat, calls[^1]), path);
        Assert.Equal(seat, hand.ToAct);
        Assert.Equal(offers, hand.Bidding.Offers());
        // The call is one the seat to act could make, so the wrong seat is the only ground for
        // refusing it.
        Assert.False(hand.Call((seat + 1) % 4, hand.Bidding.Offers().First(o => o.Optional).Call), "out of turn");
    }

    [Fact]
    public void All_passing_twice_redeals_with_the_next_dealer_and_a_kasho_with_the_same()
    {
        var game = new BalootGame(new Random(1), firstDealer: 2);
        // The hosted bot's calls bring this hand to an end without a contract, which the next
        // dealer shows: (2 + 1) % 4 = 3.
        var hand = game.Deal();
        while (hand.Phase == HandPhase.Calling) hand.Call(hand.ToAct, BalootBot.Hosted(hand));
        Assert.Equal(3, game.Deal().Dealer);
        // Seat 1 gets nothing above a nine in its first five cards, which entitles it to a Kasho.
        // The four hands of five, the face-up ace and the eleven cards left over make up the full
        // 32.
        var weak = Deck.Arrange(3, [[C(0, 10), C(0, 11), C(0, 12), C(0, 13), C(0, 14)], [C(1, 7), C(1, 8), C(1, 9), C(2, 7), C(2, 8)], [C(1, 10), C(1, 11), C(1, 12), C(1, 13), C(1, 14)], [C(2, 9), C(2, 10), C(2, 11), C(2, 12), C(2, 13)]], C(2, 14),
            [C(0, 7), C(0, 8), C(0, 9), .. Cards.Deck.Where(c => Cards.Suit(c) == 3)]);
        game.Script(3, weak);
        hand = game.Deal();
        Assert.Equal(3, hand.Dealer);
        // Seat 0 speaks first after dealer 3 and has to pass before seat 1 is offered its Kasho.
        Assert.True(hand.Call(0, Call.Pass));
        Assert.Contains(new Offer(Call.Kasho, true), hand.Bidding.Offers());
        Assert.True(hand.Call(1, Call.Kasho));
        Assert.Equal(BiddingEnd.Kasho, hand.Bidding.End);
        // The deal stays with 3 after a Kasho, where two rounds of passes would have moved it on
        // to 0.
        Assert.Equal(3, game.Deal().Dealer);
    }

    [Fact]
    public void Every_call_button_and_every_project_type_is_reached_by_some_seeded_deal()
    {
        var buttons = new HashSet<Call>();
        var projects = new HashSet<ProjectType>();
        // The limits 18 and 6 must match the sizes of the two enums, since the search stops on
        // reaching both. With a new member added, a limit left as it is could end the search
        // before that member turns up. The cap of 50,000 seeds bounds a search that cannot
        // succeed.
        for (var seed = 0; seed < 50_000 && (buttons.Count < 18 || projects.Count < 6); seed++)
        {
            // One generator both shuffles the deck and picks the calls, so the seed alone
            // reproduces the whole hand.
            var random = new Random(seed);
            var hand = new BalootHand(seed % 4, Deck.Shuffled(random));
            while (hand.Phase == HandPhase.Calling)
            {
                var offered = hand.Bidding.Offers().Where(o => o.Optional).ToList();
                buttons.UnionWith(offered.Select(o => o.Call));
                hand.Call(hand.ToAct, offered[random.Next(offered.Count)].Call);
            }
            if (hand.Phase == HandPhase.Playing)
                for (var seat = 0; seat < 4; seat++) projects.UnionWith(hand.Declarable(seat).Select(p => p.Type));
        }
        Assert.Equal(Enum.GetValues<Call>().Order(), buttons.Order());
        Assert.Equal(Enum.GetValues<ProjectType>().Order(), projects.Order());
    }

    /// <summary>
    /// After the name come mode, trump, lock, hand, trick so far, whether the partner led an
    /// announced boss, and the expected cards. The partner's card is the second from the end of the
    /// trick: in [C(2, 7), C(2, 14), C(2, 8)] it is the ace, which wins, so a player void in the
    /// suit need not trump. Among trumps the jack beats the nine, so over C(3, 9) only C(3, 11) is
    /// legal, not C(3, 7). With three cards still to be seen as two, a partner's winning ten does
    /// not free the third player, but his ace or an announced boss does.
    /// </summary>
    public static TheoryData<string, Mode, int, bool, int[], int[], bool, int[]> LegalCases => new()
    {
        { "sun follows suit", Mode.Sun, -1, false, [C(2, 7), C(2, 14), C(3, 9)], [C(2, 10)], false, [C(2, 7), C(2, 14)] },
        { "sun void plays anything", Mode.Sun, -1, false, [C(0, 7), C(3, 9)], [C(2, 10)], false, [C(0, 7), C(3, 9)] },
        { "sun lead ignores the lock", Mode.Sun, -1, true, [C(0, 7), C(3, 9)], [], false, [C(0, 7), C(3, 9)] },
        { "locked lead keeps the side cards", Mode.Hokom, 3, true, [C(3, 11), C(3, 9), C(0, 7)], [], false, [C(0, 7)] },
        { "locked lead with only trumps", Mode.Hokom, 3, true, [C(3, 11), C(3, 9)], [], false, [C(3, 11), C(3, 9)] },
        { "trump led: over-trump the opponent", Mode.Hokom, 3, false, [C(3, 11), C(3, 7), C(0, 7)], [C(3, 9)], false, [C(3, 11)] },
        { "trump led: no higher trump follows with any", Mode.Hokom, 3, false, [C(3, 8), C(3, 7), C(0, 7)], [C(3, 9)], false, [C(3, 8), C(3, 7)] },
        { "trump led: no trump plays anything", Mode.Hokom, 3, false, [C(0, 8), C(1, 7)], [C(3, 9)], false, [C(0, 8), C(1, 7)] },
        { "trump led: partner winning, any trump", Mode.Hokom, 3, false, [C(3, 11), C(3, 7), C(0, 7)], [C(3, 9), C(3, 8)], false, [C(3, 11), C(3, 7)] },
        { "side led second: void must trump", Mode.Hokom, 3, false, [C(3, 7), C(0, 7)], [C(2, 10)], false, [C(3, 7)] },
        { "side led third: partner's ten must be trumped", Mode.Hokom, 3, false, [C(3, 7), C(0, 7)], [C(2, 10), C(2, 7)], false, [C(3, 7)] },
        { "side led third: partner's ace frees", Mode.Hokom, 3, false, [C(3, 7), C(0, 7)], [C(2, 14), C(2, 7)], false, [C(3, 7), C(0, 7)] },
        { "side led third: announced boss frees", Mode.Hokom, 3, false, [C(3, 7), C(0, 7)], [C(2, 10), C(2, 7)], true, [C(3, 7), C(0, 7)] },
        { "side led third: opponent trumped, over-trump", Mode.Hokom, 3, false, [C(3, 11), C(3, 7), C(0, 7)], [C(2, 10), C(3, 9)], false, [C(3, 11)] },
        { "side led third: cannot over-trump, anything", Mode.Hokom, 3, false, [C(3, 7), C(0, 7)], [C(2, 10), C(3, 9)], false, [C(3, 7), C(0, 7)] },
        { "side led fourth: partner winning frees", Mode.Hokom, 3, false, [C(3, 7), C(0, 7)], [C(2, 7), C(2, 14), C(2, 8)], false, [C(3, 7), C(0, 7)] },
        { "side led fourth: opponent winning, trump", Mode.Hokom, 3, false, [C(3, 7), C(0, 7)], [C(2, 14), C(2, 7), C(2, 8)], false, [C(3, 7)] },
        { "side led: follow suit with any", Mode.Hokom, 3, false, [C(2, 7), C(2, 8), C(3, 11)], [C(2, 14)], false, [C(2, 7), C(2, 8)] },
    };

    [Theory]
    [MemberData(nameof(LegalCases))]
    public void Legal_cards_follow_the_game(string rule, Mode mode, int trump, bool locked, int[] hand, int[] trick, bool partnerLedBoss, int[] expected)
    {
        var contract = new Contract(0, mode, trump) { IsLocked = locked };
        Span<int> legal = stackalloc int[8];
        var n = PlayRules.Legal(hand, trick, contract, partnerLedBoss, legal);
        // The comparison is in order, so Legal has to return the cards in the order they have in
        // the hand.
        Assert.True(expected.SequenceEqual(legal[..n].ToArray()), rule);
    }

    /// <summary>
    /// Attribute arguments must be constants, so cards are written as suit * 16 + rank. The winner
    /// is a position in the trick, not a seat: in the second row the trump nine at position 3 beats
    /// the trump seven at 1 and the ace of the led suit. In the third row the aces are of neither
    /// the led suit nor trump, so the led ten wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 * 16 + 10, 2 * 16 + 14, 2 * 16 + 13 }, -1, 1)]
    [InlineData(new[] { 2 * 16 + 10, 3 * 16 + 7, 2 * 16 + 14, 3 * 16 + 9 }, 3, 3)]
    [InlineData(new[] { 2 * 16 + 10, 0 * 16 + 14, 1 * 16 + 14, 2 * 16 + 7 }, 3, 0)]
    [InlineData(new[] { 3 * 16 + 14, 3 * 16 + 11, 3 * 16 + 10 }, 3, 1)]
    public void The_trick_goes_to_the_highest_trump_else_the_highest_of_the_led_suit(int[] trick, int trump, int winner) =>
        Assert.Equal(winner, PlayRules.Winner(trick, trump));

    /// <summary>
    /// Three cards in sequence make a Sira, four a Fifty and five a hundred. Four aces count as
    /// FourHundred in sun but only as HokomHundred in hokom. The Baloot is the queen and king of
    /// trump, and those two cards may also serve in a Sira, so that row expects both.
    /// </summary>
    public static TheoryData<string, int[], Mode, ProjectType[]> ProjectHands => new()
    {
        { "sira", [C(0, 7), C(0, 8), C(0, 9), C(1, 12), C(2, 7), C(3, 7), C(3, 11), C(1, 7)], Mode.Sun, [ProjectType.Sira] },
        { "fifty", [C(0, 10), C(0, 11), C(0, 12), C(0, 13), C(2, 7), C(3, 7), C(3, 9), C(1, 7)], Mode.Sun, [ProjectType.Fifty] },
        { "hundred in sequence", [C(0, 10), C(0, 11), C(0, 12), C(0, 13), C(0, 14), C(3, 7), C(3, 9), C(1, 7)], Mode.Sun, [ProjectType.SunHundred] },
        { "four kings", [C(0, 13), C(1, 13), C(2, 13), C(3, 13), C(0, 7), C(1, 9), C(3, 8), C(2, 10)], Mode.Hokom, [ProjectType.HokomHundred] },
        { "four aces in sun", [C(0, 14), C(1, 14), C(2, 14), C(3, 14), C(0, 7), C(1, 9), C(3, 8), C(2, 10)], Mode.Sun, [ProjectType.FourHundred] },
        { "four aces in hokom", [C(0, 14), C(1, 14), C(2, 14), C(3, 14), C(0, 7), C(1, 9), C(3, 8), C(2, 10)], Mode.Hokom, [ProjectType.HokomHundred] },
        { "baloot beside a sira", [C(3, 12), C(3, 13), C(3, 11), C(0, 7), C(1, 9), C(1, 8), C(2, 10), C(2, 14)], Mode.Hokom, [ProjectType.Sira, ProjectType.Baloot] },
        { "four nines are nothing", [C(0, 9), C(1, 9), C(2, 9), C(3, 9), C(0, 7), C(1, 11), C(3, 13), C(2, 12)], Mode.Sun, [] },
    };

    [Theory]
    [MemberData(nameof(ProjectHands))]
    public void Projects_are_found_in_the_hand(string name, int[] hand, Mode mode, ProjectType[] expected)
    {
        // Hokom rows use suit 3 as trump, which the Baloot row relies on.
        var contract = new Contract(0, mode, mode == Mode.Hokom ? 3 : -1);
        Assert.True(expected.SequenceEqual(Projects.Find(hand, contract).Select(p => p.Type)), name);
        Assert.NotNull(Projects.Match(hand, contract, [.. expected.Select(t => (int)t)]));
        // One Fifty too many must void the whole claim. This holds for the "fifty" row as well,
        // since that hand has one Fifty and the claim then names two.
        Assert.Null(Projects.Match(hand, contract, [.. expected.Select(t => (int)t), (int)ProjectType.Fifty]));
    }

    [Fact]
    public void Only_the_team_with_the_better_project_counts_its_own_and_the_baloot_always()
    {
        var c = new Contract(0, Mode.Hokom, 3);
        List<Project>[] bySeat =
        [
            [new Project(ProjectType.Sira, [C(0, 7), C(0, 8), C(0, 9)])],
            [new Project(ProjectType.Fifty, [C(1, 7), C(1, 8), C(1, 9), C(1, 10)])],
            [new Project(ProjectType.Baloot, [C(3, 12), C(3, 13)])],
            [],
        ];
        // The Fifty of seat 1 outranks the Sira of seat 0, so team 1 has the better project.
        Assert.Equal(1, Projects.BetterTeam(bySeat, 1));
        List<Project>[] tie = [[new Project(ProjectType.Sira, [C(0, 7), C(0, 8), C(0, 9)])], [new Project(ProjectType.Sira, [C(1, 7), C(1, 8), C(1, 9)])], [], []];
        // With equal projects on both sides the second argument settles it: 1 gives team 1, 0
        // gives team 0.
        Assert.Equal(1, Projects.BetterTeam(tie, 1));
        Assert.Equal(0, Projects.BetterTeam(tie, 0));
        // Seat 0's Sira is left out because its team lost the comparison, while seat 2's Baloot
        // stays in. Team 0 therefore gets 2 for the Baloot and team 1 gets 5 for the Fifty.
        var score = HandScore.Of(c, [100, 62], 0, [[], bySeat[1], bySeat[2], []]);
        Assert.Equal([2, 5], score.ProjectPoints);
    }

    [Fact]
    public void Bot_hands_add_up_to_the_contract_total_with_the_last_trick_bonus()
    {
        var modes = new HashSet<Mode>();
        for (var seed = 0; seed < 400; seed++)
        {
            var hand = new BalootHand(seed % 4, Deck.Shuffled(new Random(seed)));
            BotHands.Play(hand);
            if (hand.Phase == HandPhase.Void) continue;
            modes.Add(hand.Contract!.Mode);
            // The hand's own card points include the 10 for the last trick, whereas the score
            // keeps those apart in Floor; hence the total here and the total less 10 below.
            Assert.Equal(hand.Contract.CardTotal, hand.CardPoints.Sum());
            var score = hand.Score();
            Assert.Equal(10, score.Floor.Sum());
            Assert.Equal(hand.Contract.CardTotal - 10, score.CardPoints.Sum());
            if (!score.BuyerFailed) Assert.Equal(hand.Contract.BuyerTeam, score.WinTeam);
        }
        // Guards against a run in which the seeds never produced one of the two kinds of contract
        // and the sums went unchecked for it.
        Assert.Contains(Mode.Sun, modes);
        Assert.Contains(Mode.Hokom, modes);
    }

    /// <summary>
    /// Scores are listed with the buyer's team first. Sun shares 26: 66 and 64 card points become
    /// 13 and 13, while 60 is below half of 130 and leaves all 26 to the opponents. Hokom shares
    /// 16: 85 and 77 become 8 and 8, so 8.5 goes down. In the doubled row the winner takes
    /// everything, 26 * 2 = 52, and the loser's 30 points bring nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 60, 70, 0, 1, new[] { 0, 26 })]
    [InlineData(false, 66, 64, 0, 1, new[] { 13, 13 })]
    [InlineData(false, 100, 30, 0, 2, new[] { 52, 0 })]
    [InlineData(true, 85, 77, 0, 1, new[] { 8, 8 })]
    [InlineData(true, 70, 92, 0, 1, new[] { 0, 16 })]
    [InlineData(true, 92, 70, 1, 1, new[] { 9, 7 })]
    public void A_buyer_below_half_loses_the_hand_and_doubling_multiplies(bool hokom, int buyerCards, int otherCards, int buyer, int multiplier, int[] scores)
    {
        var c = new Contract(buyer, hokom ? Mode.Hokom : Mode.Sun, hokom ? 3 : -1) { Multiplier = multiplier };
        var points = new int[2];
        points[buyer] = buyerCards;
        points[1 - buyer] = otherCards;
        var score = HandScore.Of(c, points, 0, [[], [], [], []]);
        // The score is indexed by team, so the buyer-first row is turned round when the buyer is
        // on team 1: [9, 7] is expected as [7, 9].
        Assert.Equal(buyer == 1 ? scores.Reverse() : scores, score.Scores);
    }

    [Fact]
    public void Sawa_is_offered_only_to_a_leader_who_takes_every_trick_left()
    {
        var offered = 0;
        for (var seed = 0; seed < 3000 && offered < 40; seed++)
        {
            var hand = new BalootHand(seed % 4, Deck.Shuffled(new Random(seed)));
            var random = new Random(seed);
            while (hand.Phase == HandPhase.Calling) hand.Call(hand.ToAct, BalootBot.Call(hand, hand.ToAct));
            // Bots play on until an offer appears or the hand ends; hands that end without one are
            // skipped below.
            while (hand.Phase == HandPhase.Playing && hand.SawaSeat < 0)
                hand.Play(hand.ToAct, BalootBot.Card(hand, hand.ToAct));
            if (hand.Phase != HandPhase.Playing) continue;
            offered++;
            var claimer = hand.SawaSeat;
            while (hand.Phase == HandPhase.Playing)
            {
                var seat = hand.ToAct;
                var legal = hand.LegalCards(seat);
                // The claimer plays trumps first and then by strength, while the others pick any
                // legal card at random. In sun the trump is -1, which matches no suit, so strength
                // alone decides.
                var card = seat == claimer ? legal.MaxBy(c => (Cards.Suit(c) == hand.Contract!.Trump ? 1 : 0, Cards.Strength(c, hand.Contract.Trump))) : legal[random.Next(legal.Count)];
                var result = hand.Play(seat, card)!.Value;
                // TrickWinner is negative while the trick is still incomplete, so only finished
                // tricks are checked.
                if (result.TrickWinner >= 0) Assert.Equal(claimer, result.TrickWinner);
            }
        }
        // Without a minimum the test would pass even if no Sawa were ever offered.
        Assert.True(offered >= 10, $"only {offered} Sawa offers");
    }

    [Fact]
    public void A_sawa_takes_the_rest_and_a_second_claim_is_refused()
    {
        // The predicate itself plays the bidding and accepts only a hand whose offer stands before
        // the first card, so the whole hand is still to be won.
        var (_, hand) = BotHands.FindSeed(h =>
        {
            while (h.Phase == HandPhase.Calling) h.Call(h.ToAct, BalootBot.Call(h, h.ToAct));
            return h.Phase == HandPhase.Playing && h.SawaSeat >= 0;
        });
        var seat = hand.SawaSeat;
        // The refused claim by another seat comes first, to show that it leaves the offer open for
        // the seat that holds it.
        Assert.False(hand.ClaimSawa((seat + 1) % 4));
        Assert.True(hand.ClaimSawa(seat));
        Assert.False(hand.ClaimSawa(seat));
        Assert.Equal(HandPhase.Over, hand.Phase);
        // No trick had been played, so the claim brings the claimer's team every card point of the
        // hand.
        Assert.Equal(hand.Contract!.CardTotal, hand.CardPoints[seat % 2]);
    }

    [Fact]
    public void A_game_ends_at_152_or_on_a_won_gahwa()
    {
        var game = new BalootGame(new Random(7));
        while (game.Winner < 0)
        {
            var hand = game.Deal();
            BotHands.Play(hand);
            // A void hand has no score to settle; the loop simply deals again.
            if (hand.Phase == HandPhase.Over) game.Settle(hand.Score());
        }
        Assert.True(game.FinalScores[game.Winner] >= BalootGame.Target && game.FinalScores[game.Winner] > game.FinalScores[1 - game.Winner]);

        var gahwa = new BalootGame(new Random(7));
        var played = gahwa.Deal();
        // In sun the steps follow one another without Lock or Open calls, so five calls in turn
        // reach the Gahwa.
        foreach (var call in new[] { Call.Sun, Call.Double, Call.Triple, Call.Quadruple, Call.Gahwa }) Assert.True(played.Call(played.ToAct, call));
        BotHands.Play(played);
        // A single hand ends the game here, and its winner is given exactly the target whatever
        // the cards were worth.
        Assert.True(gahwa.Settle(played.Score()));
        Assert.Equal(BalootGame.Target, gahwa.FinalScores[gahwa.Winner]);
    }

    [Fact]
    public void A_card_out_of_turn_or_not_held_is_refused_and_changes_nothing()
    {
        var hand = new BalootHand(0, InOrder);
        // Seat 1 buys in sun and both opponents decline to double, which is the shortest way used
        // here into play.
        foreach (var call in new[] { Call.Sun, Call.Pass, Call.Pass }) hand.Call(hand.ToAct, call);
        var seat = hand.ToAct;
        // The next seat does hold this card, so the refusal rests on the turn alone; in the line
        // after it the turn is right but the card belongs to someone else.
        Assert.Null(hand.Play((seat + 1) % 4, hand.Hands[(seat + 1) % 4][0]));
        Assert.Null(hand.Play(seat, hand.Hands[(seat + 1) % 4][0]));
        Assert.Empty(hand.Trick);
        // The same seat can still play, so neither refusal used up its turn.
        Assert.NotNull(hand.Play(seat, hand.Hands[seat][0]));
    }

    [Fact]
    public void A_declaration_the_hand_does_not_hold_is_refused_and_a_second_one_too()
    {
        var hand = new BalootHand(0, InOrder);
        foreach (var call in new[] { Call.Sun, Call.Pass, Call.Pass }) hand.Call(hand.ToAct, call);
        var seat = hand.ToAct;
        var mine = hand.Declarable(seat);
        Assert.NotEmpty(mine);
        Assert.Null(hand.Declare(seat, [(int)ProjectType.FourHundred]));
        // The refused claim before this one must not count as the seat's declaration, or this
        // valid one would fail too.
        Assert.NotNull(hand.Declare(seat, [(int)mine[0].Type]));
        Assert.Null(hand.Declare(seat, [(int)mine[0].Type]));
    }

    /// <summary>
    /// The third argument holds the cards already out. A ten becomes a boss once the ace of its
    /// suit is among them. An ace is not announced although nothing in its suit beats it, nor is a
    /// trump, even the nine after the jack has gone, and in sun there is no announcement for the
    /// same ten.
    /// </summary>
    [Fact]
    public void A_boss_lead_in_hokom_is_announced_once_the_stronger_cards_are_out()
    {
        var c = new Contract(0, Mode.Hokom, 3);
        Assert.False(PlayRules.IsBossLead(C(2, 10), c, []));
        Assert.True(PlayRules.IsBossLead(C(2, 10), c, [C(2, 14)]));
        Assert.False(PlayRules.IsBossLead(C(2, 14), c, []));
        Assert.False(PlayRules.IsBossLead(C(3, 9), c, [C(3, 11)]));
        Assert.False(PlayRules.IsBossLead(C(2, 10), c with { Mode = Mode.Sun }, [C(2, 14)]));
    }
}
