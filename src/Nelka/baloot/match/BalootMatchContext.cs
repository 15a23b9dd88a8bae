using Nelka.Flow.Match;

namespace Nelka.Baloot.Match;

/// <summary>The Baloot match record: the chosen ticket's template and four seats.</summary>
public sealed class BalootMatchContext : MatchContext
{
    public int BalootTemplateModelId { get; set; }

    public override void InitData()
    {
        base.InitData();
        Players = FourSeats();
    }
}
