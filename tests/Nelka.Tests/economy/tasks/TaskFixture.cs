/*
 * Fills three static configuration tables with a few small rows, so that expected task states,
 * chest states and texts can be worked out by hand. Load replaces the whole Datas of each table
 * and Unload sets it to null, so a test class calls Load before it feeds data to a TaskManager and
 * Unload when it is done. The tables are shared static state, and a test may put its own rows in
 * one of them after Load.
 */
using Nelka.Economy.Tables;
using Nelka.UI.Tables;

namespace Nelka.Tests.Economy.Tasks;

/// <summary>A small task table (two daily, a growth task, an achievement), chests at 20, 40 and 60 listed out of order, and their texts.</summary>
internal static class TaskFixture
{
    public const int DailyPlay = 1001;
    public const int DailyAction = 1002;
    public const int Growth = 2001;
    public const int Achieve = 3001;

    public static void Load()
    {
        TaskConfig.Inst.Datas = new Dictionary<int, TaskConfigData>
        {
            [DailyPlay] = Row(DailyPlay, 1, "play {1} {0}", 1, 3, 2, "1,500", 20),
            [DailyAction] = Row(DailyAction, 1, "do {1} {0}", 8, 1, 3, "", 10),
            [Growth] = Row(Growth, 2, "level {0}", 4, 5, 0, "1,2000|2,5", 0),
            [Achieve] = Row(Achieve, 3, "win {1} {0}", 2, 100, 0, "2,50", 0),
        };
        TaskPointConfig.Inst.Datas = new Dictionary<int, TaskPointConfigData>
        {
            [3] = new() { Id = 3, Activeness = 60, ActivenessChest = "2,20" },
            [1] = new() { Id = 1, Activeness = 20, ActivenessChest = "1,500" },
            [2] = new() { Id = 2, Activeness = 40, ActivenessChest = "1,1000|2,5" },
        };
        // Each text is its own key in angle brackets, so an expected string shows which key was
        // looked up, and a key left out here, such as task_action_5, has no text.
        LanguageConfig.Inst.Datas = new[] { "ludo_c_mode_btn_4players", "ludo_c_mode_btn_1on1", "task_mode_1", "task_action_1", "task_action_2", "task_action_3" }
            .ToDictionary(k => k, k => new LanguageConfigData { ID = k, English = "<" + k + ">", Arabic = "<" + k + ">" });
    }

    public static void Unload()
    {
        TaskConfig.Inst.Datas = null;
        TaskPointConfig.Inst.Datas = null;
        LanguageConfig.Inst.Datas = null;
    }

    /// <summary>
    /// The target goes into Param1, while Param2 selects the mode or action named in the
    /// description.
    /// </summary>
    public static TaskConfigData Row(int id, int type, string des, int interfaces, int target, int param2, string reward, int activeness, string jump = "") =>
        new() { Id = id, Type = type, Des = des, Interfaces = interfaces, Param1 = target, Param2 = param2, TaskReward = reward, ActivenessReward = activeness, JumpUI = jump };
}
