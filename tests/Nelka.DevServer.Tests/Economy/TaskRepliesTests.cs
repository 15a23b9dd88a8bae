/*
 * Runs each scenario against a live server through a client connection: progress is put in by
 * ProgressAsync or by a settled table, claims go out as requests, and the outcome is read from
 * replies, pushes and the world's records. A task goes from Accept to Complete when its goal is
 * reached and to Reward when it is paid; paid daily tasks give the points that open chests. Pushes
 * of one type are read in the order they come, so a test has to take the earlier updates before it
 * can read the one it wants.
 */
using CommonProto;
using LobbyProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>Tasks and activeness chests on the server: progress, claims paid once, and the reset at the server's midnight.</summary>
public sealed class TaskRepliesTests
{
    /// <summary>
    /// Ids from the built task content. The numbers asserted below depend on its rows: goals of 1
    /// and 3, points of 20, 30 and 10, and 500 gold for PlayOne.
    /// </summary>
    private const int PlayOne = 1001;
    private const int WinThree = 1002;
    private const int EnterToday = 1004;
    private const int SignInToday = 1007;
    private const int ReachLevel5 = 2001;
    private const int Win100 = 3001;

    private static TaskContent Content => TaskContent.Built;

    [Fact]
    public async Task The_login_data_holds_every_task_and_the_entry_counts_toward_its_task()
    {
        await using var gate = new LudoGate(new FakeTimeProvider());
        var player = gate.Enter("fresh");

        var tasks = player.Next<PushLoginDataInfo>().pUserTask!;

        Assert.Equal(0, tasks.Points);
        Assert.Empty(tasks.rewardedPoints ?? []);
        Assert.Equal(Content.Tasks.Select(t => t.Id).Order(), tasks.taskInfoes.Select(t => t.taskId).Order());
        // The entry itself has completed this task before the login data is built, and the level
        // task starts at 1, the level of a new player.
        Assert.Equal((1L, TaskProgress.Complete), State(tasks, EnterToday));
        Assert.Equal((1L, TaskProgress.Accept), State(tasks, ReachLevel5));
        Assert.Equal((0L, TaskProgress.Accept), State(tasks, PlayOne));
    }

    [Fact]
    public async Task A_reached_task_is_paid_once_with_its_points_and_a_chest_opens_at_its_threshold_once()
    {
        await using var gate = new LudoGate(new FakeTimeProvider());
        var player = gate.Enter("claimer");
        var service = gate.Servers.Service<TaskReplies>();
        var before = gate.Servers.World.Players.Count(player.Uid, DevWorld.GoldId);

        Assert.Equal(TaskReplies.RefusedStatus, player.Client.Ask<RpsPickTaskReward>(new ReqPickTaskReward { taskId = PlayOne }, LudoGate.Patience).Status);
        // Progress of 5 on a goal of 1 is held at 1, and the task turns Complete.
        await service.ProgressAsync(player.Uid, PlayOne, 5);
        Assert.Equal([(PlayOne, 1L, TaskProgress.Complete)], player.Next<PushTaskUpdate>().Tasks.Select(t => (t.taskId, t.taskCurr, t.taskState)));
        // PlayOne is reached but unpaid here, and points come with the claim, so the chest is
        // still shut.
        var chestBelow = player.Client.Ask<RpsPickTaskPointsReward>(new ReqPickTaskPointsReward { pointsId = 1 }, LudoGate.Patience);

        var claim = player.Client.Ask<RpsPickTaskReward>(new ReqPickTaskReward { taskId = PlayOne }, LudoGate.Patience);
        var paid = player.Next<PushRewardInfo>();
        var again = player.Client.Ask<RpsPickTaskReward>(new ReqPickTaskReward { taskId = PlayOne }, LudoGate.Patience);
        var chest = player.Client.Ask<RpsPickTaskPointsReward>(new ReqPickTaskPointsReward { pointsId = 1 }, LudoGate.Patience);
        var chestPaid = player.Next<PushRewardInfo>();
        var chestAgain = player.Client.Ask<RpsPickTaskPointsReward>(new ReqPickTaskPointsReward { pointsId = 1 }, LudoGate.Patience);

        Assert.Equal(TaskReplies.RefusedStatus, chestBelow.Status);
        Assert.Equal((0, 20), (claim.Status, claim.Points));
        // Items carries the player's new total and not the amount given: 500 more after the task,
        // then 1000 more once the chest has added another 500.
        Assert.Equal(before + 500, paid.Items.Single(i => i.ItemId == DevWorld.GoldId).Num);
        Assert.Equal(RewardGrants.Popup, paid.PopStatus);
        Assert.Equal(TaskReplies.RefusedStatus, again.Status);
        Assert.Equal((0, 1), (chest.Status, chest.rewardedPoints));
        Assert.Equal(before + 1000, chestPaid.Items.Single(i => i.ItemId == DevWorld.GoldId).Num);
        Assert.Equal(TaskReplies.RefusedStatus, chestAgain.Status);
        // The world's own count shows that the two repeated claims added nothing.
        Assert.Equal(before + 1000, gate.Servers.World.Players.Count(player.Uid, DevWorld.GoldId));
    }

