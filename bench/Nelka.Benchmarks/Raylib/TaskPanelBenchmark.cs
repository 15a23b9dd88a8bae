using BenchmarkDotNet.Attributes;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.Economy.Tasks;
using XFramework;
using TaskStatus = Nelka.Economy.Tasks.TaskStatus;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The task panel of the "task-daily" scene at 1280 × 720 with 200 tasks (the shipped rows copied under new
/// ids, so every tab holds its share). PushAndRefresh applies a task push of all 200 with new progress and
/// runs the frame that refreshes the open tab, headless (target 2 ms); ScrollFrame is a whole frame in a real
/// window while the daily list scrolls (needs DISPLAY; target 60 fps, printed at the end).
/// </summary>
public class TaskPanelBenchmark() : PanelListBenchmark("task-daily", $"task list of {Tasks} tasks", 23)
{
    public const double PushTargetMs = 2;
    public const int Tasks = 200;
    private const int FirstId = 100_000;

    private long progress;

    protected override string Targets => $"PushAndRefresh at most {PushTargetMs} ms";

    [GlobalSetup(Target = nameof(PushAndRefresh))]
    public void SetupPush() => OpenHeadless();

    [Benchmark]
    public DrawList PushAndRefresh()
    {
        Subscriber.Inst.NotifyMessage(Push(++progress));
        return Engine.Preparation();
    }

    protected override RecyclingListView Fill()
    {
        AddRows();
        Subscriber.Inst.NotifyMessage(Push(0));
        for (var i = 0; i < 5; i++) Engine.Frame();
        var tasks = TaskManager.Inst!;
        var shown = Enum.GetValues<TaskGroupType>().Sum(type => tasks.TasksOf(type).Count);
        if (shown < Tasks) throw new InvalidOperationException($"the manager holds {shown} tasks");
        return Scene.Stage.View!.Get<UITask>()!.DailyView!.ScrollView!;
    }

    /// <summary>The shipped rows again under new ids, each tab's share as shipped.</summary>
    private static void AddRows()
    {
        var rows = TaskConfig.Inst.Datas!;
        var shipped = rows.Values.OrderBy(r => r.Id).ToList();
        for (var i = 0; i < Tasks; i++)
        {
            var from = shipped[i % shipped.Count];
            rows[FirstId + i] = new TaskConfigData
            {
                Id = FirstId + i, Type = from.Type, Des = from.Des, Interfaces = from.Interfaces, Param1 = from.Param1, Param2 = from.Param2,
                TaskReward = from.TaskReward, ActivenessReward = from.ActivenessReward, JumpUI = from.JumpUI,
            };
        }
    }

    /// <summary>Every added task with the given progress; every seventh one reached.</summary>
    private static PushTaskUpdate Push(long progress) => new()
    {
        Tasks = [.. Enumerable.Range(0, Tasks).Select(i => new PTaskInfo
        {
            taskId = FirstId + i,
            taskCurr = (progress + i) % 5,
            taskState = (int)((progress + i) % 7 == 0 ? TaskStatus.Complete : TaskStatus.Accept),
        })],
    };
}
