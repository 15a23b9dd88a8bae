/*
 * Feeds server messages to a TaskManager through the event bus and checks the state it keeps, with
 * no server and no panel. The constructor loads the fixture tables, builds the manager and then
 * records refresh and badge events in raised. Init sends login data, Push sends updates and Reply
 * delivers any protocol message under its message id, after which the tests read the manager
 * directly. The notifications take effect before the call returns, so no frames are run.
 */
using CommonProto;
using LobbyProto;
using Nelka.Economy;
using Nelka.Economy.Tables;
using Nelka.Economy.Tasks;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;
using static Nelka.Tests.Economy.Tasks.TaskFixture;
using TaskStatus = Nelka.Economy.Tasks.TaskStatus;

namespace Nelka.Tests.Economy.Tasks;

/// <summary>The client's copy of the tasks and chests: login data, pushes, claim replies, order and badges.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TaskManagerTests : KernelTest, IDisposable
{
    private readonly EventSubscriptions subs = new();
    /// <summary>
    /// Holds the events in the order they were raised; badge events are written as key=count.
    /// </summary>
    private readonly List<string> raised = [];
    private readonly TaskManager tasks;

    public TaskManagerTests(KernelEngine engine) : base(engine)
    {
        Load();
        tasks = new TaskManager();
        subs.On(EventKeys.TASK_PANEL_REFRESH, () => raised.Add("refresh"))
            .On(EventKeys.COMMON_RED_POINT, p => raised.Add(p.key + "=" + p.count));
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands on this method and
    /// not on the base one; base.Dispose must therefore be called here. The recording stops first,
    /// and the tables are emptied after the last manager has been built.
    /// </summary>
    public new void Dispose()
    {
        subs.Clear();
        new TaskManager();
        Unload();
        base.Dispose();
    }

    /// <summary>
    /// With 40 points and chest 1 already claimed, the chest at 20 is Reward, the one at 40 is
    /// Complete and the one at 60 stays Accept. The single task is at 1 of 3, so the daily badge
    /// can come only from the chest at 40.
    /// </summary>
    [Fact]
    public void The_login_data_sets_chest_states_by_threshold_in_any_file_order_and_the_daily_badge_follows_a_claimable_chest()
    {
        Init(40, [1], Info(DailyPlay, 1, TaskStatus.Accept));

        Assert.Equal([(20, TaskStatus.Reward), (40, TaskStatus.Complete), (60, TaskStatus.Accept)], tasks.Points.Select(p => (p.Point, p.State)));
        Assert.Equal((40, 60), (tasks.CurPoint, tasks.MaxPoint));
        // The refresh comes before the badges, and groups with nothing to claim are reported too,
        // with a count of 0.
        Assert.Equal(["refresh", "TaskCanReward=1", "DailyCanReward=1", "GrowthCanReward=0", "AchieveCanReward=0"], raised);
        // Claim-all looks at tasks alone, so a claimable chest does not switch it on.
        Assert.False(tasks.SetPickAllBtnActive(TaskGroupType.Daily));
    }

    /// <summary>
    /// The second login leaves out both earlier tasks, which must vanish. The chest count must stay
    /// at 3, as a list that was added to instead of rebuilt would hold 6.
    /// </summary>
    [Fact]
    public void A_second_login_push_replaces_the_record_and_an_unknown_task_is_logged_and_dropped()
    {
        using var log = new LogCapture();
        Init(10, [], Info(DailyPlay, 1, TaskStatus.Accept), Info(Growth, 2, TaskStatus.Accept));

        Init(0, [], Info(Achieve, 5, TaskStatus.Accept), Info(999, 1, TaskStatus.Accept));

        Assert.Null(tasks.GetTaskById(DailyPlay));
        Assert.Empty(tasks.TasksOf(TaskGroupType.Growth));
        Assert.Equal(5, tasks.GetTaskById(Achieve)!.Current);
        Assert.Equal(3, tasks.Points.Count);
        Assert.Contains(log.Errors, e => e.Contains("999", StringComparison.Ordinal));
    }

    /// <summary>
    /// The order inside the reset matters: daily tasks are zeroed first and the carried infos
    /// applied afterwards. DailyPlay falls from 3 to 0, DailyAction goes from Reward to the carried
    /// Complete, and the growth task keeps its 4.
    /// </summary>
    [Fact]
    public void The_daily_reset_zeroes_daily_tasks_points_and_chests_then_applies_what_it_carries()
    {
        Init(40, [1], Info(DailyPlay, 3, TaskStatus.Complete), Info(DailyAction, 1, TaskStatus.Reward), Info(Growth, 4, TaskStatus.Accept));

        Push(true, Info(DailyAction, 1, TaskStatus.Complete));

        Assert.Equal(0, tasks.CurPoint);
        Assert.All(tasks.Points, p => Assert.Equal(TaskStatus.Accept, p.State));
        Assert.Equal((0L, TaskStatus.Accept), Of(DailyPlay));
        Assert.Equal((1L, TaskStatus.Complete), Of(DailyAction));
        Assert.Equal((4L, TaskStatus.Accept), Of(Growth));
    }

    /// <summary>
    /// The total of 45 points passes the chests at 20 and 40 but not the one at 60. A claimed daily
    /// task stays in the list as Reward, whereas a claimed growth task is dropped.
    /// </summary>
    [Fact]
    public void A_claim_removes_a_growth_task_keeps_a_daily_one_claimed_and_opens_the_chests_its_points_reach()
    {
        Init(10, [], Info(DailyPlay, 3, TaskStatus.Complete), Info(Growth, 5, TaskStatus.Complete));

        Reply(new RpsPickTaskReward { taskId = DailyPlay, Points = 45 });
        Reply(new RpsPickTaskReward { taskId = Growth, Points = 45 });
        // A reply with a non-zero status is a refusal, so its 99 points must not replace the 45.
        Reply(new RpsPickTaskReward { taskId = DailyAction, Points = 99, Status = 2 });

        Assert.Equal((3L, TaskStatus.Reward), Of(DailyPlay));
        Assert.Null(tasks.GetTaskById(Growth));
        Assert.Empty(tasks.TasksOf(TaskGroupType.Growth));
        Assert.Equal(45, tasks.CurPoint);
        Assert.Equal([TaskStatus.Complete, TaskStatus.Complete, TaskStatus.Accept], tasks.Points.Select(p => p.State));
    }

    /// <summary>
    /// The 70 points open all three chests, and the reply also brings in a new achievement. Chest 1
    /// is then claimed, while the refused claim of chest 2 leaves it Complete.
    /// </summary>
    [Fact]
    public void Claim_all_and_chest_replies_apply_and_a_refused_chest_changes_nothing_but_still_refreshes()
    {
        Init(40, [], Info(DailyPlay, 3, TaskStatus.Complete), Info(DailyAction, 1, TaskStatus.Complete));

        Reply(new RpsAllPickTaskReward { taskIds = [DailyPlay, DailyAction], Points = 70, pTaskInfoes = [Info(Achieve, 1, TaskStatus.Accept)] });
        Reply(new RpsPickTaskPointsReward { rewardedPoints = 1 });
        // Clears the events of the accepted replies, so that the first entry afterwards belongs to
        // the refused one.
        raised.Clear();
        Reply(new RpsPickTaskPointsReward { rewardedPoints = 2, Status = 2 });

        Assert.Equal([TaskStatus.Reward, TaskStatus.Reward], tasks.TasksOf(TaskGroupType.Daily).Select(t => t.State));
        Assert.Equal([TaskStatus.Reward, TaskStatus.Complete, TaskStatus.Complete], tasks.Points.Select(p => p.State));
        Assert.NotNull(tasks.GetTaskById(Achieve));
        Assert.Equal("refresh", raised[0]);
    }

    /// <summary>
    /// A progress of -1 means that the info carries no progress, so the stored 2 is kept while the
    /// state moves to Complete.
    /// </summary>
    [Fact]
    public void An_info_with_progress_minus_one_changes_only_the_state()
    {
        Init(0, [], Info(DailyPlay, 2, TaskStatus.Accept));

        Push(false, Info(DailyPlay, -1, TaskStatus.Complete));

        Assert.Equal((2L, TaskStatus.Complete), Of(DailyPlay));
    }

    /// <summary>
    /// Ids 3 and 4 are reached, 2 is in progress, 5 is unstarted and 1 is claimed. Accept and
    /// Default share one rank, which is why 2 and 5 are ordered by id.
    /// </summary>
    [Fact]
    public void Sorting_puts_reached_first_then_in_progress_with_unstarted_then_claimed_ties_by_id()
    {
        TaskConfig.Inst.Datas = Enumerable.Range(1, 5).ToDictionary(id => id, id => Row(id, 1, "{0}", 0, 1, 0, "", 0));
        Init(0, [], Info(1, 0, TaskStatus.Reward), Info(2, 0, TaskStatus.Accept), Info(3, 0, TaskStatus.Complete), Info(4, 0, TaskStatus.Complete), Info(5, 0, TaskStatus.Default));

        tasks.Sort(TaskGroupType.Daily);

        Assert.Equal([3, 4, 2, 5, 1], tasks.TasksOf(TaskGroupType.Daily).Select(t => t.TaskId));
    }

    /// <summary>
    /// No points are given, so no chest can light a badge and the result rests on the tasks alone.
    /// The overall badge is on when either group's is, and an unknown badge name reads as off.
    /// </summary>
    [Theory]
    [InlineData(TaskStatus.Complete, TaskStatus.Accept, true, false)]
    [InlineData(TaskStatus.Accept, TaskStatus.Complete, false, true)]
    [InlineData(TaskStatus.Default, TaskStatus.Reward, false, false)]
    public void Badge_states_follow_reached_tasks_per_group(TaskStatus daily, TaskStatus achieve, bool dailyOn, bool achieveOn)
    {
        Init(0, [], Info(DailyPlay, 0, daily), Info(Achieve, 0, achieve));

        Assert.Equal(dailyOn, tasks.GetRedPointState(TaskManager.DailyCanReward));
        Assert.Equal(achieveOn, tasks.GetRedPointState(TaskManager.AchieveCanReward));
        Assert.Equal(dailyOn || achieveOn, tasks.GetRedPointState(TaskManager.TaskCanReward));
        Assert.False(tasks.GetRedPointState("SomethingElse"));
        Assert.Equal(dailyOn, tasks.SetPickAllBtnActive(TaskGroupType.Daily));
    }

    /// <summary>
    /// In the format, {0} is the progress and {1} the mode or action text. A missing text becomes
    /// empty and leaves two spaces, as in "do  1/3". Kind 9 supplies no argument for {1}, so
    /// formatting fails and the raw format string is shown.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "play {1} {0}", "play <ludo_c_mode_btn_4players> 1/3")]
    [InlineData(2, 2, "play {1} {0}", "play <ludo_c_mode_btn_1on1> 1/3")]
    [InlineData(6, 1, "play {1} {0}", "play <task_mode_1> 1/3")]
    [InlineData(7, 9, "play {1} {0}", "play  1/3")]
    [InlineData(8, 2, "do {1} {0}", "do <task_action_2> 1/3")]
    [InlineData(8, 5, "do {1} {0}", "do  1/3")]
    [InlineData(5, 3, "send {0}", "send 1/3")]
    [InlineData(0, 1, "enter {0}", "enter 1/3")]
    [InlineData(9, 1, "enter {1} {0}", "enter {1} {0}")]
    public void The_description_takes_the_mode_or_action_text_by_kind_and_a_broken_format_shows_as_it_is(int interfaces, int param2, string des, string text)
    {
        TaskConfig.Inst.Datas = new Dictionary<int, TaskConfigData> { [DailyPlay] = Row(DailyPlay, 1, des, interfaces, 3, param2, "", 0) };
        Init(0, [], Info(DailyPlay, 1, TaskStatus.Accept));

        Assert.Equal(text, tasks.GetTaskById(DailyPlay)!.GetLang("1/3"));
    }

    /// <summary>
    /// The task must exist; for a removed one, use GetTaskById and check for null.
    /// </summary>
    private (long, TaskStatus) Of(int id) => (tasks.GetTaskById(id)!.Current, tasks.GetTaskById(id)!.State);

    private static PTaskInfo Info(int id, long current, TaskStatus state) => new() { taskId = id, taskCurr = current, taskState = (int)state };

    private static void Init(int points, int[] claimed, params PTaskInfo[] infos) =>
        Subscriber.Inst.Notify(EventKeys.TASK_INIT, new PUserTask { Points = points, rewardedPoints = claimed, taskInfoes = [.. infos] });

    private static void Push(bool reset, params PTaskInfo[] infos) =>
        Reply(new PushTaskUpdate { isResetData = reset, Tasks = [.. infos] });

    /// <summary>
    /// Notifies under the message type's own id, the key by which the manager's handlers receive
    /// server messages.
    /// </summary>
    private static void Reply<T>(T message) where T : class, Nelka.Protocol.IProtoMessage<T> => Subscriber.Inst.Notify(MessageId<T>.Value, message);
}
