/*
 * Answers HTTP requests for tests through a handler the test supplies. The constructor starts
 * listening before it returns, so a request may be sent at once; a background loop then takes one
 * request at a time, reads its body, records it, awaits the handler and closes the response.
 * Dispose closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Kiln.Tests.Web;

/// <summary>A plain HTTP server on a free loopback port that records what it receives.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Received(string Method, string Path, string? ContentType, byte[] Body);

    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> handler;

    public LoopbackHttpServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(LoopAsync);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public List<Received> Requests { get; } = [];

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port; the probe is stopped so that the
    /// caller can bind the number itself.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose() => listener.Close();

    private async Task LoopAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw, which is the normal way out of
            // the loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            // Recorded before the handler runs, so a client that has its reply can count on
            // finding its entry.
            lock (Requests)
                Requests.Add(new Received(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, context.Request.ContentType, body.ToArray()));
            try { await handler(context); }
            finally { context.Response.Close(); }
        }
    }
}
