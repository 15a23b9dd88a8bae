using System.Globalization;
using System.Runtime.InteropServices;
using Nelka.DevServer.Ludo.Table;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// The stand-alone server: parses the options, composes the services, publishes their addresses with the
/// hold port in the data folder (<see cref="WorldLock"/>) and runs until SIGINT or SIGTERM, or, held, for
/// as long as its lease says (<see cref="ServerLease"/>; it then ignores SIGINT and SIGHUP, which a
/// terminal sends to the program that started it).
/// </summary>
public static class ServerHost
{
    /// <summary>The exit code of a server whose data folder another live server holds.</summary>
    public const int InUse = 3;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = ServerOptions.Parse(args, out var problem);
        if (options == null)
        {
            error.WriteLine("Nelka.DevServer: " + problem);
            error.WriteLine(ServerOptions.Usage);
            return 2;
        }
        if (!options.Any)
        {
            output.WriteLine(ServerOptions.Usage);
            return 0;
        }
        using var log = options.Log == null ? null : OpenLog(options.Log);
        if (log != null) output = error = Console.Out;
        using var stop = new ManualResetEventSlim();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Set();
        }
        void Ignore(PosixSignalContext context) => context.Cancel = true;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, options.Held ? Ignore : Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangup = options.Held ? PosixSignalRegistration.Create(PosixSignal.SIGHUP, Ignore) : null;
        LocalServers servers;
        try
        {
            servers = new LocalServers(options);
        }
        catch (WorldInUseException e)
        {
            error.WriteLine("Nelka.DevServer: cannot start: " + e.Message);
            return InUse;
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine("Nelka.DevServer: cannot start: " + e.Message);
            return 1;
        }
        using var hold = new ServerHold(options.DataFolder, DevCommands.For(servers));
        if (options.PortFile != null) servers.WritePortFile(options.PortFile);
        servers.Lock.Publish(servers.Addresses() + "hold=127.0.0.1:" + hold.Port.ToString(CultureInfo.InvariantCulture) + "\n");
        output.Write(servers.Addresses());
        output.WriteLine("data " + options.DataFolder);
        output.Flush();
        var lease = new ServerLease(hold, () => options.Gate && PlayerTableRuns(servers), options.Held ? options.Grace : null);
        var leaving = lease.Run(stop);
        servers.Lock.Withdraw();
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        foreach (var holder in leaving) holder.Answer(ServerLease.Stopped);
        output.WriteLine("stopped");
        output.Flush();
        return 0;
    }

    /// <summary>A running Ludo table with a person on a seat: its player may come back to it.</summary>
    private static bool PlayerTableRuns(LocalServers servers) => servers.Service<LudoTables>().Running.Any(table => table.Match.Seats.Any(seat => !seat.IsBot));

    private static StreamWriter OpenLog(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var writer = new StreamWriter(path, append: true) { AutoFlush = true };
        // Table faults and the runtime's own reports go to the standard streams: those go to the log too.
        Console.SetOut(writer);
        Console.SetError(writer);
        return writer;
    }
}
