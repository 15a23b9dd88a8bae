using System.Runtime.InteropServices;

namespace Nelka.DevServer.Hosting;

/// <summary>The stand-alone server: parses the options, composes the services and runs them until SIGINT or SIGTERM.</summary>
public static class ServerHost
{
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
        using var stop = new ManualResetEventSlim();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Set();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        LocalServers servers;
        try
        {
            servers = new LocalServers(options);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine("Nelka.DevServer: cannot start: " + e.Message);
            return 1;
        }
        if (options.PortFile != null) servers.WritePortFile(options.PortFile);
        output.Write(servers.Addresses());
        output.WriteLine("data " + options.DataFolder);
        output.Flush();
        stop.Wait();
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        output.WriteLine("stopped");
        return 0;
    }
}
