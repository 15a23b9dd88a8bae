/*
 * Answers simple HTTP requests on a loopback port through a handler function the caller supplies.
 * The constructor starts listening and launches an accept loop, which hands each connection to its
 * own task: read the request head, call the handler, write the reply, close. A reply can carry a
 * task that holds back the second half of its body. One cancellation source is shared by the
 * accepts, reads, writes and stall waits, so disposing ends them together, while taking the server
 * down only closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nelka.DevServer.Content;

/// <summary>One request as the server saw it.</summary>
public sealed record HttpCall(string Method, string Target)
{
    public string Path => Target.Split('?', 2)[0];

    public string Query => Target.Contains('?') ? Target.Split('?', 2)[1] : "";

    /// <summary>
    /// Names are compared as sent and only the value is unescaped. A part without "=" is skipped
    /// and the first match wins: for "a=%20x&amp;b&amp;a=2", "a" gives " x" and "b" gives null.
    /// </summary>
    public string? QueryValue(string name) => Query.Split('&')
        .Select(pair => pair.Split('=', 2))
        .Where(pair => pair.Length == 2 && pair[0] == name)
        .Select(pair => Uri.UnescapeDataString(pair[1]))
        .FirstOrDefault();
}

/// <summary>What to answer. <see cref="Stall"/> sends the headers and the first half of the body, then waits until released or the client gives up.</summary>
public sealed record HttpReply(int Status, byte[] Body, string ContentType = "application/octet-stream")
{
    public Task? Stall { get; init; }

    public static HttpReply Text(string text, string contentType = "text/plain; charset=utf-8") => new(200, Encoding.UTF8.GetBytes(text), contentType);

    public static HttpReply NotFound() => new(404, Encoding.UTF8.GetBytes("not found\n"), "text/plain");
}

/// <summary>
/// A small HTTP/1.1 server on a loopback port: one request per connection (GET and HEAD), answers
/// with Content-Length and closes. Enough for the content server and its tests.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxHeadBytes = 16 * 1024;

    private readonly TcpListener _listener;
    private readonly Func<HttpCall, HttpReply> _handler;
    private readonly CancellationTokenSource _stop = new();
    private bool _down;

    public LoopbackHttpServer(int port, Func<HttpCall, HttpReply> handler)
    {
        _handler = handler;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Port 0 lets the system choose a free port, so the real number is read back once the
        // listener has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>While down the port is closed, so connections are refused as when the server is off.</summary>
    public bool Down
    {
        get => _down;
        set
        {
            lock (_listener)
            {
                // Without this check, setting false on a running server would start a second
                // accept loop.
                if (_down == value) return;
                _down = value;
                if (value)
                {
                    // Stopping makes the pending accept fail, which ends the accept loop; coming
                    // up again therefore needs a new one. Connections already accepted are still
                    // served.
                    _listener.Stop();
                    return;
                }
                _listener.Start();
                _ = AcceptLoop();
            }
        }
    }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited, so a stalled reply does not keep other connections from being accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var call = await ReadHead(stream).ConfigureAwait(false);
                if (call == null) return;
                var reply = _handler(call);
                await Write(stream, call, reply).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
            }
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the head. Gives null when the client
    /// closes early or the request line does not have three parts, as "GET /a HTTP/1.1" has.
    /// </summary>
    private async Task<HttpCall?> ReadHead(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxHeadBytes)
        {
            if (await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false) == 0) return null;
            head.Add(one[0]);
            if (head.Count >= 4 && head[^1] == '\n' && head[^2] == '\r' && head[^3] == '\n' && head[^4] == '\r') break;
        }
        var requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0].Split(' ');
        return requestLine.Length == 3 ? new HttpCall(requestLine[0], requestLine[1]) : null;
    }

    private async Task Write(NetworkStream stream, HttpCall call, HttpReply reply)
    {
        // Content-Length is the full body length for HEAD and stalled replies too, so a stalled
        // client knows that more is due.
        var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
        if (call.Method == "HEAD") return;
        if (reply.Stall == null)
        {
            await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
            return;
        }
        // Integer division: a body of 5 bytes sends 2, then 3 after the release.
        var half = reply.Body.Length / 2;
        await stream.WriteAsync(reply.Body.AsMemory(0, half), _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
        await reply.Stall.WaitAsync(_stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(reply.Body.AsMemory(half), _stop.Token).ConfigureAwait(false);
    }

    /// <summary>
    /// Any other status keeps its number, so 500 goes out as "500 Error".
    /// </summary>
    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        405 => "Method Not Allowed",
        _ => "Error",
    };
}
