using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Nelka.Tests.Support;

public static class LoopbackPort
{
    // Bound but never listening, for the rest of the test process: connects are refused, and no
    // server of a test running alongside can be given the port meanwhile.
    private static readonly ConcurrentBag<Socket> Held = [];

    /// <summary>A loopback port without a listener that stays so: connects to it are refused.</summary>
    public static int Closed()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Held.Add(socket);
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
