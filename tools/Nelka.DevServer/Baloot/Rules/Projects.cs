namespace Nelka.DevServer.Baloot.Rules;

/// <summary>The project types as the wire numbers them.</summary>
public enum ProjectType
{
    Sira = 100,
    Fifty = 101,
    SunHundred = 102,
    FourHundred = 103,
    HokomHundred = 104,
    Baloot = 105,
}

/// <summary>One project found in a hand: its type and its cards (at most 5 shown).</summary>
public sealed record Project(ProjectType Type, IReadOnlyList<int> Cards)
{
    /// <summary>How strong the project is against another team's: its size, then its top card; Baloot never competes.</summary>
    public int Rank => Size * 100 + Top;

    public int Size => Type switch
    {
        ProjectType.Sira => 1,
        ProjectType.Fifty => 2,
        ProjectType.SunHundred or ProjectType.HokomHundred => 3,
        ProjectType.FourHundred => 4,
        _ => 0,
    };

    private int Top => Cards.Max(global::Nelka.DevServer.Baloot.Rules.Cards.Rank);
}

/// <summary>
/// The projects of a dealt hand. Four of a kind of the ace, king, queen, jack or ten is a 100 (four aces
/// are a 400 in Sun and Ashkal); three cards in sequence of one suit are a Sira, four a 50, five or more a
/// 100 (sequence order 7, 8, 9, 10, J, Q, K, A); a card serves in one project only, four of a kind taken
/// first. In Hokom the king and queen of trump are the Baloot, whatever else they serve in.
/// Points are game points: Sun Sira 4, 50 10, 100 20, 400 40; Hokom Sira 2, 50 5, 100 10, Baloot 2.
/// </summary>
public static class Projects
{
    private static readonly int[] FourOfAKind = [Cards.Ace, 13, 12, 11, 10];

    public static List<Project> Find(IReadOnlyList<int> hand, Contract contract)
    {
        var found = new List<Project>();
        var used = new HashSet<int>();
        foreach (var rank in FourOfAKind)
        {
            var four = hand.Where(c => Cards.Rank(c) == rank).ToList();
            if (four.Count < 4) continue;
            var type = rank == Cards.Ace && !contract.IsHokom ? ProjectType.FourHundred : contract.IsHokom ? ProjectType.HokomHundred : ProjectType.SunHundred;
            found.Add(new Project(type, four));
            used.UnionWith(four);
        }
        for (var suit = 0; suit < 4; suit++)
        {
            var run = new List<int>();
            for (var rank = 7; rank <= Cards.Ace + 1; rank++)
            {
                var card = Cards.Of(suit, rank);
                if (rank <= Cards.Ace && hand.Contains(card) && !used.Contains(card))
                {
                    run.Add(card);
                    continue;
                }
                if (run.Count >= 3) found.Add(new Project(RunType(run.Count, contract), run.Count > 5 ? run.GetRange(run.Count - 5, 5) : [.. run]));
                run.Clear();
            }
        }
        if (contract.IsHokom && hand.Contains(Cards.Of(contract.Trump, Cards.King)) && hand.Contains(Cards.Of(contract.Trump, Cards.Queen)))
            found.Add(new Project(ProjectType.Baloot, [Cards.Of(contract.Trump, Cards.Queen), Cards.Of(contract.Trump, Cards.King)]));
        return found;
    }

    /// <summary>
    /// The hand's projects that the declared types name, one found project per declared type; null when
    /// the hand does not hold them all (or a type does not exist in the mode).
    /// </summary>
    public static List<Project>? Match(IReadOnlyList<int> hand, Contract contract, IReadOnlyList<int> declared)
    {
        var left = Find(hand, contract);
        var matched = new List<Project>();
        foreach (var type in declared)
        {
            var at = left.FindIndex(p => (int)p.Type == type);
            if (at < 0) return null;
            matched.Add(left[at]);
            left.RemoveAt(at);
        }
        return matched;
    }

    public static int Points(ProjectType type, Contract contract) => (type, contract.IsHokom) switch
    {
        (ProjectType.Sira, false) => 4,
        (ProjectType.Sira, true) => 2,
        (ProjectType.Fifty, false) => 10,
        (ProjectType.Fifty, true) => 5,
        (ProjectType.SunHundred, false) => 20,
        (ProjectType.HokomHundred, true) => 10,
        (ProjectType.FourHundred, false) => 40,
        (ProjectType.Baloot, true) => 2,
        _ => 0,
    };

    /// <summary>
    /// Which team's projects count: the team holding the strongest project (Baloot aside); on a full tie
    /// the team of the seat that plays first in the hand. -1 when no seat has one.
    /// </summary>
    public static int BetterTeam(IReadOnlyList<List<Project>> bySeat, int firstSeat)
    {
        var best = 0;
        var team = -1;
        for (var i = 0; i < 4; i++)
        {
            var seat = (firstSeat + i) % 4;
            foreach (var project in bySeat[seat])
            {
                if (project.Type == ProjectType.Baloot || project.Rank <= best) continue;
                best = project.Rank;
                team = seat % 2;
            }
        }
        return team;
    }

    private static ProjectType RunType(int length, Contract contract) => length switch
    {
        3 => ProjectType.Sira,
        4 => ProjectType.Fifty,
        _ => contract.IsHokom ? ProjectType.HokomHundred : ProjectType.SunHundred,
    };
}
