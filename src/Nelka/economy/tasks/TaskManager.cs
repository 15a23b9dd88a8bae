/*
 * Keeps every task by id and in a list per group, and every chest by id and in a list sorted by
 * threshold; both views hold the same objects, so additions and removals must touch both. The
 * events subscribed in AddEvent drive it. Login data rebuilds the record, while pushes and claim
 * replies pass task changes through AddOrRefreshOrRemove and gained points through ReachPoints.
 * Handlers finish with NotifyRefreshPanel, after all changes are in, so that the panel and badges
 * read a complete state.
 */
using CommonProto;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Tasks;

/// <summary>
/// The client's copy of the player's tasks and activeness chests: replaced by the login data, moved by the
/// task push and the claim replies, with the task badges kept current after each change. The server owns
/// all progress and grants; the client marks a task claimed only after a successful claim reply.
/// </summary>
public sealed class TaskManager : GameManager<TaskManager>
{
    /// <summary>
    /// These keys tie three places together: the badges sent from here, GetRedPointState, and the
    /// tabs that UITask registers.
    /// </summary>
    public const string DailyCanReward = "DailyCanReward";
    public const string GrowthCanReward = "GrowthCanReward";
    public const string AchieveCanReward = "AchieveCanReward";
    public const string TaskCanReward = "TaskCanReward";

    /// <summary>
    /// ClearManager creates a list for each group named here; tasks of a group left out would be
    /// logged and dropped.
    /// </summary>
    private readonly List<TaskGroupType> _taskPages = [TaskGroupType.Growth, TaskGroupType.Daily, TaskGroupType.Achievement];
    private readonly Dictionary<int, TaskData> _allTask = new();
    private readonly Dictionary<TaskGroupType, List<TaskData>> _allTaskClassified = new();
    private readonly Dictionary<int, TaskPointData> _allPoints = new();
    private readonly List<TaskPointData> _allPointsSorted = [];

    private readonly Game? game;

    public TaskManager(Game? game = null)
    {
        this.game = game;
        InitManager();
    }

    public int CurPoint { get; private set; }

    public int MaxPoint { get; private set; }

    /// <summary>The group lists, in arrival order until a panel sorts one.</summary>
    public IReadOnlyDictionary<TaskGroupType, List<TaskData>> Task => _allTaskClassified;

    /// <summary>The chests by threshold.</summary>
    public IReadOnlyList<TaskPointData> Points => _allPointsSorted;

    public IReadOnlyList<TaskGroupType> TaskPages => _taskPages;

    public void InitManager()
    {
        // Comes before AddEvent so that the group lists exist when the first message arrives.
        ClearManager();
        AddEvent();
        MaxPoint = TaskPointConfig.Inst.GetMaxPoint();
    }

    public void ClearManager()
    {
        _allTask.Clear();
        _allPoints.Clear();
        _allPointsSorted.Clear();
        foreach (var page in _taskPages)
        {
            // An existing list is emptied in place, so a holder of it goes on seeing the current
            // tasks.
            if (_allTaskClassified.TryGetValue(page, out var list)) list.Clear();
            else _allTaskClassified[page] = [];
        }
    }

    public TaskData? GetTaskById(int id) => _allTask.GetValueOrDefault(id);

    public TaskPointData? GetTaskPointById(int id) => _allPoints.GetValueOrDefault(id);

    /// <summary>
    /// Gives the live list, which Sort reorders in place; an unknown group gets a new empty list,
    /// and changes to that are lost.
    /// </summary>
    public List<TaskData> TasksOf(TaskGroupType type) => _allTaskClassified.TryGetValue(type, out var list) ? list : [];

    /// <summary>Whether claim-all has something to take: a reached task of the group (chests do not count).</summary>
    public bool SetPickAllBtnActive(TaskGroupType type) => TasksOf(type).Any(t => t.State == TaskStatus.Complete);

    /// <summary>Reached tasks first, then those in progress (a task never started among them), then the claimed; ties by id.</summary>
    public void Sort(TaskGroupType type) =>
        TasksOf(type).Sort((a, b) => SortRank(a).CompareTo(SortRank(b)) is var byRank && byRank != 0 ? byRank : a.TaskId.CompareTo(b.TaskId));

