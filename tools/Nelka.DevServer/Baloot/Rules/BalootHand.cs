using System.Runtime.InteropServices;

namespace Nelka.DevServer.Baloot.Rules;

/// <summary>Where a hand stands.</summary>
public enum HandPhase
{
    Calling,
    Playing,
    Over,

    /// <summary>The calls ended without a contract: all passed, or a Kasho.</summary>
    Void,
}

/// <summary>What one accepted card did: the ace announcement of its lead, and the trick it closed (its winner, or -1).</summary>
public readonly record struct PlayResult(bool BossLead, int TrickWinner);

/// <summary>
/// One hand from the deal to its score: the first deal (five each and the face-up card), the calls, the
/// second deal (the buyer takes the face-up card and two more, the others three), eight tricks led first
/// by the dealer's next seat and then by each trick's winner, projects, Sawa and the score. Pure: no time,
/// wire or world; every refusal leaves it unchanged.
/// </summary>
public sealed class BalootHand
{
    public const int Tricks = 8;
    public const int LastTrickBonus = 10;

    private readonly int[] deck;
    private readonly List<int>[] hands = [[], [], [], []];
    private readonly List<int>[] dealt = [[], [], [], []];
    private readonly List<int> trick = new(4);
    private readonly List<int> played = new(Cards.Count);
    private readonly int[] cardsPlayed = new int[4];
    private readonly List<Project>?[] declared = new List<Project>?[4];
    private readonly bool[] closed = new bool[4];
    private readonly List<Project>[] counted = [[], [], [], []];

    public BalootHand(int dealer, int[] deck)
    {
        if (deck.Length != Cards.Count) throw new ArgumentException("a deal takes 32 cards", nameof(deck));
        Dealer = dealer;
        this.deck = deck;
        for (var i = 0; i < 4; i++) hands[(dealer + 1 + i) % 4].AddRange(deck.AsSpan(5 * i, 5));
        PublicCard = deck[20];
        Bidding = new Bidding(dealer, PublicCard, seat => hands[seat].All(c => Cards.Rank(c) <= 9));
    }

    public int Dealer { get; }

    public int PublicCard { get; }

    public Bidding Bidding { get; }

    public HandPhase Phase { get; private set; } = HandPhase.Calling;

    public Contract? Contract { get; private set; }

    /// <summary>The cards each seat holds now, by seat.</summary>
    public IReadOnlyList<List<int>> Hands => hands;

    /// <summary>The second deal's cards by seat (the buyer's first is the face-up card); empty before it.</summary>
    public IReadOnlyList<List<int>> SecondDeal { get; private set; } = [[], [], [], []];

    /// <summary>The seat to play, and the seat whose turn it is while calling.</summary>
    public int ToAct => Phase == HandPhase.Calling ? Bidding.Seat : (Leader + trick.Count) % 4;

    public int Leader { get; private set; }

    /// <summary>The trick in progress, in the order played.</summary>
    public IReadOnlyList<int> Trick => trick;

    /// <summary>Tricks finished.</summary>
    public int TrickNumber { get; private set; }

    /// <summary>The seat the table announced this trick as leading the strongest card still out; -1 for none.</summary>
    public int BossSeat { get; private set; } = -1;

    /// <summary>The seat offered a Sawa at the lead of this trick; -1 for none.</summary>
    public int SawaSeat { get; private set; } = -1;

    /// <summary>The seat whose Sawa ended the hand; -1 for none.</summary>
    public int SawaBy { get; private set; } = -1;

    /// <summary>Card points taken by each team so far, the last trick's 10 included.</summary>
    public int[] CardPoints { get; } = new int[2];

    /// <summary>The team that took the last trick (its 10 points), -1 before.</summary>
    public int FloorTeam { get; private set; } = -1;

    /// <summary>The projects that count, by seat, once shown.</summary>
    public IReadOnlyList<List<Project>> Counted => counted;

    /// <summary>True once every seat's declarations are in and <see cref="Counted"/> holds the projects that count.</summary>
    public bool ProjectsShown { get; private set; }

    /// <summary>The seat's call; false for one not offered. A finished call phase deals the rest or voids the hand.</summary>
    public bool Call(int seat, Call call)
    {
        if (Phase != HandPhase.Calling || seat != Bidding.Seat || !Bidding.Choose(call)) return false;
        switch (Bidding.End)
        {
            case BiddingEnd.Contract:
                DealRest(Bidding.Contract!);
                break;
            case BiddingEnd.AllPassed or BiddingEnd.Kasho:
                Phase = HandPhase.Void;
                break;
        }
        return true;
    }

    public bool IsLegal(int seat, int card) =>
        Phase == HandPhase.Playing && seat == ToAct && PlayRules.IsLegal(CollectionsMarshal.AsSpan(hands[seat]), CollectionsMarshal.AsSpan(trick), card, Contract!, PartnerLedBoss(seat));

