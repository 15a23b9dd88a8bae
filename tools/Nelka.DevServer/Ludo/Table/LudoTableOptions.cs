namespace Nelka.DevServer.Ludo.Table;

/// <summary>The timings of a table (settable by tests) and its seed.</summary>
public sealed record LudoTableOptions
{
    /// <summary>The seed of the table's dice and of its bots' tie-breaks; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>The first faces the table rolls, before its seeded random.</summary>
    public IReadOnlyList<int> Dice { get; init; } = [];

    /// <summary>Whole seconds before a turn's countdown starts, as the turn push announces it.</summary>
    public int DelayTime { get; init; } = 1;

    /// <summary>Whole seconds a seat has to act, as the turn push announces it.</summary>
    public int WaitTime { get; init; } = 15;

    /// <summary>When a human seat that does not act is hosted; null is delay + wait + 1 s, <see cref="Timeout.InfiniteTimeSpan"/> never.</summary>
    public TimeSpan? Deadline { get; init; }

    /// <summary>How long a matched human may take to enter before the table starts and hosts the seat; <see cref="Timeout.InfiniteTimeSpan"/> waits for him.</summary>
    public TimeSpan EntryTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long the first turn waits after the last human seat entered, for the client to build its board.</summary>
    public TimeSpan StartGrace { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Bot pacing: null paces only tables with a human seat, true paces always, false never.</summary>
    public bool? PaceBots { get; init; }

    public TimeSpan BotRollDelay { get; init; } = TimeSpan.FromSeconds(1.0);

    public TimeSpan BotMoveDelay { get; init; } = TimeSpan.FromSeconds(0.8);

    /// <summary>Added to the move delay for every square of the previous move, so a bot waits for the animation.</summary>
    public TimeSpan BotDelayPerSquare { get; init; } = TimeSpan.FromSeconds(0.2);

    /// <summary>A table that reaches this many rolls ends as a draw with its bets refunded.</summary>
    public int TurnCap { get; init; } = 3000;

    /// <summary>Whether spectators may enter by room id.</summary>
    public bool AllowWatch { get; init; } = true;

    /// <summary>Quick messages one sender may send in any second.</summary>
    public int ChatPerSecond { get; init; } = 2;

    /// <summary>The chance of a bot line at each bot step; null: 5% on paced tables, none on unpaced ones.</summary>
    public double? BotChatChance { get; init; }

    /// <summary>Replays the seeded game to the table's client at this pace, every seat played by the table; null plays live.</summary>
    public LudoReplayPace? Replay { get; init; }

    /// <summary>A test control: the seat whose skin the table never announces.</summary>
    public int? WithheldSkin { get; init; }

    /// <summary>Items and re-rolls at the table: null follows the match's choice and the item mode's hours.</summary>
    public bool? Items { get; init; }

    /// <summary>Bots use items and re-rolls where the table offers them.</summary>
    public bool BotItems { get; init; } = true;

    /// <summary>How many re-rolls a seat has in a match.</summary>
    public int ReRolls { get; init; } = 3;

    /// <summary>Items of each kind placed on the track when the table starts.</summary>
    public int BoardItems { get; init; } = 4;

    public TimeSpan TurnDeadline => Deadline ?? TimeSpan.FromSeconds(DelayTime + WaitTime + 1);
}
