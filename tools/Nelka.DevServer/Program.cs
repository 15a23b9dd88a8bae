/*
 * Starts the server host with the process's arguments and returns its exit code.
 */
using Nelka.DevServer.Hosting;

namespace Nelka.DevServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Nelka development server");
        return ServerHost.Run(args, Console.Out, Console.Error);
    }
}
