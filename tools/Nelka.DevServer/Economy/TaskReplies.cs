using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>
/// Tasks and activeness chests: the login data's tasks, progress from what the player does (tables settled,
/// lobby entries, and the actions other services report), each change pushed (10030), claims of a task
/// (150), of a group (152) and of a chest (154) paid through the reward push, and the reset of daily tasks,
/// points and chests at the server's midnight, pushed to every player online.
/// </summary>
public sealed partial class TaskReplies : IDisposable
{
    /// <summary>Status of a claim the player's tasks cannot serve (unknown, not reached, claimed, or too few points).</summary>
    public const int RefusedStatus = 2;

    private readonly DevWorld world;
    private readonly LobbyService lobby;
    private readonly TaskContent content;
    private readonly TimeProvider clock;
    private readonly ITimer midnight;
    private readonly Lock dayLock = new();
    private int day;

    public TaskReplies(GateServer gate, DevWorld world, LobbyService lobby, GameTables tables, TaskContent content, TimeProvider clock)
    {
        this.world = world;
        this.lobby = lobby;
        this.content = content;
        this.clock = clock;
        day = Today;
        lobby.PlayerEntered += OnEntered;
        tables.TableEnded += OnTableEnded;
        gate.Routes.On<ReqPickTaskReward>(PickTaskAsync);
        gate.Routes.On<ReqAllPickTaskReward>(PickAllAsync);
        gate.Routes.On<ReqPickTaskPointsReward>(PickChestAsync);
        midnight = clock.CreateTimer(_ => OnMidnight(), null, ServerDay.UntilMidnight(clock), Timeout.InfiniteTimeSpan);
    }

    /// <summary>The server day of the clock now.</summary>
    public int Today => ServerDay.Of(clock);

    /// <summary>Counts an action toward the player's tasks and pushes what changed.</summary>
    public Task ReportAsync(long uid, TaskAction action, long count = 1) =>
        AdvanceAsync(uid, [.. content.Tasks.Select(row => (row, TaskKinds.ActionStep(row, action, count))).Where(s => s.Item2 != 0)]);

    /// <summary>The player's tasks as the login data and a reconnect carry them.</summary>
    public PUserTask UserTask(long uid)
    {
        var sheet = world.Tasks.Sheet(uid, Today, content.Tasks);
        return new PUserTask { Points = sheet.Points, rewardedPoints = [.. sheet.ClaimedChests], taskInfoes = [.. sheet.Tasks.Select(Info)] };
    }

    public void Dispose() => midnight.Dispose();

    private static PTaskInfo Info(TaskProgress task) => new() { taskId = task.TaskId, taskCurr = task.Current, taskState = task.State };

    private void OnEntered(LobbyEntry entry)
    {
        if (!entry.Reentry) world.Tasks.Advance(entry.Uid, Today, [.. content.Tasks.Select(row => (row, TaskKinds.ActionStep(row, TaskAction.Entered, 1))).Where(s => s.Item2 != 0)]);
        world.Tasks.Advance(entry.Uid, Today, LevelSteps(entry.Uid));
        entry.LoginData.pUserTask = UserTask(entry.Uid);
    }

    private void OnTableEnded(TableEnd end)
    {
        foreach (var seat in end.Seats.Where(s => !s.IsBot))
            _ = AdvanceAsync(seat.PlayerId, [.. content.Tasks.Select(row => (row, TaskKinds.TableStep(row, end, seat))).Where(s => s.Item2 != 0), .. LevelSteps(seat.PlayerId)]);
    }

    /// <summary>The steps that bring the level tasks to the player's level (the table's experience is credited before).</summary>
    private List<(TaskRow Row, long Delta)> LevelSteps(long uid)
    {
        var level = world.Players.Player(uid)?.Level ?? 0;
        return [.. content.Tasks.Where(TaskKinds.IsLevel).Select(row => (row, level - world.Tasks.Progress(uid, Today, row).Current)).Where(s => s.Item2 > 0)];
    }

    private async Task AdvanceAsync(long uid, List<(TaskRow Row, long Delta)> steps)
    {
        if (steps.Count == 0) return;
        var changed = world.Tasks.Advance(uid, Today, steps);
        if (changed.Count > 0 && lobby.SessionOf(uid) is { } session)
            await session.SendAsync(new PushTaskUpdate { Tasks = [.. changed.Select(Info)] }).ConfigureAwait(false);
    }

    private async Task PickTaskAsync(GateSession session, ReqPickTaskReward request)
    {
        var claim = session.PlayerId != 0 && content.Task(request.taskId) is { } row ? world.Tasks.Claim(session.PlayerId, Today, [row]) : null;
        if (claim == null)
        {
            await session.SendAsync(new RpsPickTaskReward { taskId = request.taskId, Status = RefusedStatus }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsPickTaskReward { taskId = request.taskId, Points = claim.Points }).ConfigureAwait(false);
        await SendRewardAsync(session, claim.Paid).ConfigureAwait(false);
    }

    private async Task PickAllAsync(GateSession session, ReqAllPickTaskReward request)
    {
        var rows = content.Tasks.Where(row => row.Type == request.taskType).ToList();
        var claim = session.PlayerId != 0 ? world.Tasks.Claim(session.PlayerId, Today, rows) : null;
        var points = claim?.Points ?? (session.PlayerId != 0 ? world.Tasks.Sheet(session.PlayerId, Today, []).Points : 0);
        await session.SendAsync(new RpsAllPickTaskReward { taskIds = [.. claim?.TaskIds ?? []], Points = points }).ConfigureAwait(false);
        if (claim != null) await SendRewardAsync(session, claim.Paid).ConfigureAwait(false);
    }

    private async Task PickChestAsync(GateSession session, ReqPickTaskPointsReward request)
    {
        var paid = session.PlayerId != 0 && content.Chest(request.pointsId) is { } chest ? world.Tasks.ClaimChest(session.PlayerId, Today, chest) : null;
        await session.SendAsync(new RpsPickTaskPointsReward { rewardedPoints = request.pointsId, Status = paid == null ? RefusedStatus : 0 }).ConfigureAwait(false);
        if (paid != null) await SendRewardAsync(session, paid).ConfigureAwait(false);
    }

    private static Task SendRewardAsync(GateSession session, List<UserItem> paid) =>
        session.SendAsync(new PushRewardInfo { Items = paid, PopStatus = RewardGrants.Popup });

    /// <summary>A timer may fire a little early: only a new day resets, and the timer is set again for the next midnight.</summary>
    private void OnMidnight()
    {
        bool newDay;
        lock (dayLock)
        {
            var today = Today;
            newDay = today != day;
            day = today;
        }
        midnight.Change(ServerDay.UntilMidnight(clock), Timeout.InfiniteTimeSpan);
        if (!newDay) return;
        foreach (var (uid, session) in lobby.Online)
        {
            var daily = world.Tasks.Sheet(uid, Today, [.. content.Tasks.Where(row => row.IsDaily)]);
            _ = session.SendAsync(new PushTaskUpdate { isResetData = true, Tasks = [.. daily.Tasks.Select(Info)] });
        }
    }
}
