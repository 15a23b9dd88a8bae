using CommonProto;
using Nelka.DevServer.Economy;

namespace Nelka.DevServer.World;

/// <summary>One task of a player: its progress and state (1 in progress, 2 reached, 3 claimed).</summary>
public readonly record struct TaskProgress(int TaskId, long Current, int State)
{
    public const int Accept = 1;
    public const int Complete = 2;
    public const int Reward = 3;
}

/// <summary>What a player's tasks stand at today: the activeness points, the chests claimed and every task.</summary>
public sealed record TaskSheet(int Points, IReadOnlyList<int> ClaimedChests, IReadOnlyList<TaskProgress> Tasks);

/// <summary>Claimed tasks: their ids, the activeness points after them and the items paid (new totals).</summary>
public sealed record TaskClaim(IReadOnlyList<int> TaskIds, int Points, List<UserItem> Paid);

/// <summary>
/// Tasks, activeness and the seven-day sign-in in the world. Daily rows carry the server day they were
/// written on: a daily task, the points and the chests of an earlier day read as not begun, so the reset
/// at midnight needs no write and a restart cannot miss it. Each claim checks and pays in one transaction,
/// so a reward is paid once whatever the client sends.
/// </summary>
public sealed class TaskStore
{
    public const int SignInDays = 7;

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal TaskStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>Every row's progress for today; a claimed growth task is left out, since it leaves the player's list.</summary>
    public TaskSheet Sheet(long uid, int day, IReadOnlyList<TaskRow> rows) => db.Read(() =>
    {
        var tasks = rows.Select(row => ProgressOf(uid, day, row)).Where((task, i) => !(rows[i].Type == TaskRow.Growth && task.State == TaskProgress.Reward)).ToList();
        return new TaskSheet(PointsOf(uid, day), ClaimedChestsOf(uid, day), tasks);
    });

    public TaskProgress Progress(long uid, int day, TaskRow row) => db.Read(() => ProgressOf(uid, day, row));

    /// <summary>
    /// Adds each delta to its task while the task is in progress, capped at the target and never below 0; a
    /// task reaching its target becomes reached. Returns the tasks that changed.
    /// </summary>
    public List<TaskProgress> Advance(long uid, int day, IReadOnlyList<(TaskRow Row, long Delta)> steps) => db.Write(() =>
    {
        var changed = new List<TaskProgress>();
        foreach (var (row, delta) in steps)
        {
            var task = ProgressOf(uid, day, row);
            if (task.State != TaskProgress.Accept || delta == 0) continue;
            var current = Math.Clamp(task.Current + delta, 0, Math.Max(row.Param1, 0));
            var next = new TaskProgress(row.Id, current, current >= row.Param1 ? TaskProgress.Complete : TaskProgress.Accept);
            if (next == task) continue;
            Store(uid, day, next);
            changed.Add(next);
        }
        return changed;
    });

    /// <summary>Claims every reached task of <paramref name="rows"/>: marked claimed, points added, rewards paid; null when none was reached.</summary>
    public TaskClaim? Claim(long uid, int day, IReadOnlyList<TaskRow> rows) => db.Write(() =>
    {
        var reached = rows.Where(row => ProgressOf(uid, day, row).State == TaskProgress.Complete).ToList();
        if (reached.Count == 0) return null;
        var points = PointsOf(uid, day);
        foreach (var row in reached)
        {
            Store(uid, day, ProgressOf(uid, day, row) with { State = TaskProgress.Reward });
            points += Math.Max(row.ActivenessReward, 0);
        }
        db.Execute("INSERT INTO task_points (uid, points, day) VALUES ($uid, $points, $day) ON CONFLICT (uid) DO UPDATE SET points = $points, day = $day",
            ("$uid", uid), ("$points", points), ("$day", day));
        var paid = players.Apply(uid, "task", [.. reached.SelectMany(row => row.Reward)]) ?? throw new InvalidOperationException("a task reward cannot take items away");
        return new TaskClaim([.. reached.Select(row => row.Id)], points, paid);
    });

