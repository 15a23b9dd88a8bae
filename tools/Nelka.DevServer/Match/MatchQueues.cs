using CommonProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>Players wait together only for the same game, template and item choice.</summary>
public readonly record struct QueueKey(CommonEnum.GameType Game, int TemplateId, bool WithItem);

/// <summary>One accepted match request: the row and item choice, the player's seat record and the connection that asked.</summary>
public sealed record QueuedPlayer(MatchTemplate Template, bool WithItem, MatchPlayerInfo Player, GateSession? Session)
{
    private readonly TaskCompletionSource answered = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public QueueKey Key { get; } = new(Template.Game, Template.Id, WithItem);

    public long PlayerId => Player.PlayerId;

    /// <summary>Completes once the request's reply went out, so no push overtakes it.</summary>
    public Task Answered => answered.Task;

    public void MarkAnswered() => answered.TrySetResult();
}

/// <summary>A table that formed from a queue, the humans taken from it, and the status of its push (0 unless a test asked for a failure).</summary>
public sealed record Formation(FormedMatch Match, IReadOnlyList<QueuedPlayer> Humans, int Status);

public enum CancelOutcome
{
    Cancelled,
    NotQueued,
    AlreadyFormed,
}
