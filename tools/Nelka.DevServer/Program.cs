using System.Globalization;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer;

public static class Program
{
    private const string Usage = "usage: Nelka.DevServer [--gate-port N]   (0 or none: a free loopback port)";

    public static async Task<int> Main(string[] args)
    {
        var gatePort = 0;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--gate-port" && i + 1 < args.Length
                && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out gatePort) && gatePort <= 65535)
                continue;
            Console.Error.WriteLine(Usage);
            return 2;
        }

        Console.WriteLine("Nelka development server");
        await using var gate = new GateServer(gatePort);
        Console.WriteLine($"gate listening on 127.0.0.1:{gate.Port}");
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
            // Ctrl+C: stop serving
        }
        return 0;
    }
}
