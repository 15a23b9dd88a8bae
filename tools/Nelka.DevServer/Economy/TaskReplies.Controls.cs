namespace Nelka.DevServer.Economy;

/// <summary>Test controls of the tasks.</summary>
public sealed partial class TaskReplies
{
    /// <summary>Moves one task by <paramref name="delta"/> as if the player had done it, with the push.</summary>
    public Task ProgressAsync(long uid, int taskId, long delta) =>
        content.Task(taskId) is { } row ? AdvanceAsync(uid, [(row, delta)]) : throw new ArgumentException("no task row " + taskId, nameof(taskId));
}