    /// <summary>
    /// Only the daily group counts chests. With no reached daily task but one open chest, the badge
    /// is on while SetPickAllBtnActive is false.
    /// </summary>
    public bool GetRedPointStateByType(TaskGroupType type) =>
        SetPickAllBtnActive(type) || (type == TaskGroupType.Daily && _allPointsSorted.Any(p => p.State == TaskStatus.Complete));

    public bool GetTotalRedPointState() => _taskPages.Any(GetRedPointStateByType);

    public bool GetRedPointState(string key) => key switch
    {
        DailyCanReward => GetRedPointStateByType(TaskGroupType.Daily),
        GrowthCanReward => GetRedPointStateByType(TaskGroupType.Growth),
        AchieveCanReward => GetRedPointStateByType(TaskGroupType.Achievement),
        TaskCanReward => GetTotalRedPointState(),
        _ => false,
    };

    /// <summary>Marks a task claimed after its claim reply (a claimed growth task leaves the lists).</summary>
    public void SetTaskRecvReward(int taskId) => AddOrRefreshOrRemove(new PTaskInfo { taskId = taskId, taskCurr = -1, taskState = (int)TaskStatus.Reward });

    /// <summary>
    /// Complete ranks 0, Default and Accept both 1, and Reward 3, so an ascending sort puts
    /// claimable tasks on top and claimed ones at the bottom.
    /// </summary>
    private static int SortRank(TaskData task) => task.State switch
    {
        TaskStatus.Complete => 0,
        TaskStatus.Default => (int)TaskStatus.Accept,
        var state => (int)state,
    };

    private void AddEvent() =>
        subs.On<PushTaskUpdate>(OnPushTaskUpdate)
            .On<RpsPickTaskReward>(OnRecvTaskReward)
            .On<RpsAllPickTaskReward>(OnRecvAllTaskReward)
            .On<RpsPickTaskPointsReward>(OnRecvTaskPointReward)
            .On(EventKeys.TASK_INIT, OnTaskInit)
            .On(EventKeys.TASK_OPEN, OnOpenTask);

    private void OnOpenTask() => Executer.RunCoroutineMT(OpenTaskPanel());

    /// <summary>
    /// Polls once per frame until the panel is open and only then hands over the game; without a
    /// UIManager it ends at once.
    /// </summary>
    public System.Collections.IEnumerator OpenTaskPanel()
    {
        if (UIManager.Inst is not { } manager) yield break;
        var open = manager.Open(UINames.Task);
        while (!open.IsDone) yield return null;
        if (open.Result?.Get<UITask>() is { } panel) panel.game = game;
    }

    /// <summary>
    /// The single way in for task changes. A known task is refreshed, a known growth task that is
    /// now claimed is removed, and an unknown id is added. For example, state 3 takes growth task
    /// 2001 out of both collections, while daily task 1002 stays listed as claimed.
    /// </summary>
    private void AddOrRefreshOrRemove(PTaskInfo info)
    {
        if (_allTask.TryGetValue(info.taskId, out var task))
        {
            if (task.GroupType == TaskGroupType.Growth && info.taskState == (int)TaskStatus.Reward)
            {
                _allTask.Remove(info.taskId);
                TasksOf(TaskGroupType.Growth).Remove(task);
                return;
            }
            // A count of -1, as SetTaskRecvReward sends, keeps the old progress and changes only
            // the state.
            task.Refresh(info);
            return;
        }
        var added = new TaskData(info);
        // Without this check a task lacking a table row or a group list would get in; because of
        // it, every stored task has a Conf.
        if (added.Conf == null || !_allTaskClassified.TryGetValue(added.GroupType, out var group))
        {
            LogManager.LogError("任务配置不存在 taskId:" + info.taskId);
            return;
        }
        _allTask[added.TaskId] = added;
        group.Add(added);
    }

