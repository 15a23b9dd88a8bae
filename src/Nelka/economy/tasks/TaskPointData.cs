/*
 * Joins a chest's table row to its claim state; threshold and rewards are fixed at construction,
 * and only the state moves, through Refresh.
 */
using Nelka.Economy.Tables;
using XFramework;

namespace Nelka.Economy.Tasks;

/// <summary>One activeness chest: its threshold, state and parsed reward.</summary>
public sealed class TaskPointData(TaskPointConfigData conf, TaskStatus state)
{
    public int Point { get; } = conf.Activeness;

    public TaskStatus State { get; private set; } = state;

    public TaskPointConfigData Conf { get; } = conf;

    public List<IdCount> RewardList { get; } = ConfigHelper.IdCountParse(conf.ActivenessChest);

    public TaskStatus ShownState => State == TaskStatus.Default ? TaskStatus.Accept : State;

    /// <summary>
    /// Accepts any state unchecked, so callers such as ReachPoints must themselves spare claimed
    /// chests.
    /// </summary>
    public void Refresh(TaskStatus state) => State = state;
}