    /// <summary>The seat's legal cards now (empty when it is not its turn).</summary>
    public List<int> LegalCards(int seat)
    {
        if (Phase != HandPhase.Playing || seat != ToAct) return [];
        Span<int> legal = stackalloc int[8];
        var n = PlayRules.Legal(CollectionsMarshal.AsSpan(hands[seat]), CollectionsMarshal.AsSpan(trick), Contract!, PartnerLedBoss(seat), legal);
        return [.. legal[..n]];
    }

    /// <summary>Plays a card; null (nothing changes) when it is not the seat's turn or not a legal card.</summary>
    public PlayResult? Play(int seat, int card)
    {
        if (!IsLegal(seat, card)) return null;
        if (cardsPlayed[seat] == 1) closed[seat] = true;
        hands[seat].Remove(card);
        trick.Add(card);
        played.Add(card);
        cardsPlayed[seat]++;
        var boss = trick.Count == 1 && PlayRules.IsBossLead(card, Contract!, CollectionsMarshal.AsSpan(played)[..^1]);
        if (boss) BossSeat = seat;
        TryShowProjects();
        if (trick.Count < 4) return new PlayResult(boss, -1);
        var winner = (Leader + PlayRules.Winner(CollectionsMarshal.AsSpan(trick), Contract!.Trump)) % 4;
        CloseTrick(winner, trick.Sum(c => Cards.Points(c, Contract.Trump)));
        return new PlayResult(boss, winner);
    }

    /// <summary>The seat's projects by declared type, checked against its dealt hand; null (nothing changes) when refused.</summary>
    public List<Project>? Declare(int seat, IReadOnlyList<int> types)
    {
        if (Phase != HandPhase.Playing || closed[seat] || declared[seat] != null) return null;
        var projects = Projects.Match(dealt[seat], Contract!, types);
        if (projects == null) return null;
        declared[seat] = projects;
        closed[seat] = cardsPlayed[seat] > 0;
        TryShowProjects();
        return projects;
    }

    /// <summary>The projects the seat could declare now from its dealt hand (what a bot declares).</summary>
    public List<Project> Declarable(int seat) => Phase == HandPhase.Playing && !closed[seat] && declared[seat] == null ? Projects.Find(dealt[seat], Contract!) : [];

    /// <summary>Once every seat's declarations are in, settles which projects count.</summary>
    private void TryShowProjects()
    {
        if (ProjectsShown || closed.Any(c => !c)) return;
        ProjectsShown = true;
        var bySeat = declared.Select(d => d ?? []).ToList();
        var team = Projects.BetterTeam(bySeat, (Dealer + 1) % 4);
        for (var seat = 0; seat < 4; seat++)
            counted[seat].AddRange(bySeat[seat].Where(p => p.Type == ProjectType.Baloot || seat % 2 == team));
    }

    /// <summary>The leader claims the rest of the tricks; false unless he was offered it this trick and has not played.</summary>
    public bool ClaimSawa(int seat)
    {
        if (Phase != HandPhase.Playing || seat != SawaSeat || trick.Count > 0 || SawaBy >= 0) return false;
        SawaBy = seat;
        Array.Fill(closed, true);
        TryShowProjects();
        var rest = hands.Sum(h => h.Sum(c => Cards.Points(c, Contract!.Trump)));
        foreach (var hand in hands) hand.Clear();
        TrickNumber = Tricks - 1;
        CloseTrick(seat, rest);
        return true;
    }

    public HandScore Score() => Phase == HandPhase.Over ? HandScore.Of(Contract!, CardPoints, FloorTeam, counted) : throw new InvalidOperationException("the hand is not over");

    private bool PartnerLedBoss(int seat) => trick.Count == 2 && BossSeat == (seat + 2) % 4;

    private void DealRest(Contract contract)
    {
        Contract = contract;
        var next = 21;
        var second = new List<int>[] { [], [], [], [] };
        second[contract.Buyer].Add(PublicCard);
        for (var i = 0; i < 4; i++)
        {
            var seat = (Dealer + 1 + i) % 4;
            var take = seat == contract.Buyer ? 2 : 3;
            second[seat].AddRange(deck.AsSpan(next, take));
            next += take;
        }
        for (var seat = 0; seat < 4; seat++)
        {
            hands[seat].AddRange(second[seat]);
            dealt[seat].AddRange(hands[seat]);
        }
        SecondDeal = second;
        Phase = HandPhase.Playing;
        Leader = (Dealer + 1) % 4;
        OfferSawa();
    }

    private void CloseTrick(int winner, int points)
    {
        var team = winner % 2;
        TrickNumber++;
        if (TrickNumber == Tricks)
        {
            points += LastTrickBonus;
            FloorTeam = team;
        }
        CardPoints[team] += points;
        trick.Clear();
        BossSeat = -1;
        Leader = winner;
        if (TrickNumber == Tricks)
        {
            Phase = HandPhase.Over;
            SawaSeat = -1;
            return;
        }
        OfferSawa();
    }

    /// <summary>A Sawa is offered to a leader with two or more cards whose cards take every trick left.</summary>
    private void OfferSawa() => SawaSeat = hands[Leader].Count > 1 && PlayRules.WinsTheRest(Leader, hands, Contract!) ? Leader : -1;
}
