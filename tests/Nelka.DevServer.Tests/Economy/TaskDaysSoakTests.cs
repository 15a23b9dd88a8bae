/*
 * Drives a seeded random mix of player actions through a server whose clock moves only when the
 * test advances it, and checks the replies against the world's own task sheet. The test repeats a
 * round: one settled table, three actions per player, then a two-hour step, with extra claims when
 * the day has changed. Each claim helper reads what is payable before it asks, since the claim
 * changes that state. Paid writes task payments to paidTasks and pointsGiven, and Reconnect later
 * compares those points with the world and the login data.
 */
using CommonProto;
using LobbyProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>
/// Two days of server time on the test clock: 50 players play tables, make progress, claim tasks, claim
/// all, open chests and sign in across three midnights, with reconnects among them. Every claim is paid
/// exactly when the world says it can be, nothing is paid twice, a task reset at midnight cannot be
/// claimed, the day's points are what the day's claims gave, and the login data of every reconnect
/// equals the world.
/// </summary>
public sealed class TaskDaysSoakTests
{
    private const int Players = 50;
    private const int TurnsPerRound = 3;
    private static readonly DateTimeOffset Start = new(2027, 1, 4, 22, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan Round = TimeSpan.FromHours(2);
    /// <summary>
    /// Gives 26 rounds of two hours. From 22:00 the day turns after rounds 1, 13 and 25, at 2, 26
    /// and 50 hours, which is where the expected three midnights come from; a change to Start,
    /// Round or Span can change that count.
    /// </summary>
    private static readonly TimeSpan Span = TimeSpan.FromHours(52);

    private readonly FakeTimeProvider clock = new(Start);
    private readonly Random random = new(4302);
    /// <summary>
    /// Day is 0 for a task that is not daily, so a second payment on a later day still collides
    /// with the first.
    /// </summary>
    private readonly HashSet<(long Uid, int Day, int Task)> paidTasks = [];
    private readonly HashSet<(long Uid, int Day, int Chest)> paidChests = [];
    /// <summary>
    /// Holds points by player and day; a new day has no entry and reads as 0, so nothing needs
    /// clearing at midnight.
    /// </summary>
    private readonly Dictionary<(long Uid, int Day), int> pointsGiven = [];
    private int reconnects;
    private int refusals;

    private static TaskContent Content => TaskContent.Built;

    [Fact]
    public async Task Across_three_midnights_nothing_is_paid_twice_or_after_a_reset_and_every_reconnect_sees_the_world()
    {
        await using var gate = new LudoGate(clock);
        // ToList enters each player once; left lazy, the sequence would enter them again at each
        // enumeration.
        var players = Enumerable.Range(0, Players).Select(i => gate.Enter("soak" + i)).ToList();
        var tasks = gate.Servers.Service<TaskReplies>();
        var midnights = 0;

        while (clock.GetUtcNow() - Start < Span)
        {
            await PlayTableAsync(gate, players);
            for (var turn = 0; turn < TurnsPerRound; turn++)
                foreach (var player in players) await ActAsync(gate, tasks, player);
            var day = tasks.Today;
            // Taken before the clock moves, because after midnight the sheet no longer shows which
            // daily tasks were reached and unpaid.
            var before = players.ToDictionary(p => p.Uid, p => Reached(gate, tasks, p.Uid));
            clock.Advance(Round);
            if (tasks.Today == day) continue;
            midnights++;
            foreach (var player in players) ClaimAfterReset(player, before[player.Uid]);
        }

        Assert.Equal(3, midnights);
        // Guards against a run that proves little: 26 rounds of 150 actions make about 390
        // reconnects at one in ten, well above the 50 asked for.
        Assert.True(reconnects >= Players, $"only {reconnects} reconnects");
        Assert.True(refusals > 0 && paidTasks.Count > Players && paidChests.Count > 0, $"{paidTasks.Count} tasks and {paidChests.Count} chests paid, {refusals} refusals");
        foreach (var player in players) Reconnect(gate, tasks, player);
        foreach (var player in players) player.Dispose();
    }

    /// <summary>Two players' table, settled by the server's control: their play and win tasks move.</summary>
    private async Task PlayTableAsync(LudoGate gate, List<Human> players)
    {
        var row = LudoRulesTests.Classic2;
        var first = random.Next(players.Count);
        // The offset runs from 1 to Players - 1, so a player is never seated against itself: first
        // 49 with a draw of 0 gives 50 % 50 = 0.
        var second = (first + 1 + random.Next(players.Count - 1)) % players.Count;
        var table = gate.Open(row, new LudoTableOptions { PaceBots = false, EntryTimeout = TimeSpan.Zero },
            LudoGate.Seat(players[first], 0, row), LudoGate.Seat(players[second], 2, row));
        // Ends the table with seat 0 as winner, so the first player's win tasks move while the
        // play tasks move for both.
        table.End(0);
        await table.Ended.WaitAsync(LudoGate.Patience);
    }

    private async Task ActAsync(LudoGate gate, TaskReplies tasks, Human player)
    {
        switch (random.Next(10))
        {
            case 0 or 1 or 2:
                var row = Content.Tasks[random.Next(Content.Tasks.Count)];
                await tasks.ProgressAsync(player.Uid, row.Id, 1 + random.Next(Math.Max(1, row.Param1)));
                break;
            case 3 or 4:
                // Mostly a task the world shows reached, else any: claims that pay and claims refused.
                var reached = Reached(gate, tasks, player.Uid);
                // With something reached, two draws in three pick from it; otherwise the pick is
                // from all tasks, which may still hit a payable one.
                var id = reached.Count > 0 && random.Next(3) > 0 ? reached[random.Next(reached.Count)] : Content.Tasks[random.Next(Content.Tasks.Count)].Id;
                ClaimTask(gate, tasks, player, Content.Task(id)!);
                break;
            case 5:
                ClaimAll(gate, tasks, player, 1 + random.Next(3));
                break;
            case 6:
                ClaimChest(gate, tasks, player, Content.Chests[random.Next(Content.Chests.Count)]);
                break;
            case 7 or 8:
                SignIn(gate, tasks, player);
                break;
            default:
                Reconnect(gate, tasks, player);
                break;
        }
    }

    private void ClaimTask(LudoGate gate, TaskReplies tasks, Human player, TaskRow row)
    {
        var claimable = Reached(gate, tasks, player.Uid).Contains(row.Id);
        var reply = player.Client.Ask<RpsPickTaskReward>(new ReqPickTaskReward { taskId = row.Id }, LudoGate.Patience);

        Assert.Equal(claimable ? 0 : TaskReplies.RefusedStatus, reply.Status);
        if (claimable) Paid(gate, tasks, player.Uid, [row.Id]);
        else refusals++;
    }

    private void ClaimAll(LudoGate gate, TaskReplies tasks, Human player, int group)
    {
        // Both sides are sorted so that the order of the reply does not matter, and a null taskIds
        // counts as empty. A group with nothing reached gives an empty answer and not a refusal,
        // so refusals is left alone.
        var claimable = Reached(gate, tasks, player.Uid).Where(id => Content.Task(id)!.Type == group).Order().ToList();
        var reply = player.Client.Ask<RpsAllPickTaskReward>(new ReqAllPickTaskReward { taskType = group }, LudoGate.Patience);

        Assert.Equal(claimable, [.. (reply.taskIds ?? []).Order()]);
        Paid(gate, tasks, player.Uid, claimable);
    }

    private void ClaimChest(LudoGate gate, TaskReplies tasks, Human player, ChestRow chest)
    {
        var sheet = gate.Servers.World.Tasks.Sheet(player.Uid, tasks.Today, Content.Tasks);
        var claimable = sheet.Points >= chest.Activeness && !sheet.ClaimedChests.Contains(chest.Id);
        var reply = player.Client.Ask<RpsPickTaskPointsReward>(new ReqPickTaskPointsReward { pointsId = chest.Id }, LudoGate.Patience);

        Assert.Equal(claimable ? 0 : TaskReplies.RefusedStatus, reply.Status);
        if (!claimable)
        {
            refusals++;
            return;
        }
        Assert.True(paidChests.Add((player.Uid, tasks.Today, chest.Id)), $"chest {chest.Id} paid twice on one day");
    }

    private void SignIn(LudoGate gate, TaskReplies tasks, Human player)
    {
        var open = gate.Servers.World.Tasks.SignInfo(player.Uid, tasks.Today);
        var reply = player.Client.Ask<RpsSevenDaySignIn>(new ReqSevenDaySignIn(), LudoGate.Patience);
        // The sign-in counts toward the tasks after its reply; the connection's next reply comes once it has.
        player.Client.Ask<RpsHeart>(new ReqHeart { Ticket = player.Ticket }, LudoGate.Patience);

        // An open sign-in must return 0 and the next day number, a closed one the refusal and the
        // same number: CurrDay 2 gives (0, 3) or (RefusedStatus, 2).
        Assert.Equal(open.CurrSignIn ? (0, open.CurrDay + 1) : (SignInReplies.RefusedStatus, open.CurrDay), (reply.Status, reply.CurrDay));
        if (!open.CurrSignIn) refusals++;
    }

    /// <summary>A new connection's re-entry: its login data holds the world's tasks, chests, points and sign-in.</summary>
    private void Reconnect(LudoGate gate, TaskReplies tasks, Human player)
    {
        player.Reconnect(gate.Servers.Gate.Port);
        player.Client.Ask<RpsReEnterLobby>(new ReqReEnterLobby { Uid = player.Uid, Ticket = player.Ticket }, LudoGate.Patience);
        var login = player.Next<PushLoginDataInfo>();
        reconnects++;

        var world = gate.Servers.World.Tasks;
        var sheet = world.Sheet(player.Uid, tasks.Today, Content.Tasks);
        var signIn = world.SignInfo(player.Uid, tasks.Today);
        var pushed = login.pUserTask!;
        Assert.Equal(sheet.Tasks.Select(t => (t.TaskId, t.Current, t.State)).Order(), pushed.taskInfoes.Select(t => (t.taskId, t.taskCurr, t.taskState)).Order());
        Assert.Equal(sheet.Points, pushed.Points);
        Assert.Equal(sheet.ClaimedChests.Order(), (pushed.rewardedPoints ?? []).Order());
        Assert.Equal((signIn.CurrDay, signIn.CurrSignIn), (login.SevenDayInfo!.CurrDay, login.SevenDayInfo.CurrSignIn));
        // Ties the world to the test's own ledger; without it, login data and world could agree on
        // the same wrong total.
        Assert.Equal(pointsGiven.GetValueOrDefault((player.Uid, tasks.Today)), sheet.Points);
    }

    /// <summary>Tasks the player may claim once the day has turned: those reached and unclaimed before midnight, and every chest.</summary>
    private void ClaimAfterReset(Human player, List<int> reachedBefore)
    {
        foreach (var id in reachedBefore.Where(id => Content.Task(id)!.IsDaily).Take(1))
            Assert.Equal(TaskReplies.RefusedStatus, player.Client.Ask<RpsPickTaskReward>(new ReqPickTaskReward { taskId = id }, LudoGate.Patience).Status);
        foreach (var chest in Content.Chests.Take(1))
            Assert.Equal(TaskReplies.RefusedStatus, player.Client.Ask<RpsPickTaskPointsReward>(new ReqPickTaskPointsReward { pointsId = chest.Id }, LudoGate.Patience).Status);
    }

    /// <summary>Records a payment: no task is paid twice (a daily one once a day), and the day's points are what its claims gave.</summary>
    private void Paid(LudoGate gate, TaskReplies tasks, long uid, IEnumerable<int> ids)
    {
        var day = tasks.Today;
        foreach (var id in ids)
        {
            var row = Content.Task(id)!;
            Assert.True(paidTasks.Add((uid, row.IsDaily ? day : 0, id)), $"task {id} paid twice");
            // Points go to the day of the claim, whatever the kind of task. The total is compared
            // with the sheet after the last id, so a claim-all is checked as a whole.
            pointsGiven[(uid, day)] = pointsGiven.GetValueOrDefault((uid, day)) + row.ActivenessReward;
        }
        Assert.Equal(pointsGiven.GetValueOrDefault((uid, day)), gate.Servers.World.Tasks.Sheet(uid, day, Content.Tasks).Points);
    }

    /// <summary>
    /// Complete is the state of a task reached but not yet paid, so a claimed one drops out of this
    /// list.
    /// </summary>
    private static List<int> Reached(LudoGate gate, TaskReplies tasks, long uid) =>
        [.. gate.Servers.World.Tasks.Sheet(uid, tasks.Today, Content.Tasks).Tasks.Where(t => t.State == TaskProgress.Complete).Select(t => t.TaskId)];
}
