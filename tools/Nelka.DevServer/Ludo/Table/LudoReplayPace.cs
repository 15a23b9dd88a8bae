namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// How a table replays its seeded game to its client: <see cref="Steps"/> turn steps (a roll or a
/// move, each with its pushes) back to back, then a pause of <see cref="Gap"/>, until the end. A
/// burst of n steps reaches the client as a backlog of about n to 2n board actions.
/// </summary>
public sealed record LudoReplayPace(int Steps, TimeSpan Gap)
{
    public int Steps { get; } = Steps >= 1 ? Steps : throw new ArgumentOutOfRangeException(nameof(Steps), Steps, "a burst has at least one step");
}
