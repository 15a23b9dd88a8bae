using System.Numerics;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Board;

/// <summary>
/// The whole client, headless, at a two-seat table of the development server that replays its seeded
/// bot game in bursts: the board plays every action and ends where the server's table ends. The servers
/// run on the client's frame clock, so the replay's pace is in the board's own time and a slow machine
/// cannot leave the board behind.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BoardEndToEndTests : IDisposable
{
    private readonly FlowRig rig;

    public BoardEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine, serversOnFrameClock: true);
        try
        {
            rig.Servers.Service<MatchService>().Matcher.Seed = 26;
            rig.Servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
            rig.EnterLobby("noor");
        }
        catch
        {
            // A constructor that throws is never disposed, and the shared engine would keep this client.
            rig.Dispose();
            throw;
        }
    }

    /// <summary>Far more than a replayed game lasts on the frame clock; reached only when a game never ends.</summary>
    private static readonly TimeSpan GameTime = TimeSpan.FromMinutes(20);

    private const int ResultId = (int)GameProto.ProtocolId.Pushboutresult;

    /// <summary>The results the client received at the current table.</summary>
    private Heard? results;

    public void Dispose()
    {
        results?.Dispose();
        rig.Dispose();
    }

    /// <summary>Matches a two-seat table whose game the server replays at the pace, and waits until the client's board stands.</summary>
    private (LudoTable Table, RoomLudo Room) PlayReplayed(int seed, LudoReplayPace pace)
    {
        rig.Servers.Service<LudoMatchTables>().Options = new LudoTableOptions { Seed = seed, Replay = pace };
        var opened = rig.Servers.Service<LudoMatchTables>().Opened.Count;
        results?.Dispose();
        results = new Heard(ResultId);
        rig.Game.UI.Get<UIMain>(UINames.Main)!.btnTwoPlayer!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<Nelka.Ludo.Match.UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null), "the match page did not open");
        rig.Game.UI.Get<Nelka.Ludo.Match.UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoMatchTables>().Opened.Count == opened + 1), "no table opened");
        Assert.True(rig.RunUntil(() => rig.Game.RoomChecker?.roomLudo?.Manager?.LudoGameStarted == true), "the board did not start");
        return (rig.Servers.Service<LudoTables>().TableOf(rig.Game.LobbyContext.LocalPlayer.Id)!, rig.Game.RoomChecker!.roomLudo!);
    }

    /// <summary>The table's final result has reached the client (its pushes come in order, so every move has too) and the board has played them all.</summary>
    private bool Drained(LudoTable table, RoomLudo? room) =>
        table.Ended.IsCompleted && results!.Of(ResultId).Any(r => ((GameProto.PushBoutResult)r!).ResultPlayers.Count > 1)
        && room is { Manager: { } board, Context: var context } && context.logic.MoveDatas.Count == 0 && !board.isInQueueMoving && !context.IsMoveing;

    /// <summary>Runs until the server's game is over and the board has played everything it was given.</summary>
    private void UntilDrained(LudoTable table, RoomLudo room, string game = "")
    {
        var context = room.Context;
        var drained = rig.RunUntil(() => Drained(table, room));
        if (!drained) Console.WriteLine(string.Join("\n", rig.LogLines.TakeLast(80)));
        Assert.True(drained || rig.RunUntil(() => Drained(table, room)),
            $"{game}the board did not drain: {context.logic.MoveDatas.Count} queued, playing {room.Manager?.isInQueueMoving}, moving {context.IsMoveing}, rolling {context.IsRolling}, reconnecting {rig.Game.Reconnecter?.isReconnecting}, loading {rig.Game.Reconnecter?.isLoading}");
    }

    /// <summary>Every piece of the client stands on the square the server's table holds, on the board where that square is drawn.</summary>
    private static void AssertSameSquares(LudoView server, RoomLudo room, string game = "")
    {
        foreach (var player in room.Context.Players.Where(p => p.IsUse))
            for (var piece = 0; piece < 4; piece++)
            {
                var square = server.Squares[player.Indx * 4 + piece];
                var shown = player.chessContexts[piece].GetGridIdx();
                Assert.True(square == shown, $"{game}seat {player.Indx} piece {piece} is on {shown}, the server holds {square}");
                var chess = room.Manager!.GetChess(player.Indx, piece)!;
                var at = chess.Transform.LocalPosition;
                var home = square == LudoBoardProperties.GetHomeStep(player.Indx);
                var spots = home ? Enumerable.Range(0, 4).Select(k => LudoBoardProperties.GetEndPosition(player.Indx, k)) : [LudoBoardProperties.GetStepPosition(square, player.Indx, piece)];
                var off = spots.Min(s => Vector2.Distance(new(s.X, s.Z), new(at.X, at.Z)));
                Assert.True(off <= 0.75f * LudoBoardProperties.unitSize, $"{game}seat {player.Indx} piece {piece} stands {off} from square {square}");
            }
    }

    [Fact]
    public async Task A_replayed_bot_game_plays_to_its_end_on_the_board_and_every_piece_stands_where_the_server_holds_it()
    {
        var (table, room) = PlayReplayed(7, new LudoReplayPace(4, TimeSpan.FromSeconds(3)));
        var most = 0;
        Assert.True(rig.RunUntilPlayed(() =>
        {
            most = Math.Max(most, room.Context.logic.MoveDatas.Count);
            return table.Ended.IsCompleted;
        }, GameTime), "the server's game did not end");

        UntilDrained(table, room);

        var end = await table.ViewAsync();
        AssertSameSquares(end, room);
        // A burst of four steps lands at once; the board plays it within the gap, so it never reaches the backlog check.
        Assert.True(most >= 4, "the largest backlog was " + most);
        Assert.True(table.Recording.Count(p => p.Message is GameProto.PushChessMove) > 40);
        Assert.Contains(end.Squares, square => square >= 100);
    }

    /// <summary>The supervisor's small reconnects so far, by its log line.</summary>
    private int Reconnects() => rig.LogLines.Count(line => line == "小重连成功");

    /// <summary>
    /// No connection check or reconnect is under way: the last of the room's backlog checks and the
    /// supervisor's small reconnects (a later one supersedes an earlier) has ended, the client is
    /// connected and a restore of the table on screen has been answered.
    /// </summary>
    private bool Settled(RoomLudo room)
    {
        var last = rig.LogLines.LastOrDefault(line => line is BacklogCheck or "执行重连 小重连" or "小重连成功" or "小重连失败");
        return (last is null or "小重连成功" or "小重连失败") && rig.Game.TCP?.TcpConnected() == true && !room.IsRestoringInRoom;
    }

    private const string BacklogCheck = "数据阻塞过多，防止丢包， 检测重连";

    private int BacklogChecks() => rig.LogLines.Count(line => line == BacklogCheck);

    /// <summary>
    /// The table ended while the client reconnected: the restore found no table (the room checker's
    /// log line), or the table went before its status could be sent (the status refused; the pushes
    /// sent to the dropped connection are lost, so the board cannot match the server's).
    /// </summary>
    private bool TableGone() =>
        rig.LogLines.Any(line => line is "恢复的房间不存在，返回大厅" || line.StartsWith("收到消息中有错误 RpsSyncLudoRoomStatus", StringComparison.Ordinal))
        || rig.Game.RoomChecker?.room == null;

    /// <summary>
    /// The reliability run: games one after another on one signed-in client, each replayed at its own
    /// pace (bursts of 2 to 10 steps, backlogs of about 4 to 20 actions, a gap the board mostly plays a burst in),
    /// the connection dropped once in every ten; 1 game here,
    /// NELKA_BOARD_SOAK_GAMES=500 for the long run.
    /// </summary>
    [Fact]
    public async Task Replayed_games_one_after_another_end_where_the_server_holds_them_even_after_a_dropped_connection()
    {
        var games = int.TryParse(Environment.GetEnvironmentVariable("NELKA_BOARD_SOAK_GAMES"), out var wanted) ? wanted : 1;
        // A failed game is played again alone by starting there.
        var first = int.TryParse(Environment.GetEnvironmentVariable("NELKA_BOARD_SOAK_FIRST"), out var from) ? from : 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var dropped = 0;
        var endedAway = 0;
        var backlogChecks = 0;
        for (var game = first; game < first + games; game++)
        {
            backlogChecks += BacklogChecks();
            rig.ClearLog();
            // Half the games are lost, and a long run would leave the player short of the bet.
            var world = rig.Servers.World;
            var player = rig.Game.LobbyContext.LocalPlayer.Id;
            if (world.Players.Count(player, DevWorld.GoldId) < 1000) world.Players.Change(player, "soak top-up", new ItemChange(DevWorld.GoldId, DevWorld.StartGold));
            var steps = 2 + game % 9;
            var (table, room) = PlayReplayed(1000 + game, new LudoReplayPace(steps, TimeSpan.FromSeconds(0.6 * steps)));
            if (game % 10 == 0)
            {
                Assert.True(rig.RunUntil(() => table.Recording.Count > 120 || table.Ended.IsCompleted));
                var reconnects = Reconnects();
                table.Drop(room.Context.LocalIndex);
                dropped++;
                Assert.True(rig.RunUntil(() => Reconnects() > reconnects), $"game {game}: the client did not reconnect");
            }
            Assert.True(rig.RunUntilPlayed(() => table.Ended.IsCompleted, GameTime), $"game {game}: the server's game did not end");
            // A backlog's connection check reconnects, and a game that ends meanwhile has no table to restore: the client goes to the lobby.
            rig.RunUntil(() => TableGone() || (Settled(room) && Drained(table, room)));
            if (TableGone())
            {
                endedAway++;
                Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null), $"game {game}: a table gone while reconnecting did not lead to the lobby");
                continue;
            }
            UntilDrained(table, rig.Game.RoomChecker!.roomLudo!, $"game {game}: ");
            AssertSameSquares(await table.ViewAsync(), rig.Game.RoomChecker!.roomLudo!, $"game {game}: ");
            rig.Game.RoomChecker.QuiteRoom(QuitRoomAction.QuitToLobby);
            Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null), $"game {game}: no way back to the lobby");
        }
        backlogChecks += BacklogChecks();
        Console.WriteLine($"board soak: {games} games, {dropped} with a dropped connection, {backlogChecks} backlog checks, {endedAway} ended while the client reconnected, {clock.Elapsed.TotalSeconds:F0} s");
    }
}
