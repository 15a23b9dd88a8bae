using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Nelka.DevServer.Hosting;

/// <summary>A program's hold on the live server of a data folder (<see cref="ServerHold"/>), with its line of questions.</summary>
public sealed class HoldLink : IDisposable
{
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(30);

    private readonly TcpClient client;
    private readonly StreamReader reader;
    private readonly StreamWriter writer;

    private HoldLink(TcpClient client, StreamReader reader, IReadOnlyDictionary<string, string> addresses, int pid)
    {
        this.client = client;
        this.reader = reader;
        writer = new StreamWriter(client.GetStream(), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        Addresses = addresses;
        Pid = pid;
    }

    /// <summary>What the server published: "cdn1", "cdn2", "sso", "gate", "hold", "pid".</summary>
    public IReadOnlyDictionary<string, string> Addresses { get; }

    /// <summary>The server's process.</summary>
    public int Pid { get; }

    /// <summary>Holds the live server of the folder; null while none runs there (or it is starting or stopping).</summary>
    public static HoldLink? Connect(string folder)
    {
        if (WorldLock.Published(folder) is not { } addresses || !addresses.TryGetValue("hold", out var hold) || !addresses.TryGetValue(WorldLock.PidKey, out var pid)) return null;
        var client = new TcpClient();
        try
        {
            client.Connect("127.0.0.1", int.Parse(hold[(hold.LastIndexOf(':') + 1)..], CultureInfo.InvariantCulture));
            client.ReceiveTimeout = (int)AnswerWait.TotalMilliseconds;
            var reader = new StreamReader(client.GetStream(), Encoding.UTF8);
            // A dead server's port may belong to another program by now: the greeting names the process and the folder.
            if (reader.ReadLine()?.Split(' ', 3) is [ServerHold.Greeting, var said, var at] && said == pid && Path.GetFullPath(at) == Path.GetFullPath(folder))
                return new HoldLink(client, reader, addresses, int.Parse(pid, CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or SocketException or FormatException)
        {
            // Not a live server of this folder.
        }
        client.Dispose();
        return null;
    }

    /// <summary>Sends one line and returns the server's answer.</summary>
    public string Ask(string line)
    {
        writer.WriteLine(line);
        return reader.ReadLine() ?? throw new IOException("the development server went away");
    }

    public void Dispose() => client.Dispose();
}
