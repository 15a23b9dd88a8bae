using System.Diagnostics;
using System.Globalization;
using Kiln;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Notices;

namespace Nelka.Desktop;

/// <summary>
/// The development server of the data folder, held while this program runs: the one already running there
/// (another program's, or one that outlived a program closed at a table), or a new one started as a process
/// of its own beside this program, so it can outlive it (<see cref="ServerLease"/>). Programs on one data
/// folder thus share one world and one set of tables, and no second server ever opens it.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    /// <summary>How long a start may take: a new server, or one that is stopping as this program comes.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    private readonly HoldLink link;

    private EmbeddedServer(HoldLink link) => this.link = link;

    public string Sso => link.Addresses["sso"];

    /// <summary>The IM relay ("host:port"), or null from a server that runs none.</summary>
    public string? Im => link.Addresses.GetValueOrDefault("im");

    public string Cdn1 => link.Addresses["cdn1"];

    public string Cdn2 => link.Addresses["cdn2"];

    /// <summary>The deployment lines that point the client at the server's notice and survey host, or null from a server without one.</summary>
    public string? NoticeDeployment => link.Addresses.TryGetValue("notice", out var host) ? NoticeService.DeploymentLinesFor(host) : null;

    /// <summary>
    /// Joins the live server of <paramref name="folder"/>, or starts one (the development server's program
    /// beside this one, its output in <paramref name="log"/>) and joins it. Two programs starting at once
    /// end on the one server that took the folder.
    /// </summary>
    public static EmbeddedServer Attach(string folder, string contentArchives, string log)
    {
        var waited = Stopwatch.StartNew();
        Process? child = null;
        while (waited.Elapsed < Patience)
        {
            if (HoldLink.Connect(folder) is { } link)
            {
                var how = child is { HasExited: false } ? "started" : "joined";
                Log.Info($"{how} the development server of {folder} (process {link.Pid.ToString(CultureInfo.InvariantCulture)}): " + string.Join(" ", link.Addresses.Select(a => a.Key + "=" + a.Value)));
                return new EmbeddedServer(link);
            }
            if (child is { HasExited: true } && child.ExitCode != ServerHost.InUse)
                throw new StartupFailure("the embedded development server could not start: " + LastLine(log), new IOException("exit code " + child.ExitCode.ToString(CultureInfo.InvariantCulture)));
            // A server of the folder that is starting or stopping holds its lock without addresses: wait for it.
            if ((child == null || child.HasExited) && !WorldLock.IsTaken(folder)) child = Start(folder, contentArchives, log);
            Thread.Sleep(Poll);
        }
        throw new StartupFailure($"the embedded development server did not start within {Patience.TotalSeconds} s: " + LastLine(log), new TimeoutException());
    }

    /// <summary>Asks the server one development aid (<see cref="DevCommands"/>) and returns its answer.</summary>
    public string Ask(string command) => link.Ask(command);

    /// <summary>
    /// Lets go of the server and waits for its word: it stops when no other program holds it and no
    /// player's table needs it, so its world is closed once this returns; otherwise it stays.
    /// </summary>
    public void Dispose()
    {
        try
        {
            var stays = link.Ask(ServerHold.Bye) == ServerLease.Staying;
            Log.Info($"the development server (process {link.Pid.ToString(CultureInfo.InvariantCulture)}) " + (stays ? "stays for other programs or a running table" : "has stopped"));
        }
        catch (IOException)
        {
            // It went already.
        }
        link.Dispose();
    }

    private static Process Start(string folder, string contentArchives, string log)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Nelka.DevServer");
        var info = File.Exists(program) ? new ProcessStartInfo(program) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.ChangeExtension(program, ".dll") } };
        foreach (var arg in new[] { "--held", "--data", folder, "--content-archives", contentArchives, "--log", log }) info.ArgumentList.Add(arg);
        // Pipes of its own that nobody uses: the server writes to its log, and must not keep this program's streams open after it.
        info.RedirectStandardInput = info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return Process.Start(info) ?? throw new StartupFailure("the embedded development server could not be started", new IOException(program));
    }

    private static string LastLine(string log)
    {
        try
        {
            return File.ReadLines(log).LastOrDefault(line => line.Length > 0) ?? "";
        }
        catch (IOException)
        {
            return "";
        }
    }
}