    [Fact]
    public async Task Claim_all_takes_every_reached_task_of_the_group_and_a_claimed_growth_task_leaves_the_login_data()
    {
        await using var gate = new LudoGate(new FakeTimeProvider());
        var player = gate.Enter("collector");
        var service = gate.Servers.Service<TaskReplies>();
        await service.ProgressAsync(player.Uid, PlayOne, 1);
        await service.ProgressAsync(player.Uid, WinThree, 3);
        await service.ProgressAsync(player.Uid, ReachLevel5, 9);

        var daily = player.Client.Ask<RpsAllPickTaskReward>(new ReqAllPickTaskReward { taskType = TaskRow.Daily }, LudoGate.Patience);
        var growth = player.Client.Ask<RpsAllPickTaskReward>(new ReqAllPickTaskReward { taskType = TaskRow.Growth }, LudoGate.Patience);
        var nothing = player.Client.Ask<RpsAllPickTaskReward>(new ReqAllPickTaskReward { taskType = TaskRow.Achievement }, LudoGate.Patience);

        // EnterToday is in the list without any progress call, since entering the lobby reached
        // it.
        Assert.Equal([PlayOne, WinThree, EnterToday], daily.taskIds!.Order());
        Assert.Equal(20 + 30 + 10, daily.Points);
        Assert.Equal([ReachLevel5], growth.taskIds!);
        // A group with nothing to claim answers with no ids and the day's standing total; it is
        // still 60, so the growth claim gave no points.
        Assert.Equal((0, 60), ((nothing.taskIds ?? []).Length, nothing.Points));
        player.Reconnect(gate.Servers.Gate.Port);
        player.Client.Ask<RpsReEnterLobby>(new ReqReEnterLobby { Uid = player.Uid, Ticket = player.Ticket }, LudoGate.Patience);
        var again = player.Next<PushLoginDataInfo>().pUserTask!;
        // A paid growth task is gone from the list, while paid daily tasks stay in it with the
        // state Reward.
        Assert.DoesNotContain(again.taskInfoes, t => t.taskId == ReachLevel5);
        Assert.Equal((1L, TaskProgress.Reward), State(again, PlayOne));
        Assert.Equal((1L, TaskProgress.Reward), State(again, EnterToday));
        Assert.Equal(60, again.Points);
    }

