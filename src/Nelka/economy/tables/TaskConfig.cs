/*
 * Two keyed tables, one row per task and one per activeness chest, each named after its JSON file
 * and read by id or through Rows. TaskData and TaskPointData parse the reward texts of these rows,
 * and TaskManager takes the highest chest threshold from here.
 */
using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>Daily, growth and achievement tasks.</summary>
public sealed class TaskConfig : KeyedConfig<TaskConfig, int, TaskConfigData>
{
    protected override string FileName => "Task.json";

    public TaskConfigData? GetById(int id) => Find(id);
}

public sealed class TaskConfigData
{
    public int Id { get; set; }
    /// <summary>
    /// Cast to TaskGroupType by TaskData: 1 is daily, 2 growth, 3 achievement. TaskManager logs and
    /// drops a task with any other value.
    /// </summary>
    public int Type { get; set; }
    public string Des { get; set; } = "";
    public int Interfaces { get; set; }
    /// <summary>
    /// The target count that a task row shows progress against; 0 makes even no progress count as
    /// reached in the text colour.
    /// </summary>
    public int Param1 { get; set; }
    /// <summary>
    /// Used twice: it picks the second text of the description and goes along with JumpUI as the
    /// jump's argument.
    /// </summary>
    public int Param2 { get; set; }
    public string TaskReward { get; set; } = "";
    public int ActivenessReward { get; set; }
    public string JumpUI { get; set; } = "";
}

/// <summary>Activeness chests.</summary>
public sealed class TaskPointConfig : KeyedConfig<TaskPointConfig, int, TaskPointConfigData>
{
    protected override string FileName => "ActivenessChest.json";

    public TaskPointConfigData? GetById(int id) => Find(id);

    /// <summary>The largest activeness of all chests; 0 for an empty or unloaded table.</summary>
    public int GetMaxPoint() => Rows.Select(row => row.Activeness).DefaultIfEmpty(0).Max();
}

public sealed class TaskPointConfigData
{
    public int Id { get; set; }
    public int Activeness { get; set; }
    public string ActivenessChest { get; set; } = "";
}
