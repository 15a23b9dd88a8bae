using CommonProto;
using GameProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Table;
using Nelka.Protocol;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>The replay control: a seeded game played by the table itself and sent to its client in bursts.</summary>
public sealed class LudoReplayTests : IAsyncLifetime
{
    private readonly LudoGate gate = new();
    private int players;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await gate.DisposeAsync();

    private (Human Human, LudoTable Table) Replayed(int seed, int steps)
    {
        var row = LudoRulesTests.Classic2;
        var name = "replay" + ++players;
        var human = gate.Enter(name);
        var table = gate.Open(row, LudoGate.Untimed with { Seed = seed, Replay = new LudoReplayPace(steps, TimeSpan.FromMilliseconds(10)) },
            LudoGate.Seat(human, 0, row), gate.Bot(2, row, name + "bot"));
        human.EnterRoom(table.RoomId);
        return (human, table);
    }

    /// <summary>The ids of every push the client reads up to and including the bout result.</summary>
    private static List<int> PushesToTheEnd(Human human) => human.Until<PushBoutResult>(out _).Where(id => id >= 20000).ToList();

    /// <summary>A turn step: a roll, or a piece moving on (a captured piece walking home is part of its capturer's step).</summary>
    private static bool IsStep(IProtoMessage message) => message is PushRollDicePoint || message is PushChessMove { Chess.PointPaths: [.., not 0] };

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public async Task The_client_gets_every_push_of_the_seeded_game_in_bursts_of_the_replay_s_steps(int steps)
    {
        var (human, table) = Replayed(7, steps);

        var received = PushesToTheEnd(human);
        await table.Ended.WaitAsync(LudoGate.Patience);

        var recording = table.Recording;
        var ids = recording.Select(p => GateRoutes.IdOf(p.Message.GetType())).ToList();
        // The entry's own replies come first; the game's pushes begin with the first turn.
        Assert.Equal(ids, received.SkipWhile(id => id != ids[0]));
        var bursts = recording.GroupBy(p => p.Burst).Select(b => b.Count(p => IsStep(p.Message))).ToList();
        Assert.True(bursts.Count > 3);
        Assert.All(bursts.SkipLast(1), count => Assert.Equal(steps, count));
        Assert.InRange(bursts[^1], 0, steps);
    }

    [Fact]
    public void The_same_seed_replays_the_same_pushes()
    {
        var (first, a) = Replayed(9, 6);
        var (second, b) = Replayed(9, 6);

        PushesToTheEnd(first);
        PushesToTheEnd(second);

        Assert.Equal(a.Recording.Select(p => (p.Burst, p.Message.ToString())), b.Recording.Select(p => (p.Burst, p.Message.ToString())));
    }

    [Fact]
    public async Task During_a_replay_the_client_is_hosted_and_its_turn_requests_are_refused()
    {
        var (human, table) = Replayed(3, 20);

        Assert.True(human.Next<PlayerAliveInfo>().Alive);
        human.Send(new ReqRollDice());
        human.Until<RpsRollDicePoint>(out var refused);

        Assert.NotEqual(0, refused.Status);
        PushesToTheEnd(human);
        await table.Ended.WaitAsync(LudoGate.Patience);
    }
}
