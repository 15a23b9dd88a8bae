/*
 * Tests the shared lobby room through real gate clients: who is present, how poses spread, who
 * sits where and how bots behave. Enter signs a player in and returns both the client and the
 * entry reply. Requests such as sitting are answered directly, while poses are gathered and sent
 * out when Tick moves the fake clock by one period. Room reaches into the running service, so a
 * test can compare what clients are told with what the server holds, or act without a client.
 */
using CommonProto;
using LobbyProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Gate;
using Nelka.DevServer.LobbyWorld;
using Nelka.DevServer.Tests.Ludo;

namespace Nelka.DevServer.Tests.LobbyWorld;

/// <summary>The lobby room over real loopback frames on a clock the test steps: presence, poses by phase, sofas, bots.</summary>
public sealed class LobbyWorldServiceTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = LudoGate.Patience;
    private readonly FakeTimeProvider clock = new();
    private readonly LudoGate gate;
    private readonly List<GateClient> clients = [];

    /// <summary>
    /// The field initialisers have run by now, so the gate gets the same clock that Tick advances.
    /// </summary>
    public LobbyWorldServiceTests() => gate = new LudoGate(clock);

    private LobbyWorldService Room => gate.Servers.Service<LobbyWorldService>();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Clients go before the gate that serves them.
        foreach (var client in clients) client.Dispose();
        await gate.DisposeAsync();
    }

    /// <summary>
    /// The reply is read before returning, so players enter in the order of the calls. The client
    /// is disposed after the test.
    /// </summary>
    private (GateClient Client, RpsEnterLobby Reply) Enter(string user)
    {
        var client = new GateClient(gate.Servers.Gate.Port);
        clients.Add(client);
        var reply = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = gate.Servers.SignOn.Accounts.IssueTicket(user) }, Patience);
        return (client, reply);
    }

    /// <summary>
    /// Sets the two floor coordinates and the heading, and leaves the other fields at their
    /// defaults.
    /// </summary>
    private static PositionInfo Pose(float x, float z, float heading = 0) => new() { PosX = x, PosZ = z, DirectionY = heading };

    private void Tick() => clock.Advance(LobbyWorldService.Period);

    [Fact]
    public void Entrants_list_each_other_with_looks_and_poses_and_hear_of_arrivals_and_departures()
    {
        var (a, first) = Enter("Amal");
        var (b, second) = Enter("Badr");

        // Amal entered first, so Badr finds her in his entry reply, while she learns of him
        // through a push.
        var listed = Assert.Single(second.OtherPlayers);
        Assert.Equal(first.Player!.Uid, listed.Player!.Uid);
        Assert.Equal(10, listed.Player.Model!.Models!.Length);
        // Arrivals may be spread up to 1.5 to either side of the entry point, so no exact position
        // is expected.
        Assert.InRange(listed.Position!.PosX, LobbySeats.BornX - 1.5f, LobbySeats.BornX + 1.5f);
        Assert.Equal(second.Player!.Uid, a.Next<PushOtherEnterLobby>(Patience).Player!.Uid);

        // Closing the connection is enough: the others are told of the departure although no leave
        // request was sent.
        b.Dispose();

        Assert.Equal(second.Player.Uid, a.Next<PushOtherLeaveLobby>(Patience).PlayerId);
    }

    [Fact]
    public void Poses_go_to_the_others_once_per_tick_with_one_phase_each_and_a_pushed_player_hears_his_own()
    {
        var (a, first) = Enter("Amal");
        var (b, second) = Enter("Badr");

        Assert.Equal(0, a.Ask<RpsSyncPosition>(new ReqSyncPosition { Position = Pose(1, 2, 90) }, Patience).Status);
        // The reply confirms the pose to its sender, and the others hear of it at the next tick.
        Tick();
        var seen = b.Next<PushSyncPosition>(Patience);
        Assert.Equal((first.Player!.Uid, 1f, 2f, 90f), (seen.PlayerPositions[0].Uid, seen.PlayerPositions[0].Position!.PosX, seen.PlayerPositions[0].Position!.PosZ, seen.PlayerPositions[0].Position!.DirectionY));

        // Here A moves B. B did not send this pose himself, so he has to be told of it, unlike a
        // pose of his own.
        Assert.Equal(0, a.Ask<RpsOtherPosition>(new ReqOtherPosition { PlayerId = second.Player!.Uid, Position = Pose(-2, 3) }, Patience).Status);
        Tick();
        var pushed = b.Next<PushSyncPosition>(Patience);

        // The two ticks that carried poses have neighbouring phase numbers.
        Assert.Equal(seen.PhaseId + 1, pushed.PhaseId);
        Assert.Equal((second.Player.Uid, -2f), (Assert.Single(pushed.PlayerPositions).Uid, pushed.PlayerPositions[0].Position!.PosX));
        // His own pose, sent by himself, never comes back to A: the first push A gets is B's.
        Assert.Equal(second.Player.Uid, Assert.Single(a.Next<PushSyncPosition>(Patience).PlayerPositions).Uid);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a check for "too small or
    /// too large" would let it pass. 500 is an ordinary number that lies outside the room.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(500f, 0f)]
    public void A_pose_that_is_no_point_of_the_room_is_refused_and_changes_nothing(float x, float z)
    {
        var (a, first) = Enter("Amal");
        var before = Room.PoseOf(first.Player!.Uid);

        var reply = a.Ask<RpsSyncPosition>(new ReqSyncPosition { Position = Pose(x, z) }, Patience);

        Assert.Equal(LobbyWorldStatus.BadPose, reply.Status);
        Assert.Equal((before.PosX, before.PosZ), (Room.PoseOf(first.Player.Uid).PosX, Room.PoseOf(first.Player.Uid).PosZ));
    }

    [Fact]
    public void A_side_takes_one_sitter_a_sitter_sits_once_only_he_stands_and_leaving_frees_the_place()
    {
        var (a, first) = Enter("Amal");
        var (b, _) = Enter("Badr");
        var (c, _) = Enter("Ciran");
        // Waits for the reply, so one attempt is settled before the next begins and the expected
        // statuses do not depend on timing.
        RpsSyncPlayerSit Sit(GateClient client, int id, int side) => client.Ask<RpsSyncPlayerSit>(new ReqSyncPlayerSit { Id = id, Type = side }, Patience);

        Assert.Equal(LobbyWorldStatus.UnknownSeat, Sit(a, 99, 0).Status);
        // Both numbers must fit together: an existing-looking id with a side it does not offer is
        // refused like the unknown id 99.
        Assert.Equal(LobbyWorldStatus.UnknownSeat, Sit(a, 1, 1).Status);
        var granted = Sit(a, 5, 2);
        Assert.Equal((0, first.Player!.Uid, 5, 2), (granted.Status, granted.PlayerId, granted.Id, granted.Type));
        var told = b.Next<PushSyncPlayerSit>(Patience);
        Assert.Equal((first.Player.Uid, 5, 2), (told.PlayerId, told.Id, told.Type));
        Assert.Equal(LobbyWorldStatus.SeatTaken, Sit(b, 5, 2).Status);
        // A already sits on side 2, so even the other side of the same sofa is refused until he
        // stands up.
        Assert.Equal(LobbyWorldStatus.AlreadySeated, Sit(a, 5, 1).Status);
        // Naming the right place is not enough to free it: B is refused because A is the one who
        // sits there.
        Assert.Equal(LobbyWorldStatus.NotSeated, b.Ask<RpsSyncPlayerStand>(new ReqSyncPlayerStand { Id = 5, Type = 2 }, Patience).Status);

        var stood = a.Ask<RpsSyncPlayerStand>(new ReqSyncPlayerStand { Id = 5, Type = 2 }, Patience);
        Assert.Equal((0, 5, 2), (stood.Status, stood.Id, stood.Type));
        // The var pattern always matches, so it just gives the push a name within the expression,
        // and the default branch is not reached.
        Assert.Equal((first.Player.Uid, 5, 2), (b.Next<PushSyncPlayerStand>(Patience) is var up ? (up.PlayerId, up.Id, up.Type) : default));

        Assert.Equal(0, Sit(a, 5, 2).Status);
        Room.Drop(first.Player.Uid);
        // Waiting until C is told of the departure makes sure the drop has taken effect before C
        // tries the same place.
        c.Next<PushOtherLeaveLobby>(Patience);
        Assert.Equal(0, Sit(c, 5, 2).Status);
    }

    [Fact]
    public async Task A_seated_bot_holds_its_place_and_a_refused_sit_is_refused_once()
    {
        await Room.Bots.AddAsync(1);
        var bot = Room.Bots.Ids[0];
        var (a, entry) = Enter("Amal");
        Assert.Equal(bot, Assert.Single(entry.OtherPlayers).Player!.Uid);

        // Seats the bot through the service and not by a client request, which matters for the
        // request count at the end.
        Assert.Equal(0, await Room.SeatAsync(bot, 7, 1));
        Assert.Equal((bot, 7, 1), a.Next<PushSyncPlayerSit>(Patience) is var sat ? (sat.PlayerId, sat.Id, sat.Type) : default);
        // A bot placed this way must stay for the whole 500 ticks, whereas bots that sit down on
        // their own get up after a while.
        for (var i = 0; i < 500; i++) Tick();
        Assert.Equal(bot, Room.SitterOf(7, 1));
        Assert.Equal(LobbyWorldStatus.SeatTaken, a.Ask<RpsSyncPlayerSit>(new ReqSyncPlayerSit { Id = 7, Type = 1 }, Patience).Status);

        // Side 2 is free, so this refusal comes from the switch alone. The same request then
        // succeeds, which shows that the switch is used up by one sit.
        Room.RefuseNextSit();
        Assert.Equal(LobbyWorldStatus.SeatTaken, a.Ask<RpsSyncPlayerSit>(new ReqSyncPlayerSit { Id = 7, Type = 2 }, Patience).Status);
        Assert.Equal(0, a.Ask<RpsSyncPlayerSit>(new ReqSyncPlayerSit { Id = 7, Type = 2 }, Patience).Status);
        // The three are A's attempts: the taken side 1, the refused side 2 and the granted side 2.
        Assert.Equal(3, Room.Requests.OfType<ReqSyncPlayerSit>().Count());
    }

    [Fact]
    public async Task Bots_wander_the_open_floor_at_walking_speed_sit_on_free_places_a_while_and_stand_up()
    {
        await Room.Bots.AddAsync(10);
        var bots = Room.Bots.Ids;
        var (a, entry) = Enter("Amal");
        Assert.Equal(bots.Order(), entry.OtherPlayers.Select(o => o.Player!.Uid).Order());
        // Starting poses, replaced after each tick, so the distance below is the move of a single
        // tick.
        var last = bots.ToDictionary(b => b, b => Room.PoseOf(b));
        var sat = new HashSet<long>();
        var stood = new HashSet<long>();

        for (var tick = 0; tick < 1500; tick++)
        {
            Tick();
            foreach (var bot in bots)
            {
                var pose = Room.PoseOf(bot);
                var step = MathF.Sqrt(MathF.Pow(pose.PosX - last[bot].PosX, 2) + MathF.Pow(pose.PosZ - last[bot].PosZ, 2));
                // The small allowance covers float rounding. The limit holds for the moves to and
                // from a seat as well, so a bot may not jump onto a sofa.
                Assert.True(step <= LobbyBots.Stride + 1e-4f, $"bot {bot} strode {step}");
                Assert.InRange(pose.PosX, -9f, 9f);
                Assert.InRange(pose.PosZ, -6f, 6f);
                last[bot] = pose;
                // A bot counts as having stood up when it was seen seated in an earlier tick and
                // has no seat now.
                if (Room.SeatOf(bot) != null) sat.Add(bot);
                else if (sat.Contains(bot)) stood.Add(bot);
            }
            // SeatOf gives null for a bot on its feet, and OfType drops those, so the comparison
            // finds two bots sharing one place.
            var places = bots.Select(Room.SeatOf).OfType<(int, int)>().ToList();
            Assert.Equal(places.Count, places.Distinct().Count());
        }

        // One bot that sat and rose again is enough, since when each of them does so is left open.
        Assert.NotEmpty(stood);
        Assert.Contains(a.Next<PushSyncPosition>(Patience).PlayerPositions, p => bots.Contains(p.Uid));
    }
}
