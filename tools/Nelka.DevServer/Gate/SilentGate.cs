using System.Net;
using System.Net.Sockets;

namespace Nelka.DevServer.Gate;

/// <summary>
/// A gate address where connects never complete: it listens with no backlog, never accepts, and holds
/// the one queue slot itself, so the system drops every further handshake and a client waits for its time-out.
/// </summary>
public sealed class SilentGate : IDisposable
{
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Socket filler = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public SilentGate()
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        filler.Connect(new IPEndPoint(IPAddress.Loopback, Port));
    }

    public int Port { get; }

    public void Dispose()
    {
        filler.Dispose();
        listener.Dispose();
    }
}
