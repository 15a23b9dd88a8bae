using Nelka.Flow;

namespace Nelka.Economy;

/// <summary>Tasks and activeness chests; they join with the economy screens.</summary>
public sealed class TaskManager : GameManager<TaskManager>
{
    /// <summary>Whether a task badge key has rewards to claim; none until the task records join.</summary>
    public bool GetRedPointState(string key) => false;
}