    /// <summary>Claims today's chest and pays it; null when today's points are below it or it was claimed today.</summary>
    public List<UserItem>? ClaimChest(long uid, int day, ChestRow chest) => db.Write(() =>
    {
        if (PointsOf(uid, day) < chest.Activeness || ClaimedChestsOf(uid, day).Contains(chest.Id)) return null;
        db.Execute("INSERT INTO task_chests (uid, chest_id, day) VALUES ($uid, $chest, $day) ON CONFLICT (uid, chest_id) DO UPDATE SET day = $day",
            ("$uid", uid), ("$chest", chest.Id), ("$day", day));
        return players.Apply(uid, "activeness chest", chest.Reward) ?? throw new InvalidOperationException("a chest reward cannot take items away");
    });

    /// <summary>The days signed so far and whether today's sign-in is still open.</summary>
    public SevenDaySignInfo SignInfo(long uid, int day) => db.Read(() =>
    {
        var (days, last) = SignInsOf(uid);
        return new SevenDaySignInfo { CurrDay = days, CurrSignIn = days < SignInDays && last < day };
    });

    /// <summary>Signs today in and pays the day's reward: the day signed and the items paid; null when today is signed or all seven days are.</summary>
    public (int Day, List<UserItem> Paid)? SignIn(long uid, int day, Func<int, ItemChange[]> reward) => db.Write<(int, List<UserItem>)?>(() =>
    {
        var (days, last) = SignInsOf(uid);
        if (days >= SignInDays || last >= day) return null;
        var signed = days + 1;
        db.Execute("INSERT INTO sign_ins (uid, days, last_day) VALUES ($uid, $days, $day) ON CONFLICT (uid) DO UPDATE SET days = $days, last_day = $day",
            ("$uid", uid), ("$days", signed), ("$day", day));
        var paid = players.Apply(uid, "sign-in " + signed.ToString(System.Globalization.CultureInfo.InvariantCulture), reward(signed))
            ?? throw new InvalidOperationException("a sign-in reward cannot take items away");
        return (signed, paid);
    });

    private TaskProgress ProgressOf(long uid, int day, TaskRow row)
    {
        using var read = db.Query("SELECT curr, state, day FROM tasks WHERE uid = $uid AND task_id = $task", ("$uid", uid), ("$task", row.Id));
        if (!read.Read() || (row.IsDaily && read.GetInt32(2) != day)) return new TaskProgress(row.Id, 0, TaskProgress.Accept);
        return new TaskProgress(row.Id, read.GetInt64(0), read.GetInt32(1));
    }

    private void Store(long uid, int day, TaskProgress task) =>
        db.Execute("INSERT INTO tasks (uid, task_id, curr, state, day) VALUES ($uid, $task, $curr, $state, $day) ON CONFLICT (uid, task_id) DO UPDATE SET curr = $curr, state = $state, day = $day",
            ("$uid", uid), ("$task", task.TaskId), ("$curr", task.Current), ("$state", task.State), ("$day", day));

    private int PointsOf(long uid, int day) =>
        Convert.ToInt32(db.Scalar("SELECT points FROM task_points WHERE uid = $uid AND day = $day", ("$uid", uid), ("$day", day)) ?? 0L);

    private List<int> ClaimedChestsOf(long uid, int day)
    {
        var chests = new List<int>();
        using var read = db.Query("SELECT chest_id FROM task_chests WHERE uid = $uid AND day = $day ORDER BY chest_id", ("$uid", uid), ("$day", day));
        while (read.Read()) chests.Add(read.GetInt32(0));
        return chests;
    }

    private (int Days, int Last) SignInsOf(long uid)
    {
        using var read = db.Query("SELECT days, last_day FROM sign_ins WHERE uid = $uid", ("$uid", uid));
        return read.Read() ? (read.GetInt32(0), read.GetInt32(1)) : (0, 0);
    }
}
