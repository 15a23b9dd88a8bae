/*
 * Runs friend and mail traffic between two signed-on clients and a development server started in
 * the same process. Setup starts the server on a new data folder and signs both clients on through
 * Enter; the benchmark then repeats a fixed sequence of requests, waiting for each answer before
 * going on. Pushed messages are awaited as well, so a round does not run ahead of the server.
 * Cleanup closes the clients, then the server, then removes the folder.
 */
using BenchmarkDotNet.Attributes;
using CommonProto;
using LobbyProto;
using Nelka.Benchmarks.DevServer;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.World;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.Benchmarks.Social;

/// <summary>
/// The development server's friend and mail operations over real loopback frames with the SQLite world,
/// pinned to one core: one operation is a friend request, its refusal, a mail sent, synchronised, claimed
/// and deleted. Target: at least 2,000 operations per second (the Op/s column, six per round).
/// </summary>
[Config(typeof(OneCore))]
public class SocialServerBenchmarks
{
    public const double Target = 2_000;
    private const int Rounds = 50;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private string folder = null!;
    private LocalServers servers = null!;
    private GateClient me = null!;
    private GateClient other = null!;
    private long myUid;
    private long otherUid;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-social-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick free ports, so Enter reads the gate's real port from the
        // running server.
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder });
        (me, myUid) = Enter("bench-a");
        (other, otherUid) = Enter("bench-b");
    }

    private (GateClient, long) Enter(string user)
    {
        var client = new GateClient(servers.Gate.Port);
        // The ticket comes straight from the server's account store, so no sign-on request is
        // made. The login push is awaited next, which keeps it out of the timed part.
        var uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = servers.SignOn.Accounts.IssueTicket(user) }, Patience).Player!.Uid;
        client.Next<PushLoginDataInfo>(Patience);
        return (client, uid);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        me.Dispose();
        other.Dispose();
        // Blocks until the server has shut down, because the folder deleted next is the one it
        // keeps its data in.
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// target: at least {Target:N0} friend and mail operations per second on one core");
    }

    /// <summary>
    /// One invocation runs 50 rounds of six operations, so the time is divided by 300.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Rounds * 6)]
    public int FriendAndMailOperations()
    {
        var claimed = 0;
        for (var i = 0; i < Rounds; i++)
        {
            me.Ask<RpsFriendOptionInfo>(new ReqFriendOptionInfo { OptionType = Option.Add, FriendIds = [otherUid.ToString(System.Globalization.CultureInfo.InvariantCulture)] }, Patience);
            // Waits until the request has reached the other player; refusing it earlier could find
            // nothing to refuse.
            other.Next<RpsFriendOptionInfo>(Patience);
            other.Ask<RpsFriendOptionInfo>(new ReqFriendOptionInfo { OptionType = Option.DelRequest, FriendIds = ["-1"] }, Patience);
            // Sent by a direct call on the server's world, so unlike the other five operations it
            // uses no client frame. The returned id is what the claim and the delete below refer
            // to.
            var id = servers.World.Mail.Send(myUid, new NewMail(CommonEnum.MailType.Friend, 2) { Items = [new ItemChange(DevWorld.GoldId, 1)] }, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            me.Ask<RpsSyncMailInfo>(new ReqSyncMailInfo { MailType = CommonEnum.MailType.Friend, Timestamps = 0 }, Patience);
            claimed += me.Ask<RpsMailOptionInfo>(new ReqMailOptionInfo { optionType = CommonEnum.MailOptionType.Receive, MailType = CommonEnum.MailType.Friend, MailIds = [id] }, Patience).Items.Count;
            // Takes the reward push that follows the claim, so that it does not pile up over the
            // rounds.
            me.Next<PushRewardInfo>(Patience);
            me.Ask<RpsMailOptionInfo>(new ReqMailOptionInfo { optionType = CommonEnum.MailOptionType.Delete, MailType = CommonEnum.MailType.Friend, MailIds = [id] }, Patience);
        }
        return claimed;
    }
}
