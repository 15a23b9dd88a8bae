using System.Net;
using System.Net.Sockets;

namespace Nelka.Tests.Support;

public static class LoopbackPort
{
    /// <summary>A loopback port that was free a moment ago and has no listener: connects to it are refused.</summary>
    public static int Closed()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
