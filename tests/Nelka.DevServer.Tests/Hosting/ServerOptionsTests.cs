/*
 * Checks how ServerOptions.Parse turns command-line words into the services to run, their ports,
 * the data folder, the grace and the log. An accepted line gives options and a null error; a
 * refused one gives null and a reason in the out argument. The theories write the command line as
 * one string and split it at spaces, so no value in them can contain a space.
 */
using Nelka.DevServer.Hosting;

namespace Nelka.DevServer.Tests.Hosting;

public sealed class ServerOptionsTests
{
    [Fact]
    public void Without_options_nothing_runs_on_the_default_ports()
    {
        var options = ServerOptions.Parse([], out _)!;

        Assert.False(options.Any);
        Assert.Equal((DefaultPorts.SignOn, DefaultPorts.Gate, DefaultPorts.Content), (options.SignOnPort, options.GatePort, options.ContentPort));
        Assert.Equal(ServerOptions.DefaultDataFolder, options.DataFolder);
    }

    /// <summary>
    /// The --port-file and --held rows name no service yet expect all three, with sign-on and gate
    /// ports of 0 instead of the defaults, even where --gate-port 19003 is given. The --signon-data
    /// row sets the same DataFolder as --data does.
    /// </summary>
    [Theory]
    [InlineData("--signon --signon-port 19000 --gate-port 19001", true, false, false, 19000, 19001, "")]
    [InlineData("--gate --gate-port 19002 --data /tmp/w", false, true, false, DefaultPorts.SignOn, 19002, "/tmp/w")]
    [InlineData("--signon --signon-data /tmp/old", true, false, false, DefaultPorts.SignOn, DefaultPorts.Gate, "/tmp/old")]
    [InlineData("--content --content-port 9000", false, false, true, DefaultPorts.SignOn, DefaultPorts.Gate, "")]
    [InlineData("--port-file /tmp/ports --gate-port 19003", true, true, true, 0, 0, "")]
    [InlineData("--held --data /tmp/w --grace 30 --log /tmp/l", true, true, true, 0, 0, "/tmp/w")]
    public void Options_select_services_ports_and_the_data_folder(string line, bool signOn, bool gate, bool content, int signOnPort, int gatePort, string data)
    {
        var options = ServerOptions.Parse(line.Split(' '), out var error)!;

        Assert.Null(error);
        Assert.Equal((signOn, gate, content, signOnPort, gatePort), (options.SignOn, options.Gate, options.Content, options.SignOnPort, options.GatePort));
        Assert.Equal(data == "" ? ServerOptions.DefaultDataFolder : data, options.DataFolder);
    }

    [Fact]
    public void A_held_server_keeps_its_grace_and_log()
    {
        var options = ServerOptions.Parse(["--held", "--grace", "30", "--log", "/tmp/l"], out _)!;

        Assert.Equal((true, TimeSpan.FromSeconds(30), "/tmp/l"), (options.Held, options.Grace, options.Log));
        // Without --grace the default comes from the lease itself, so the parser holds no second
        // value to keep in step.
        Assert.Equal(ServerLease.DefaultGrace, ServerOptions.Parse(["--held"], out _)!.Grace);
    }

    /// <summary>
    /// Covers a value missing at the end of the line, a port above 65535, a negative port and a
    /// word for a number. The -1 is read as the value of --gate-port, not reported as an unknown
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--gate --bogus", "unknown option --bogus")]
    [InlineData("--gate --gate-port", "--gate-port needs a value")]
    [InlineData("--gate --gate-port 70000", "--gate-port needs a port number")]
    [InlineData("--gate --gate-port -1", "--gate-port needs a port number")]
    [InlineData("--held --grace soon", "--grace needs a number of seconds")]
    public void A_wrong_option_is_refused_with_its_reason(string line, string reason)
    {
        Assert.Null(ServerOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(reason, error);
    }
}
