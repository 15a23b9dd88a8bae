/*
 * Opens prepared scenes of the task panel on built content and checks what its tabs, rows, chests
 * and tip show. The constructor creates the services and selects the built content before it makes
 * the scene host, and Open then brings up a scene by name. Later changes come as pushed messages,
 * events or pressed buttons, followed by frames on Host where the panel needs them. The Panel
 * property looks the panel up on each use, so it is valid only while a scene has it open.
 */
using System.Collections;
using CommonProto;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.Economy.Tasks;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Scenes;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;
using TaskStatus = Nelka.Economy.Tasks.TaskStatus;

namespace Nelka.Tests.Economy.Tasks;

/// <summary>The task panel on the built content: tabs, claim-all, rows, chests and the chest tip.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TaskPanelTests : KernelTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the base constructor, so this keeps the path as it was before
    /// any set-up of this test; Dispose puts it back because the setting is static.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;

    public TaskPanelTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
    }

    private PanelSceneStage Stage => scenes.Stage;

    private UITask Panel => Stage.Manager.GetGameObject(UINames.Task)!.Get<UITask>()!;

    /// <summary>
    /// The push turns the reached tasks 1002 and 1004 into claimed ones. A chest is still Complete
    /// afterwards, yet claim-all goes away, which shows that chests do not count for it.
    /// </summary>
    [Fact]
    public void The_panel_opens_on_the_daily_tab_and_claim_all_follows_reached_daily_tasks_not_chests()
    {
        Open("task-daily");
        // Read before the push, because the property follows the current state.
        var withReached = Panel.PickAllShown;

        Push(new PushTaskUpdate { Tasks = [Info(1002, 3, TaskStatus.Reward), Info(1004, 1, TaskStatus.Reward)] });

        Assert.Equal(TaskGroupType.Daily, Panel.CurType);
        Assert.True(Panel.DailyView!.Owner.OwnActive);
        Assert.False(Panel.GrowthView!.Owner.OwnActive);
        Assert.True(withReached);
        Assert.Contains(TaskManager.Inst!.Points, c => c.State == TaskStatus.Complete);
        Assert.False(Panel.PickAllShown);
    }

    /// <summary>
    /// The list is moved 200 down first, so that the final 0 proves the refresh returned it to the
    /// top. Visible items are sorted by key, as their dictionary promises no order.
    /// </summary>
    [Fact]
    public void Rows_show_their_state_reached_first_and_a_refresh_on_another_tab_starts_again_from_the_top()
    {
        Open("task-growth");
        var list = Panel.GrowthView!.ScrollView!;
        list.ScrollRect!.Content!.AnchoredPosition = list.ScrollRect.Content.AnchoredPosition with { Y = 200 };

        Subscriber.Inst.Notify(EventKeys.TASK_PANEL_REFRESH);
        var rows = list.VisibleItems.OrderBy(p => p.Key).Select(p => p.Value.Get<TaskItem>()!).ToList();

        Assert.Equal(2001, rows[0].Data!.TaskId);
        Assert.True(rows[0].Transform.Find("PickNode")!.Owner.OwnActive);
        Assert.False(rows[0].Transform.Find("JumpNode")!.Owner.OwnActive);
        Assert.True(rows[1].Transform.Find("JumpNode")!.Owner.OwnActive);
        Assert.Equal(0, list.ScrollRect.Content.AnchoredPosition.Y);
    }

    /// <summary>
    /// The four chests cover the three states, and each state has its own button node: DoneBtn when
    /// claimed, PickBtn when claimable, JumpBtn when not reached.
    /// </summary>
    [Fact]
    public void Chests_take_their_state_and_sprites_and_the_tip_lists_the_rewards_of_the_chest_pressed()
    {
        Open("task-chest-tip");
        var boxes = Panel.DailyView!.Boxes;

        Assert.Equal([TaskStatus.Reward, TaskStatus.Complete, TaskStatus.Accept, TaskStatus.Accept], boxes.Select(b => b.Data!.State));
        Assert.True(boxes[0].Transform.Find("DoneBtn")!.Owner.OwnActive);
        Assert.True(boxes[1].Transform.Find("PickBtn")!.Owner.OwnActive);
        Assert.True(boxes[2].Transform.Find("JumpBtn")!.Owner.OwnActive);
        Assert.Equal(("Assets/Res/UI/Task/TaskSprite/bx004.png", "Assets/Res/UI/Task/TaskSprite/bx004k.png"), BoxItem.SpritesOf(4));
        var tip = Panel.RewardTip!;
        Assert.True(tip.Owner.OwnActive);
        // The tip must hold the same data object as the third chest, not merely equal contents.
        Assert.Same(boxes[2].Data, tip.Data);
        Assert.Equal(boxes[2].Data!.RewardList.Count, tip.Rewards.Count);

        // Switching to another tab has to close the tip as well, which takes effect within one
        // frame.
        Panel.ToggleOf(TaskGroupType.Growth)!.IsOn = true;
        Host.Step();
        Assert.False(tip.Owner.OwnActive);
    }

    /// <summary>
    /// A row with no rewards has nothing to wait for, so it must finish inside SetData. If it
    /// stayed in the building state, the next task set on it might never show.
    /// </summary>
    [Fact]
    public void A_row_without_rewards_is_built_at_once_so_the_next_task_set_on_it_shows()
    {
        Open("task-daily");
        var row = Panel.DailyView!.ScrollView!.VisibleItems.Values.First().Get<TaskItem>()!;
        var bare = new TaskData(Info(1004, 0, TaskStatus.Accept));
        bare.RewardList.Clear();
        var plain = new TaskData(Info(1005, 0, TaskStatus.Accept));

        row.SetData(bare);
        // Taken before the second SetData, which can start a new build and change the flag.
        var builtAtOnce = !row.IsBuilding;
        row.SetData(plain);
        Host.RunUntil(() => !row.IsBuilding, TimeSpan.FromSeconds(30));

        Assert.True(builtAtOnce);

        Assert.False(row.IsBuilding);
        Assert.Same(plain, row.Data);
    }

    /// <summary>
    /// Below the target the current number is red; at 3 of 3 the text carries the green #29AE3D in
    /// both languages.
    /// </summary>
    [Theory]
    [InlineData(false, "<color=#E81523>1</color>/3")]
    [InlineData(true, "3/<color=#E81523>1</color>")]
    public void The_progress_text_is_red_below_the_target_and_arabic_puts_the_target_first(bool arabic, string expected)
    {
        Assert.Equal(expected, TaskItem.ProgressText(1, 3, arabic));
        Assert.Contains("#29AE3D", TaskItem.ProgressText(3, 3, arabic));
    }

    [Fact]
    public void The_close_button_plays_the_exit_and_closes_the_panel()
    {
        Open("task-daily");
        Panel.Transform.Find("Frame/CommonUpTitleView/Close")!.Owner.Get<Button>()!.Press();

        // The panel stays open while its exit plays, so closing is awaited and not checked
        // straight after the press.
        Assert.True(Host.RunUntil(() => !Stage.Manager.IsOpened(UINames.Task), TimeSpan.FromSeconds(30)));
    }

    private static PTaskInfo Info(int id, long current, TaskStatus state) => new() { taskId = id, taskCurr = current, taskState = (int)state };

    /// <summary>
    /// Runs one frame after the message, so that the panel has updated before the test reads it.
    /// </summary>
    private void Push(PushTaskUpdate push)
    {
        Subscriber.Inst.NotifyMessage(push);
        Host.Step();
    }

    private void Open(string scene) => scenes.Open(scene);

    public new void Dispose()
    {
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
