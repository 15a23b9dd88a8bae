/*
 * Runs the real HTTP client against a sign-on server living in the same process. The server keeps
 * its accounts and reports in a DevWorld on a temporary folder, and the client is pointed at the
 * server's login address. Login waits for the request to end and returns what its callbacks
 * received; Restart replaces world and server on the same folder to show what persists. Server
 * properties set by a test choose how the next request is answered.
 */
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using SSOProto;

namespace Nelka.Tests.Net;

/// <summary>The HTTP client signing on and reporting against the development server's sign-on service.</summary>
public sealed class SignOnTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so accounts stored by one test are not found by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nelka-signon-" + Guid.NewGuid().ToString("N"));
    private readonly HttpConnet http = new();
    private DevWorld world;
    private SignOnServer server;

    public SignOnTests()
    {
        world = new DevWorld(folder);
        server = new SignOnServer(world) { GatePort = 4567 };
        http.SetUri(server.LoginUrl);
    }

    /// <summary>
    /// The server is built on the world and so is closed before it; the folder goes last, when
    /// neither uses it any more.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Failure is set only when the request itself fails. A refusal by the service is still a
    /// Reply, with a non-zero Status.
    /// </summary>
    private (RpsLogin? Reply, int? Failure) Login(string user)
    {
        RpsLogin? reply = null;
        int? failure = null;
        TaskRunner.Run(http.Request<ReqLogin, RpsLogin>(
            new ReqLogin { zrId = user, deviceId = "dev-1", Version = "1.0.0.3" }, r => reply = r, (code, _) => failure = code));
        return (reply, failure);
    }

    private void Restart()
    {
        server.Dispose();
        world.Dispose();
        world = new DevWorld(folder);
        server = new SignOnServer(world) { GatePort = 4567 };
        // The new server has its own login address, so the client must be pointed at it again.
        http.SetUri(server.LoginUrl);
    }

    [Fact]
    public void A_login_names_the_gate_and_gives_a_fresh_ticket_for_the_same_account()
    {
        var first = Login("alice").Reply!;
        var second = Login("alice").Reply!;

        Assert.Equal((0, 1, "127.0.0.1", 4567), (first.Status, first.serverStatus, first.Ip, first.Port));
        Assert.NotEqual(first.Ticket, second.Ticket);
        // The first ticket is looked up after the second was issued: a new login doesn't make the
        // earlier ticket invalid.
        Assert.True(server.Accounts.TryGetPlayer(first.Ticket, out var player));
        Assert.True(server.Accounts.TryGetPlayer(second.Ticket, out var again));
        Assert.Equal(player, again);
        Assert.Equal(["alice", "alice"], server.Logins.Select(l => l.zrId));
        Assert.Equal("1.0.0.3", server.Logins[0].Version);
    }

    [Fact]
    public void Accounts_outlive_a_restart_and_new_users_get_new_ones()
    {
        // PlayerOf creates the account when the user is unknown, so these two calls are what fills
        // the store before the restart.
        var alice = server.Accounts.PlayerOf("alice");
        var bob = server.Accounts.PlayerOf("bob");
        Restart();

        var ticket = Login("alice").Reply!.Ticket;

        Assert.True(server.Accounts.TryGetPlayer(ticket, out var player));
        Assert.Equal(alice, player);
        Assert.Equal(bob, server.Accounts.PlayerOf("bob"));
        Assert.NotEqual(alice, bob);
        // Numbering continues after the highest stored account instead of starting over. This call
        // also creates the third account, which the count below relies on.
        Assert.Equal(bob + 1, server.Accounts.PlayerOf("carol"));
        Assert.Equal(3, server.Accounts.Count);
    }

    [Fact]
    public void Reports_are_kept_and_readable()
    {
        // Stays null if the request fails, since the failure callback does nothing; the check for
        // 0 then catches it.
        int? status = null;
        TaskRunner.Run(http.RequestReport<ReqReportBug, RpsReportBug>(
            new ReqReportBug { ZrId = "alice", DeviceId = "dev-1", Info = "NullReference at Lobby\nline 2" }, r => status = r.Status, (_, _) => { }));

        Assert.Equal(0, status);
        Assert.Equal([new BugReport("alice", "dev-1", "NullReference at Lobby\nline 2")], server.Reports);
        Assert.Contains("NullReference at Lobby", File.ReadAllText(Path.Combine(folder, SignOnServer.ReportsFileName)));
    }

    [Fact]
    public void A_given_status_refuses_the_login_without_a_ticket()
    {
        // The HTTP request succeeds and the refusal travels inside the reply, with gate address
        // and ticket left empty.
        server.LoginStatus = 1003;
        var reply = Login("alice").Reply!;
        Assert.Equal((1003, "", ""), (reply.Status, reply.Ip, reply.Ticket));
    }

    [Fact]
    public void Under_maintenance_the_servers_are_reported_closed()
    {
        server.UnderMaintenance = true;
        var reply = Login("alice").Reply!;
        // Maintenance is not a refusal: Status stays 0, and only serverStatus, which is 1 when
        // open, tells the client.
        Assert.Equal(0, reply.Status);
        Assert.NotEqual(1, reply.serverStatus);
        Assert.Equal("", reply.Ticket);
    }

    [Fact]
    public void A_failing_service_gives_code_3_and_a_slow_one_still_answers()
    {
        server.FailWithServerError = true;
        // A server error reaches the failure callback with its code, and no reply is delivered.
        Assert.Equal((null, HttpConnet.ProtocolError), Login("alice"));

        server.FailWithServerError = false;
        server.AnswerDelay = TimeSpan.FromMilliseconds(200);
        Assert.Equal(0, Login("alice").Reply!.Status);
    }

    [Fact]
    public void The_login_ticket_is_never_logged()
    {
        using var log = new LogRecorder();
        var ticket = Login("alice").Reply!.Ticket;

        // An empty ticket would make the search below meaningless, because each string contains
        // the empty one.
        Assert.NotEmpty(ticket);
        Assert.DoesNotContain(log.Infos.Concat(log.Errors), line => line.Contains(ticket, StringComparison.Ordinal));
    }
}
