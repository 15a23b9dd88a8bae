namespace Nelka.DevServer.Baloot.Rules;

/// <summary>
/// A game of hands until a team reaches 152 game points (the higher team wins; equal teams play on) or a
/// Gahwa's hand is won. Each hand is dealt by the seat after the last dealer, except after a Kasho, when
/// the same dealer deals again.
/// </summary>
public sealed class BalootGame(Random random, int firstDealer = 0)
{
    public const int Target = 152;

    private readonly Queue<(int Dealer, int[] Deck)> scripted = new();

    public int[] FinalScores { get; } = new int[2];

    public int Dealer { get; private set; } = firstDealer;

    public BalootHand? Hand { get; private set; }

    public int HandsPlayed { get; private set; }

    /// <summary>The winning team once the game is over; -1 before.</summary>
    public int Winner { get; private set; } = -1;

    public Random Random { get; } = random;

    /// <summary>A test control: the next deal uses this deck and dealer.</summary>
    public void Script(int dealer, int[] deck) => scripted.Enqueue((dealer, deck));

    /// <summary>Deals the next hand, its dealer following the previous hand's end.</summary>
    public BalootHand Deal()
    {
        if (Hand != null) Dealer = NextDealer(Hand);
        if (scripted.TryDequeue(out var next))
        {
            Dealer = next.Dealer;
            return Hand = new BalootHand(Dealer, next.Deck);
        }
        return Hand = new BalootHand(Dealer, Deck.Shuffled(Random));
    }

    /// <summary>Adds the finished hand's score; true when that ends the game.</summary>
    public bool Settle(HandScore score)
    {
        HandsPlayed++;
        FinalScores[0] += score.Scores[0];
        FinalScores[1] += score.Scores[1];
        if (Hand!.Contract!.IsGahwa)
        {
            FinalScores[score.WinTeam] = Math.Max(FinalScores[score.WinTeam], Target);
            Winner = score.WinTeam;
            return true;
        }
        if (Math.Max(FinalScores[0], FinalScores[1]) < Target || FinalScores[0] == FinalScores[1]) return false;
        Winner = FinalScores[0] > FinalScores[1] ? 0 : 1;
        return true;
    }

    /// <summary>The team ahead on game points; on equal points the winner of the last hand.</summary>
    public int Leader(HandScore last) => FinalScores[0] == FinalScores[1] ? last.WinTeam : FinalScores[0] > FinalScores[1] ? 0 : 1;

    private static int NextDealer(BalootHand hand) => hand.Bidding.End == BiddingEnd.Kasho ? hand.Dealer : (hand.Dealer + 1) % 4;
}
