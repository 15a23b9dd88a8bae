/*
 * Brings the real task panel up on fixed data, once per tab and once with a chest tip. Open loads
 * the tables, sends the fixture as a login message, asks for the panel by event, and then waits
 * for each stage to settle before the next. It depends on a live TaskManager to answer the open
 * event, and on the panel's own timing constants for its waits.
 */
using System.Collections;
using CommonProto;
using Kiln.UI;
using LobbyProto;
using Nelka.Economy.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Economy.Tasks;

/// <summary>The task panel's scenes: each tab, and the chest tip.</summary>
public static class TaskScenes
{
    /// <summary>
    /// Each read builds new scene objects, so none carries over state from an earlier run.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new TaskScene("task-daily", TaskGroupType.Daily, tip: false),
        new TaskScene("task-growth", TaskGroupType.Growth, tip: false),
        new TaskScene("task-achieve", TaskGroupType.Achievement, tip: false),
        new TaskScene("task-chest-tip", TaskGroupType.Daily, tip: true),
    ];

    /// <summary>A day half done: some tasks reached, some claimed, 60 points with the first chest claimed and the second open.</summary>
    public static PUserTask Fixture() => new()
    {
        Points = 60,
        rewardedPoints = [1],
        taskInfoes =
        [
            Task(1001, 1, TaskStatus.Reward), Task(1002, 3, TaskStatus.Complete), Task(1003, 0, TaskStatus.Default),
            Task(1004, 1, TaskStatus.Complete), Task(1005, 1, TaskStatus.Accept), Task(1006, 0, TaskStatus.Accept),
            Task(1007, 1, TaskStatus.Reward), Task(1008, 0, TaskStatus.Accept),
            Task(2001, 5, TaskStatus.Complete), Task(2002, 4, TaskStatus.Accept), Task(2003, 1, TaskStatus.Accept),
            Task(2004, 0, TaskStatus.Accept), Task(2005, 2, TaskStatus.Accept),
            Task(3001, 42, TaskStatus.Accept), Task(3002, 20, TaskStatus.Complete), Task(3003, 3, TaskStatus.Accept),
            Task(3004, 12, TaskStatus.Accept), Task(3005, 30, TaskStatus.Reward),
        ],
    };

    /// <summary>
    /// The state goes in as an int, the form in which TaskData reads it back.
    /// </summary>
    private static PTaskInfo Task(int id, long current, TaskStatus state) => new() { taskId = id, taskCurr = current, taskState = (int)state };
}

/// <summary>The task panel over the fixture day, on one tab, or with the tip of the second chest.</summary>
public sealed class TaskScene(string name, TaskGroupType tab, bool tip) : PanelScene
{
    public override string Name => name;

    public override string About => tip ? "the task panel with the reward tip of a chest" : "the task panel on the " + tab + " tab";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Right/DailyToggle", "Frame/Daily/Progress/Slider", "Frame/CommonUpTitleView", "Frame/GetAll/Button"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // The tables must be in before the login message: TaskManager drops tasks without a row
        // and builds the chests from the chest table.
        yield return Nelka.Tables.ConfigLoadOrder.LoadInOrder([TaskConfig.Inst, TaskPointConfig.Inst, ItemConfig.Inst, FunctionLockConfig.Inst]);
        // Sent before the panel is opened, so its first layout already has tasks and chests to
        // show.
        Subscriber.Inst.NotifyMessage(new PushLoginDataInfo { pUserTask = TaskScenes.Fixture() });
        Subscriber.Inst.Notify(EventKeys.TASK_OPEN);
        while (stage.Manager.GetGameObject(UINames.Task) == null) yield return null;
        stage.View = stage.Manager.GetGameObject(UINames.Task);
        // The wait below also covers a missing daily view, since a null count matches its pattern
        // as well as 0.
        var panel = stage.View!.Get<UITask>()!;
        while (panel.DailyView?.Boxes.Count is null or 0) yield return null;
        yield return Kiln.Wait.Seconds(0.2f);
        // The panel selects the daily tab by itself, so only the other two need their toggle
        // switched on here.
        if (tab != TaskGroupType.Daily && panel.ToggleOf(tab) is { } toggle) toggle.IsOn = true;
        // Outlasts the chest bar's slider by 0.1 seconds, so the bar has come to rest.
        yield return Kiln.Wait.Seconds(UITaskDaily.SliderTime + 0.1f);
        if (tip) panel.DailyView!.Boxes[2].ShowTaskRewardTip();
        // The tip appears only after TipDelay; 0.1 plus 0.2 gives 0.3 seconds, enough for it to be
        // shown and placed.
        yield return Kiln.Wait.Seconds(UITask.TipDelay + 0.2f);
    }
}
