namespace Nelka.DevServer.Baloot.Table;

/// <summary>The timings of a table (settable by tests), its seed and its scripted deals.</summary>
public sealed record BalootTableOptions
{
    /// <summary>The seed of the table's shuffles; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>The first dealer.</summary>
    public int FirstDealer { get; init; }

    /// <summary>Scripted deals (dealer and deck order) dealt before the seeded ones.</summary>
    public IReadOnlyList<(int Dealer, int[] Deck)> Deals { get; init; } = [];

    /// <summary>Whole seconds before a turn's countdown starts, as the turn push announces it.</summary>
    public int DelayTime { get; init; } = 1;

    /// <summary>Whole seconds a seat has to act, as the turn push announces it.</summary>
    public int WaitTime { get; init; } = 15;

    /// <summary>How long a matched human may take to enter before the table starts and hosts the seat.</summary>
    public TimeSpan EntryTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Bot pacing: null paces only tables with a human seat, true always, false never.</summary>
    public bool? PaceBots { get; init; }

    /// <summary>How long a paced bot (or a hosted seat) takes to call or play.</summary>
    public TimeSpan BotDelay { get; init; } = TimeSpan.FromSeconds(1.2);

    /// <summary>
    /// The pause after a paced hand's result before the next deal, while its settlement shows: the
    /// client collects the last trick for 3 s first, so this leaves the settlement 5 s on screen.
    /// </summary>
    public TimeSpan HandPause { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>A development aid: the game ends after this many scored hands, the team ahead winning; null plays to the target.</summary>
    public int? HandsPerGame { get; init; }

    /// <summary>Folds every message sent into <see cref="BalootTable.Transcript"/> (for checks that one seed gives one game).</summary>
    public bool RecordTranscript { get; init; }

    /// <summary>A human's turn ends (and the seat is hosted) after the delay and the wait.</summary>
    public TimeSpan TurnDeadline => TimeSpan.FromSeconds(DelayTime + WaitTime);
}