    /// <summary>The login data replaces the whole record: a login push comes again after a re-entry.</summary>
    private void OnTaskInit(PUserTask? data)
    {
        ClearManager();
        foreach (var info in data?.taskInfoes ?? []) AddOrRefreshOrRemove(info);
        // Read again because the table may not have been loaded at construction, when the maximum
        // comes out as 0.
        MaxPoint = TaskPointConfig.Inst.GetMaxPoint();
        CurPoint = data?.Points ?? 0;
        var claimed = data?.rewardedPoints ?? [];
        foreach (var row in TaskPointConfig.Inst.Rows)
        {
            // A claim outranks the points. With 60 points, a claimed chest at 30 is Reward,
            // unclaimed ones at 50 and at exactly 60 are Complete, and one at 90 is Accept.
            var state = claimed.Contains(row.Id) ? TaskStatus.Reward : CurPoint < row.Activeness ? TaskStatus.Accept : TaskStatus.Complete;
            var chest = new TaskPointData(row, state);
            _allPoints[row.Id] = chest;
            _allPointsSorted.Add(chest);
        }
        // The table's row order is not relied on; readers of Points expect rising thresholds.
        _allPointsSorted.Sort((a, b) => a.Point.CompareTo(b.Point));
        NotifyRefreshPanel();
    }

    private void OnPushTaskUpdate(PushTaskUpdate push)
    {
        // The reset must come before the pushed infos, or it would wipe the new daily progress
        // they carry. Growth and achievement tasks keep their counts.
        if (push.isResetData)
        {
            CurPoint = 0;
            foreach (var chest in _allPointsSorted) chest.Refresh(TaskStatus.Accept);
            foreach (var task in TasksOf(TaskGroupType.Daily)) task.Reset();
        }
        foreach (var info in push.Tasks) AddOrRefreshOrRemove(info);
        NotifyRefreshPanel();
    }

    private void OnRecvTaskReward(RpsPickTaskReward reply)
    {
        // A refused claim changes nothing, so the panel is not told either.
        if (reply.Status != 0) return;
        SetTaskRecvReward(reply.taskId);
        ReachPoints(reply.Points);
        // Applied after the claim mark, so where the reply also carries an info for the same task,
        // the info has the last word.
        foreach (var info in reply.pTaskInfoes) AddOrRefreshOrRemove(info);
        NotifyRefreshPanel();
    }

    private void OnRecvAllTaskReward(RpsAllPickTaskReward reply)
    {
        // A reply without ids counts as an empty list.
        foreach (var id in reply.taskIds ?? []) SetTaskRecvReward(id);
        foreach (var info in reply.pTaskInfoes) AddOrRefreshOrRemove(info);
        ReachPoints(reply.Points);
        NotifyRefreshPanel();
    }

    private void OnRecvTaskPointReward(RpsPickTaskPointsReward reply)
    {
        // Here rewardedPoints is a single chest id, not a list as in the login data; an id with no
        // chest is ignored. The refresh below goes out even after a refused claim.
        if (reply.Status == 0) GetTaskPointById(reply.rewardedPoints)?.Refresh(TaskStatus.Reward);
        NotifyRefreshPanel();
    }

    /// <summary>The new points open every chest not yet claimed whose threshold they reach.</summary>
    private void ReachPoints(int points)
    {
        // Set first, because the filter below compares with it. Going from 40 to 60 opens
        // unclaimed chests at 50 and 60 and leaves one at 90 alone; claimed chests are skipped so
        // they cannot be claimed again.
        CurPoint = points;
        foreach (var chest in _allPointsSorted.Where(c => c.State != TaskStatus.Reward && c.Point <= CurPoint)) chest.Refresh(TaskStatus.Complete);
    }

    private void NotifyRefreshPanel()
    {
        Subscriber.Inst.Notify(EventKeys.TASK_PANEL_REFRESH);
        Badge(TaskCanReward, GetTotalRedPointState());
        Badge(DailyCanReward, GetRedPointStateByType(TaskGroupType.Daily));
        Badge(GrowthCanReward, GetRedPointStateByType(TaskGroupType.Growth));
        Badge(AchieveCanReward, GetRedPointStateByType(TaskGroupType.Achievement));
    }

    /// <summary>
    /// The badge travels as a count, 1 for on and 0 for off; sending the 0 is what clears it.
    /// </summary>
    private static void Badge(string key, bool on) =>
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.Task, key, on ? 1 : 0));
}
