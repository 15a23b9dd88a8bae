using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nelka.DevServer.Hosting;

/// <summary>What happened on the hold port: a program came, went (its connection closed), asked to leave, or asked the server to stop.</summary>
public enum HoldChange
{
    Joined,
    Left,
    Leaving,
    Stopping,
}

/// <summary>One program's connection to the hold port.</summary>
public sealed class Holder(TcpClient client)
{
    private readonly StreamWriter writer = new(client.GetStream(), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };

    internal StreamReader Reader { get; } = new(client.GetStream(), Encoding.UTF8);

    /// <summary>Sends one line; a program already gone is no fault.</summary>
    public void Answer(string line)
    {
        try
        {
            lock (writer) writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The program went; its connection's end is reported on its own.
        }
    }

    public void Close() => client.Dispose();
}

/// <summary>
/// The loopback port that programs hold the server by: a program connects while it runs, and the system
/// closes the connection when the program ends, however it ends. A program first reads
/// "nelka-devserver PID FOLDER"; each line it sends then is a command answered with one line, except
/// "bye", which asks to leave and is answered once the server has decided whether it stays
/// (<see cref="ServerLease"/>), and "stop" (a control of tests and benchmarks), answered once it stopped.
/// </summary>
public sealed class ServerHold : IDisposable
{
    public const string Greeting = "nelka-devserver";
    public const string Bye = "bye";
    public const string Stop = "stop";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly BlockingCollection<(HoldChange Change, Holder Holder)> changes = new();
    private readonly ConcurrentDictionary<Holder, byte> open = new();
    private readonly Func<string, string> commands;
    private readonly string greeting;

    /// <summary>Listens on a free loopback port; <paramref name="commands"/> answers every line but "bye" (it runs on the connection's thread).</summary>
    public ServerHold(string folder, Func<string, string> commands)
    {
        this.commands = commands;
        greeting = Greeting + " " + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + " " + Path.GetFullPath(folder);
        listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The next change within <paramref name="timeout"/>.</summary>
    public bool TryTake(out (HoldChange Change, Holder Holder) change, TimeSpan timeout) => changes.TryTake(out change, timeout);

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = ServeAsync(new Holder(client));
        }
    }

    private async Task ServeAsync(Holder holder)
    {
        open[holder] = 0;
        changes.Add((HoldChange.Joined, holder));
        holder.Answer(greeting);
        try
        {
            while (await holder.Reader.ReadLineAsync().ConfigureAwait(false) is { } line)
            {
                if (line is Bye or Stop)
                {
                    changes.Add((line == Bye ? HoldChange.Leaving : HoldChange.Stopping, holder));
                    return;
                }
                holder.Answer(commands(line));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The program went without a word, as a killed one does.
        }
        open.TryRemove(holder, out _);
        changes.Add((HoldChange.Left, holder));
    }

    public void Dispose()
    {
        listener.Stop();
        foreach (var holder in open.Keys) holder.Close();
    }
}