    [Fact]
    public async Task At_the_servers_midnight_daily_tasks_points_and_chests_reset_and_online_players_are_told()
    {
        // Two hours before midnight, so the single Advance below lands exactly on 00:00.
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 4, 22, 0, 0, TimeSpan.Zero));
        await using var gate = new LudoGate(clock);
        var player = gate.Enter("night owl");
        var service = gate.Servers.Service<TaskReplies>();
        await service.ProgressAsync(player.Uid, PlayOne, 1);
        await service.ProgressAsync(player.Uid, Win100, 7);
        // Takes the updates of the two progress calls, as is done again after WinThree; one left
        // unread would be mistaken for the reset push.
        player.Next<PushTaskUpdate>();
        player.Next<PushTaskUpdate>();
        player.Client.Ask<RpsPickTaskReward>(new ReqPickTaskReward { taskId = PlayOne }, LudoGate.Patience);
        player.Client.Ask<RpsPickTaskPointsReward>(new ReqPickTaskPointsReward { pointsId = 1 }, LudoGate.Patience);
        // Leaves WinThree reached but unpaid, the state that would still pay if the reset missed
        // it.
        await service.ProgressAsync(player.Uid, WinThree, 3);
        player.Next<PushTaskUpdate>();

        clock.Advance(TimeSpan.FromHours(2));
        var reset = player.Next<PushTaskUpdate>();
        var lateClaim = player.Client.Ask<RpsPickTaskReward>(new ReqPickTaskReward { taskId = WinThree }, LudoGate.Patience);
        var lateChest = player.Client.Ask<RpsPickTaskPointsReward>(new ReqPickTaskPointsReward { pointsId = 1 }, LudoGate.Patience);

        Assert.True(reset.isResetData);
        // EnterToday goes back to 0 as well, though the player is still online: the reset does not
        // count as an entry.
        Assert.All(reset.Tasks, t => Assert.Equal((0L, TaskProgress.Accept), (t.taskCurr, t.taskState)));
        Assert.Equal(Content.Tasks.Where(t => t.IsDaily).Select(t => t.Id).Order(), reset.Tasks.Select(t => t.taskId).Order());
        Assert.Equal(TaskReplies.RefusedStatus, lateClaim.Status);
        Assert.Equal(TaskReplies.RefusedStatus, lateChest.Status);
        var sheet = gate.Servers.World.Tasks.Sheet(player.Uid, service.Today, Content.Tasks);
        Assert.Equal(0, sheet.Points);
        // Win100 is not a daily task and keeps its 7 over midnight.
        Assert.Contains(new TaskProgress(Win100, 7, TaskProgress.Accept), sheet.Tasks);
    }

    [Fact]
    public async Task A_settled_Ludo_table_moves_the_play_and_win_tasks_of_its_humans_and_the_level_task_follows_the_level()
    {
        await using var gate = new LudoGate();
        var row = LudoRulesTests.Classic2;
        var winner = gate.Enter("winner");
        var loser = gate.Enter("loser");
        // The level is set before the table, and the first update the winner reads after it must
        // hold the play, win and level tasks together.
        await gate.Servers.Service<Nelka.DevServer.Profile.ExperienceLedger>().SetLevelAsync(winner.Uid, 3);

        var table = gate.Open(row, new LudoTableOptions { PaceBots = false, EntryTimeout = TimeSpan.Zero }, LudoGate.Seat(winner, 0, row), LudoGate.Seat(loser, 2, row));
        table.End(0);
        await table.Ended.WaitAsync(LudoGate.Patience);
        var won = winner.Next<PushTaskUpdate>().Tasks.ToDictionary(t => t.taskId, t => (t.taskCurr, t.taskState));
        var lost = loser.Next<PushTaskUpdate>().Tasks.ToDictionary(t => t.taskId, t => (t.taskCurr, t.taskState));

        Assert.Equal((1L, TaskProgress.Complete), won[PlayOne]);
        Assert.Equal((1L, TaskProgress.Accept), won[WinThree]);
        Assert.Equal((3L, TaskProgress.Accept), won[ReachLevel5]);
        Assert.Equal((1L, TaskProgress.Complete), lost[PlayOne]);
        // The loser has no WinThree entry at all, rather than one at 0, because the update leaves
        // out a task that did not move.
        Assert.False(lost.ContainsKey(WinThree));
        // Four-seat and two-player modes: the 1-vs-1 growth task counts, the four-player daily does not.
        Assert.True(won.ContainsKey(2002));
        Assert.False(won.ContainsKey(1005));
    }

    /// <summary>
    /// Single makes a missing task, or one listed twice, fail the test here.
    /// </summary>
    private static (long, int) State(PUserTask tasks, int id) => tasks.taskInfoes.Where(t => t.taskId == id).Select(t => (t.taskCurr, t.taskState)).Single();
}
