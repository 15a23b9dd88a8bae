using Nelka.DevServer.Content;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.SignOn;

namespace Nelka.DevServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Nelka development server");
        var services = new List<IDisposable>();
        if (SignOnCommand.StartIfAsked(args, Console.Out) is { } signOn) services.Add(signOn);
        if (GateCommand.StartIfAsked(args, Console.Out) is { } gate) services.Add(gate);
        if (ContentCommand.StartIfAsked(args, Console.Out) is { } content) services.Add(content);
        if (LocalServersCommand.StartIfAsked(args, Console.Out) is { } local) services.Add(local);
        if (services.Count == 0)
        {
            Console.WriteLine($"usage: Nelka.DevServer {SignOnCommand.Usage} {GateCommand.Usage} {ContentCommand.Usage} | {LocalServersCommand.Usage}");
            return 0;
        }
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        services.ForEach(s => s.Dispose());
        return 0;
    }
}
