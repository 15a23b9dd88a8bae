/*
 * Serves HTTP over a loopback TCP socket, with the answers supplied by a single handler function.
 * An accept loop hands a new connection to its own task, which reads the request, awaits the
 * handler, writes the answer and closes. Once the request is read, a watcher keeps reading the
 * same stream to notice the client leaving, and cancels the token that the handler and the writer
 * share. Stopping the host cancels that token too. Answers can also be dropped, truncated or
 * paused halfway, so a client can be exercised against failing transfers.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nelka.DevServer.Http;

/// <summary>One request as it arrived: method, target, headers in arrival order and the body.</summary>
public sealed record HttpExchange(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    /// <summary>
    /// Splits at the first '?' only: "/a?x=1?y" gives the path "/a" and the query "x=1?y".
    /// </summary>
    public string Path => Target.Split('?', 2)[0];

    public string Query => Target.Contains('?') ? Target.Split('?', 2)[1] : "";

    /// <summary>
    /// A '+' stays a '+' here, whereas FormValue turns it into a space before decoding, so that an
    /// encoded "%2B" still comes out as '+'.
    /// </summary>
    public string? QueryValue(string name) => PairValue(Query, name);

    /// <summary>A field of a form body ("application/x-www-form-urlencoded"), or null.</summary>
    public string? FormValue(string name) => PairValue(BodyText.Replace('+', ' '), name);

    /// <summary>
    /// The first match wins and a piece without '=' is skipped: in "a=1&amp;b&amp;a=2", "a" gives
    /// "1" and "b" gives null, while "b=" would give an empty string. Only the value is unescaped;
    /// the name is compared as it was sent, case included.
    /// </summary>
    private static string? PairValue(string pairs, string name) => pairs.Split('&')
        .Select(pair => pair.Split('=', 2))
        .Where(pair => pair.Length == 2 && pair[0] == name)
        .Select(pair => Uri.UnescapeDataString(pair[1]))
        .FirstOrDefault();

    /// <summary>The first header of that name (any case), or null.</summary>
    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>Cancelled when the client closes its side before the answer is written.</summary>
    public CancellationToken ClientGone { get; init; }
}

/// <summary>
/// The answer to write; <see cref="Drop"/> closes the connection without one, <see cref="CutShort"/>
/// announces the whole body but closes after half of it, <see cref="Stall"/> sends the first half
/// and waits until that task ends (or the client gives up) before sending the rest.
/// </summary>
public sealed record HttpAnswer(int Status, byte[] Body, string ContentType = "application/octet-stream")
{
    public bool Drop { get; init; }

    /// <summary>The "Location" header of a redirect.</summary>
    public string? Location { get; init; }

    public bool CutShort { get; init; }

    public Task? Stall { get; init; }

    public static HttpAnswer Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    public static HttpAnswer Text(string text, string contentType = "text/plain; charset=utf-8") => new(200, Encoding.UTF8.GetBytes(text), contentType);

    public static HttpAnswer NotFound() => Text(404, "not found\n");
}

/// <summary>
/// A small HTTP/1.1 server on a loopback port for bodies with a Content-Length (any method): one
/// request per connection, answered with Content-Length and closed. HEAD gets the headers only.
/// </summary>
public sealed class LoopbackHttpHost : IDisposable
{
    /// <summary>
    /// A head of exactly this size still passes, because the limit is tested only while the blank
    /// line has not yet been seen.
    /// </summary>
    private const int MaxHeadBytes = 16 * 1024;
    private const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Also the lock object that serialises changes of Down.
    /// </summary>
    private readonly TcpListener listener;
    private readonly Func<HttpExchange, Task<HttpAnswer>> handler;
    private readonly CancellationTokenSource stopping = new();
    private bool down;

    /// <summary>Listens on 127.0.0.1 at <paramref name="port"/>; 0 picks a free port.</summary>
    public LoopbackHttpHost(int port, Func<HttpExchange, Task<HttpAnswer>> handler)
    {
        // Set before the accept loop starts, since a connection may need the handler at once.
        this.handler = handler;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        // Read after Start, because only a bound socket knows which port the system picked for 0.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    /// <summary>While down the port is closed, so connections are refused as when the server is off.</summary>
    public bool Down
    {
        get => down;
        set
        {
            lock (listener)
            {
                // Setting the same value again must do nothing, or a second accept loop would run
                // beside the first.
                if (down == value) return;
                down = value;
                if (value)
                {
                    // Stopping the listener makes the pending accept fail, which ends the current
                    // loop; connections already accepted carry on.
                    listener.Stop();
                    return;
                }
                listener.Start();
                // The earlier loop ended with the stop, so coming back up needs a new one.
                _ = AcceptLoopAsync();
            }
        }
    }

    /// <summary>"http://127.0.0.1:port".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        // Cancels the waiting accept and, through the linked tokens, the requests in progress; it
        // does not wait for them to finish.
        stopping.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited, so a request that is waiting, such as a stalled answer, does not hold
            // up the next connection.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        // Disposing the client closes the connection however serving ends. The linked source is
        // cancelled by the host stopping, by the client leaving or by the end of this method.
        using (client)
        using (var gone = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token))
        {
            try
            {
                var stream = client.GetStream();
                var exchange = await ReadRequestAsync(stream, gone.Token).ConfigureAwait(false);
                // A request that is malformed, too large or cut off in its head gets no answer,
                // just a closed connection.
                if (exchange == null) return;
                // Must start only after the body has been read, as the watcher reads from the same
                // stream and would swallow body bytes.
                _ = WatchCloseAsync(stream, gone);
                HttpAnswer answer;
                try
                {
                    answer = await handler(exchange with { ClientGone = gone.Token }).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // A failing handler becomes a 500 with its message, while a cancelled one
                    // passes to the outer catch and closes without an answer.
                    answer = HttpAnswer.Text(500, e.Message);
                }
                if (answer.Drop) return;
                await WriteAsync(stream, exchange.Method, answer, gone.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
            }
            finally
            {
                // Ends the watcher's pending read once the answer is out, before the source is
                // disposed.
                gone.Cancel();
            }
        }
    }

    /// <summary>After its request a client sends nothing more; a read that ends means it went away.</summary>
    private static async Task WatchCloseAsync(NetworkStream stream, CancellationTokenSource gone)
    {
        try
        {
            var one = new byte[1];
            while (await stream.ReadAsync(one, gone.Token).ConfigureAwait(false) > 0)
            {
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        try
        {
            // The watcher is not awaited, so the source may already be disposed by the time it
            // gets here.
            gone.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private static async Task<HttpExchange?> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte so that nothing beyond the blank line is consumed; the body is still
        // in the stream for the exact read below.
        while (!EndsWithBlankLine(head))
        {
            if (head.Count >= MaxHeadBytes) return null;
            if (await stream.ReadAsync(one, token).ConfigureAwait(false) == 0) return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length != 3) return null;
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .Where(pair => pair.Length == 2)
            .Select(pair => KeyValuePair.Create(pair[0].Trim(), pair[1].Trim()))
            .ToList();
        // With no such header the default pair has a null value, which fails to parse and gives
        // length 0.
        var lengthText = headers.FirstOrDefault(h => string.Equals(h.Key, "Content-Length", StringComparison.OrdinalIgnoreCase)).Value;
        var length = int.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (length > MaxBodyBytes) return null;
        var body = new byte[length];
        // A client that closes early raises EndOfStreamException, an IOException that ServeAsync
        // handles by closing.
        await stream.ReadExactlyAsync(body, token).ConfigureAwait(false);
        return new HttpExchange(requestLine[0], requestLine[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';

    private static async Task WriteAsync(NetworkStream stream, string method, HttpAnswer answer, CancellationToken token)
    {
        // Content-Length states the whole body even for HEAD and for a body that will be cut
        // short.
        var head = string.Create(CultureInfo.InvariantCulture,
            $"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\nContent-Type: {answer.ContentType}\r\nContent-Length: {answer.Body.Length}\r\n{(answer.Location is { } location ? "Location: " + location + "\r\n" : "")}Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token).ConfigureAwait(false);
        if (method == "HEAD") return;
        // Rounds down: of 5 bytes the first half is 2, and a stalled answer sends the other 3
        // later.
        var half = answer.Body.AsMemory(0, answer.Body.Length / 2);
        // Tested before Stall, so an answer with both set is cut short without waiting.
        if (answer.CutShort)
        {
            await stream.WriteAsync(half, token).ConfigureAwait(false);
            return;
        }
        if (answer.Stall != null)
        {
            await stream.WriteAsync(half, token).ConfigureAwait(false);
            await stream.FlushAsync(token).ConfigureAwait(false);
            // The token ends the wait when the client leaves or the host stops, even if the task
            // never completes.
            await answer.Stall.WaitAsync(token).ConfigureAwait(false);
            await stream.WriteAsync(answer.Body.AsMemory(half.Length), token).ConfigureAwait(false);
            return;
        }
        await stream.WriteAsync(answer.Body, token).ConfigureAwait(false);
    }

    /// <summary>
    /// Other codes still work but carry a generic phrase, so a redirect goes out as "302 Status".
    /// </summary>
    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        405 => "Method Not Allowed",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
