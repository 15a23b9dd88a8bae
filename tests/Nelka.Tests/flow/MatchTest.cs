using Nelka.DevServer.Gate;
using Nelka.Flow.Match;
using Nelka.Kernel.Tables;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using XFramework;

namespace Nelka.Tests.Flow;

/// <summary>
/// The matchmaking front end of a composed game with the repository's match tables, its network client
/// connected to a scripted development gate that records what the client sends.
/// </summary>
public abstract class MatchTest : LobbyTest, IAsyncLifetime
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    protected MatchTest(KernelEngine engine) : base(engine)
    {
        foreach (var table in new IConfig[] { LimitConfig.Inst, LudoBonusMatchConfig.Inst, AudioConfig.Inst })
        {
            var loading = Executer.RunCoroutineMT(table.Load());
            RunUntil(() => !loading.IsRunning);
        }
        Game.ServerContext.Ticket = "ticket-1";
    }

    protected GateServer Gate { get; } = new();

    protected GameMatcher Matcher => Game.GameMatcher!;

    public Task InitializeAsync()
    {
        TCPClient.Inst!.Connect("127.0.0.1", Gate.Port);
        RunUntil(TCPClient.Inst.TcpConnected);
        Matcher.Init();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        Matcher.Destroy();
        TCPClient.Inst?.Release();
        await Gate.DisposeAsync();
    }

    /// <summary>The next frame the client sends with one of the ids, skipping others.</summary>
    protected async Task<GateFrame> NextSent(params int[] ids)
    {
        while (true)
        {
            var frame = await Gate.NextFrameAsync(Timeout);
            if (ids.Contains(frame.Id)) return frame;
        }
    }

    /// <summary>Asserts that none of the ids was sent before a marker request that is sent now.</summary>
    protected async Task AssertNothingSent(params int[] ids)
    {
        TCPClient.Inst!.SendRollDice(1);
        const int marker = (int)GameProto.ProtocolId.Reqrolldice;
        while (true)
        {
            var frame = await Gate.NextFrameAsync(Timeout);
            Assert.DoesNotContain(frame.Id, ids);
            if (frame.Id == marker) return;
        }
    }

    protected static CommonProto.MatchPlayerInfo Player(long uid, string name) => new() { PlayerId = uid, Nickname = name, Avatar = "a" + uid, AvatarFrame = "800000" };
}

/// <summary>A matcher that only records the calls it gets.</summary>
public sealed class SpyMatch(MatchContext record) : IMatch
{
    public List<string> Calls { get; } = [];

    public void Init() => Calls.Add("Init");

    public void Destroy() => Calls.Add("Destroy");

    public void Start() => Calls.Add("Start");

    public void PlayerJoin(int index) => Calls.Add("PlayerJoin " + index);

    public void PlayerLeaveRoom(long uid) => Calls.Add("PlayerLeaveRoom " + uid);

    public void End() => Calls.Add("End");

    public void Cancel(int result) => Calls.Add("Cancel " + result);

    public MatchContext GetMatchData() => record;
}
