using CommonProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>Players wait together only for the same template, level and item choice.</summary>
public readonly record struct QueueKey(int TemplateId, int GameLevel, bool WithItem);

/// <summary>One accepted match request: the player's seat record and the connection that asked.</summary>
public sealed record QueuedPlayer(QueueKey Key, MatchTemplate Template, MatchPlayerInfo Player, GateSession? Session)
{
    private readonly TaskCompletionSource answered = new(TaskCreationOptions.RunContinuationsAsynchronously);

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
