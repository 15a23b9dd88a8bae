using System.Diagnostics;
using LobbyProto;
using Nelka.Net.Supervision;
using Nelka.Protocol;
using Nelka.Tests.Kernel;
using Xunit.Abstractions;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Tests.Net.Supervision;

/// <summary>Many drops at random moments in the lobby, on loopback: every one must end back in the lobby.</summary>
public sealed class ReconnectSoakTests(KernelEngine engine, ITestOutputHelper output) : SupervisionTest(engine)
{
    private const int Drops = 100;

    [Fact]
    public void Every_one_of_a_hundred_random_drops_in_the_lobby_is_recovered()
    {
        var random = new Random(20261228);
        // The re-enter-lobby reply comes a little late now and then, so some drops land in the middle of a resumption.
        Gate.Routes.Replace<ReqReEnterLobby>(async (session, _) =>
        {
            await Task.Delay(random.Next(3)).ConfigureAwait(false);
            await session.SendAsync(new RpsReEnterLobby()).ConfigureAwait(false);
        });
        LogInToLobby();
        var watch = Stopwatch.StartNew();

        for (var drop = 0; drop < Drops; drop++)
        {
            RunFast(random.Next(40) * 0.05f);
            if (random.Next(4) == 0) Thread.Sleep(random.Next(3));
            Gate.DropAll();
            RunFast(0.05f);
            Assert.True(Recover(), $"drop {drop + 1} was not recovered: state {Game.State}, reconnecting {Supervisor.isReconnecting}");
        }

        var small = InfoCount("小重连成功");
        output.WriteLine($"{Drops} drops in {watch.Elapsed.TotalSeconds:F1} s: {small} small reconnects, {Game.ReLogins} full re-logins");
        Assert.Equal(0, Game.TCP.Held.Count);
        // Every drop ends in one of the two; a drop in the middle of a resumption may take both.
        Assert.True(small + Game.ReLogins >= Drops);
    }

    private bool BackInLobby() =>
        Game.State == GameReconnecter.StateLobby && !Supervisor.isReconnecting && Game.TCP.TcpConnected() && Gate.Sessions.Count == 1;

    // Frames run as fast as they come; loopback answers between them.
    private void RunFast(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            Frame(0.05f);
            Thread.Yield();
        }
    }

    // Real time only guards against a hang: a drop that must wait for the 5-second link check needs
    // about a hundred frames, which a busy machine may not run within the usual patience.
    private static readonly TimeSpan RecoveryPatience = TimeSpan.FromSeconds(30);

    private bool Recover()
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < RecoveryPatience)
        {
            if (BackInLobby()) return true;
            Frame(0.05f);
            // Game time waits while a connection attempt or a resumption reply is on its way, as on a quick network.
            Settle(() => !Game.TCP.TcpConnecting() && Game.State != GameReconnecter.StateReenterLobby, 50);
        }
        return false;
    }
}
