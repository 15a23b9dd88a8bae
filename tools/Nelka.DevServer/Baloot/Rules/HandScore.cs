namespace Nelka.DevServer.Baloot.Rules;

/// <summary>
/// A hand's score in game points. The cards of a hand are worth 26 in Sun and Ashkal and 16 in Hokom:
/// the buying team's card points become game points (Sun × 2 / 10, Hokom / 10, half rounding down) and
/// the other team takes the rest. Projects add their points; a buyer whose total is below the other
/// team's loses the hand: the other team takes every point. A doubled hand goes whole to its winner,
/// times the multiplier. The Baloot always stays with its team and is never multiplied.
/// </summary>
public sealed record HandScore(int WinTeam, int[] Scores, int[] CardPoints, int[] Floor, int[] ProjectPoints, bool BuyerFailed)
{
    public static HandScore Of(Contract contract, int[] cardPoints, int floorTeam, IReadOnlyList<List<Project>> counted)
    {
        var buyer = contract.BuyerTeam;
        var other = 1 - buyer;
        var cards = new int[2];
        var twice = contract.IsHokom ? cardPoints[buyer] : cardPoints[buyer] * 2;
        cards[buyer] = twice / 10 + (twice % 10 > 5 ? 1 : 0);
        cards[other] = contract.GameTotal - cards[buyer];
        var projects = new int[2];
        var baloot = new int[2];
        for (var seat = 0; seat < 4; seat++)
            foreach (var project in counted[seat])
            {
                var points = Projects.Points(project.Type, contract);
                if (project.Type == ProjectType.Baloot) baloot[seat % 2] += points;
                else projects[seat % 2] += points;
            }
        var totals = new[] { cards[0] + projects[0] + baloot[0], cards[1] + projects[1] + baloot[1] };
        var failed = totals[buyer] < totals[other];
        var win = failed ? other : buyer;
        var scores = (int[])baloot.Clone();
        if (failed || contract.Multiplier > 1) scores[win] += (contract.GameTotal + projects[0] + projects[1]) * contract.Multiplier;
        else
        {
            scores[0] += cards[0] + projects[0];
            scores[1] += cards[1] + projects[1];
        }
        var floor = new int[2];
        if (floorTeam >= 0) floor[floorTeam] = BalootHand.LastTrickBonus;
        return new HandScore(win, scores, [cardPoints[0] - floor[0], cardPoints[1] - floor[1]], floor, [projects[0] + baloot[0], projects[1] + baloot[1]], failed);
    }
}
