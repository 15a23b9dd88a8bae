/*
 * Drives the signed-in client and the development server together and checks that both sides agree
 * after a claim or a day change. A test signs in through SignIn, raises progress on the server
 * with Progress, opens the panel, presses real buttons and then runs frames until the expected
 * state shows. Nothing arrives at once, so each step waits for the state the next one depends on.
 * Gold is read from the server's world and compared with the client's bag, which proves both the
 * payment and its delivery.
 */
using Kiln.UI;
using Nelka.App;
using Nelka.DevServer.Economy;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Economy.Tasks;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using XFramework;
using TaskStatus = Nelka.Economy.Tasks.TaskStatus;

namespace Nelka.Tests.Economy.Tasks;

/// <summary>The task panel of the whole client against the development server: claims by its buttons, claim-all, and the server's midnight.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TaskFlowTests(KernelEngine engine)
{
    // Daily tasks of the shipped table: 1001 needs 1 and pays 500 gold and 20 points (the first chest, 500 gold); 1002 needs 3, 1003 needs 1.
    private const int OneGame = 1001, ThreeGames = 1002, OneOther = 1003;
    private const int TaskGold = 500, FirstChest = 1, FirstChestGold = 500;

    private static TaskManager Tasks => TaskManager.Inst!;

    private static long Uid => Game.CommonContextData!.PlayerInfoContext.Uid;

    /// <summary>
    /// A task the client does not hold reads as Default, so a wait can poll this before the task
    /// has arrived.
    /// </summary>
    private static TaskStatus State(int taskId) => Tasks.GetTaskById(taskId)?.State ?? TaskStatus.Default;

    /// <summary>
    /// Signs in under a random name, so that progress and gold left by another test cannot carry
    /// over. With serversOnFrameClock the test can move the server's time through rig.ServerClock,
    /// which the midnight test needs.
    /// </summary>
    private static FlowRig SignIn(KernelEngine engine, bool serversOnFrameClock = false)
    {
        var rig = new FlowRig(engine, serversOnFrameClock);
        rig.EnterLobby("tasker-" + Guid.NewGuid().ToString("N")[..8]);
        rig.SetLevel(3);
        return rig;
    }

    /// <summary>
    /// Changes the progress on the server, not in the client, so the caller must still run frames
    /// until the push arrives. The call is started on a pool thread because this thread blocks on
    /// the result, and a continuation bound to it could not run.
    /// </summary>
    private static void Progress(FlowRig rig, int taskId, long delta) =>
        Task.Run(() => rig.Servers.Service<TaskReplies>().ProgressAsync(Uid, taskId, delta)).GetAwaiter().GetResult();

    /// <summary>
    /// Waits for at least one visible daily row, not just for the panel object, since the rows
    /// appear later than the panel itself.
    /// </summary>
    private static UITask OpenPanel(FlowRig rig)
    {
        Subscriber.Inst.Notify(EventKeys.TASK_OPEN);
        Assert.True(rig.RunUntil(() => rig.Manager.GetGameObject(UINames.Task)?.Get<UITask>() is { DailyView.ScrollView.VisibleItems.Count: > 0 }), "the task panel did not show its rows");
        return rig.Manager.GetGameObject(UINames.Task)!.Get<UITask>()!;
    }

    /// <summary>
    /// Finds the row among the visible items of the daily list, so a task scrolled out of view runs
    /// into the timeout. A row still being built is passed over, because its buttons may not yet
    /// match its task.
    /// </summary>
    private static TaskItem Row(FlowRig rig, UITask panel, int taskId)
    {
        TaskItem? row = null;
        Assert.True(rig.RunUntil(() => (row = panel.DailyView!.ScrollView!.VisibleItems.Values.Select(v => v.Get<TaskItem>()).FirstOrDefault(r => r?.Data?.TaskId == taskId && !r.IsBuilding)) != null),
            "no row shows task " + taskId);
        return row!;
    }

    /// <summary>
    /// The server's own count, read directly from its world; the client's copy is BagManager's.
    /// </summary>
    private static long Gold(FlowRig rig) => rig.Servers.World.Players.Count(Uid, DevWorld.GoldId);

    /// <summary>
    /// Two payments follow from one game: the claim adds 500 gold and 20 points, the points reach
    /// the first chest, and opening that adds another 500, so the player ends 1000 gold above the
    /// amount read before the panel opened.
    /// </summary>
    [Fact]
    public void A_reached_task_shows_the_badge_its_claim_pays_and_the_chest_its_points_open_pays_too()
    {
        using var rig = SignIn(engine);
        Progress(rig, OneGame, 1);
        Assert.True(rig.RunUntil(() => State(OneGame) == TaskStatus.Complete && Tasks.GetRedPointState(TaskManager.TaskCanReward)), "the reached task shows no badge");
        var gold = Gold(rig);
        var panel = OpenPanel(rig);

        Row(rig, panel, OneGame).Transform.Find("PickNode/PickBtn")!.Owner.Get<Button>()!.Press();

        // State, server gold and bag are awaited together, because the reply to the claim and the
        // change to the bag need not arrive in the same frame.
        Assert.True(rig.RunUntil(() => State(OneGame) == TaskStatus.Reward && Gold(rig) == gold + TaskGold && BagManager.Inst!.GetGold() == Gold(rig)), "the claim did not pay");
        var chest = panel.DailyView!.Boxes.Single(b => b.Data!.Conf.Id == FirstChest);
        Assert.True(rig.RunUntil(() => chest.Transform.Find("PickBtn")!.Owner.OwnActive), "the chest the points reached cannot be opened");

        chest.Transform.Find("PickBtn")!.Owner.Get<Button>()!.Press();

        Assert.True(rig.RunUntil(() => chest.Data!.ShownState == TaskStatus.Reward && Gold(rig) == gold + TaskGold + FirstChestGold && BagManager.Inst!.GetGold() == Gold(rig)),
            "the chest did not pay");
        Assert.True(rig.RunUntil(() => chest.Transform.Find("DoneBtn")!.Owner.OwnActive));
    }

    /// <summary>
    /// Two tasks are brought exactly to their targets, 3 of 3 and 1 of 1, while the one-game task
    /// gets no progress and serves as the one that claim-all must leave alone.
    /// </summary>
    [Fact]
    public void Claim_all_claims_every_reached_daily_task_at_once_and_leaves_the_rest()
    {
        using var rig = SignIn(engine);
        Progress(rig, ThreeGames, 3);
        Progress(rig, OneOther, 1);
        Assert.True(rig.RunUntil(() => State(ThreeGames) == TaskStatus.Complete && State(OneOther) == TaskStatus.Complete));
        var panel = OpenPanel(rig);
        Assert.True(rig.RunUntil(() => panel.PickAllShown), "claim-all is not offered");

        panel.Transform.Find("Frame/GetAll/Button")!.Owner.Get<Button>()!.Press();

        Assert.True(rig.RunUntil(() => State(ThreeGames) == TaskStatus.Reward && State(OneOther) == TaskStatus.Reward), "claim-all did not claim both");
        Assert.Equal(TaskStatus.Accept, State(OneGame));
        Assert.False(panel.PickAllShown);
        // The exact sum is left open, since it depends on the shipped table; the gold must exceed
        // the starting amount and match on both sides.
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == Gold(rig) && Gold(rig) > DevWorld.StartGold), "the rewards did not reach the bag");
    }

    /// <summary>
    /// One task is claimed and another is reached but left unclaimed before the day changes, so the
    /// reset is checked against both kinds of leftover state.
    /// </summary>
    [Fact]
    public void The_servers_midnight_resets_the_daily_tasks_and_chests_on_the_open_panel_and_a_claim_of_yesterday_pays_nothing()
    {
        using var rig = SignIn(engine, serversOnFrameClock: true);
        Progress(rig, OneGame, 1);
        Assert.True(rig.RunUntil(() => State(OneGame) == TaskStatus.Complete));
        var panel = OpenPanel(rig);
        Row(rig, panel, OneGame).Transform.Find("PickNode/PickBtn")!.Owner.Get<Button>()!.Press();
        Assert.True(rig.RunUntil(() => State(OneGame) == TaskStatus.Reward && Tasks.CurPoint > 0));
        Progress(rig, OneOther, 1);
        Assert.True(rig.RunUntil(() => State(OneOther) == TaskStatus.Complete));

        // The extra second puts the clock past midnight instead of exactly on it.
        rig.ServerClock!.Advance(ServerDay.UntilMidnight(rig.ServerClock) + TimeSpan.FromSeconds(1));

        Assert.True(rig.RunUntil(() => State(OneGame) == TaskStatus.Accept && State(OneOther) == TaskStatus.Accept && Tasks.CurPoint == 0), "the midnight reset did not arrive");
        Assert.All(panel.DailyView!.Boxes, b => Assert.Equal(TaskStatus.Accept, b.Data!.ShownState));
        // The row is looked up anew on every try, because the reset may rebuild the list and give
        // the task another row.
        Assert.True(rig.RunUntil(() => Row(rig, panel, OneOther).Transform.Find("JumpNode")!.Owner.OwnActive), "the panel still offers yesterday's claim");
        var gold = Gold(rig);

        // Sends the claim directly, since the panel no longer offers a button for it.
        TCPClient.Inst!.PickTaskReward(OneOther);

        // A payment that must not happen gives nothing to wait for, so a fixed 30 frames pass
        // before the gold is compared.
        for (var i = 0; i < 30; i++) rig.Host.Step();
        Assert.Equal(gold, Gold(rig));
        Assert.Equal(TaskStatus.Accept, State(OneOther));
    }
}
