/*
 * Runs one GET as a background task and publishes the outcome through properties that the caller
 * polls. Start launches RunAsync, which checks the address, sends the request and loops over
 * redirects by hand so that each new address meets the same check. A successful response goes to
 * ReadCappedAsync, which collects the body in memory while counting it against the cap. The
 * endings handled here go through Finish, which sets the done flag last, so results should be read
 * only once IsDone is true.
 */
using System.Net;
using System.Net.Sockets;

namespace Kiln.Web;

/// <summary>
/// A GET of an address that came from outside (another player's profile, say): https only, plain http
/// only to a loopback host, every redirect held to the same rule, and the body streamed into a cap
/// that aborts the transfer as soon as it is passed (a declared length above it is refused before any
/// byte is read). Polled from the main thread or yielded by a task, like <see cref="HttpRequest"/>.
/// </summary>
public sealed class GuardedDownload : IAsyncOperation, IDisposable
{
    /// <summary>
    /// Counts redirects followed, not requests: up to four requests are sent, and a redirect in the
    /// fourth response ends the download.
    /// </summary>
    public const int MaxRedirects = 3;

    /// <summary>
    /// Automatic redirects are off because the handler would follow them without calling Allowed.
    /// Decompression is off so the cap counts the bytes as sent. The connection lifetime makes the
    /// shared client reconnect now and then, which picks up DNS changes.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // The client is shared, so each download applies its own limit through a token in
        // RunAsync.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    /// <summary>
    /// Volatile because the background task writes it and another thread may poll it.
    /// </summary>
    private volatile bool done;

    private GuardedDownload(string url, long cap, TimeSpan timeout)
    {
        Url = url;
        Cap = cap;
        Timeout = timeout;
    }

    public string Url { get; }
    public long Cap { get; }
    public TimeSpan Timeout { get; }
    public bool IsDone => done;
    public WebResult Result { get; private set; } = WebResult.InProgress;
    public int ResponseCode { get; private set; }
    public string Error { get; private set; } = "";
    public byte[] Data { get; private set; } = [];
    public float Progress => done ? 1 : 0;

    /// <summary>Starts the GET in the background; an address the rule refuses ends at once with the reason.</summary>
    public static GuardedDownload Start(string url, long cap, TimeSpan? timeout = null)
    {
        var download = new GuardedDownload(url, cap, timeout ?? HttpRequest.DefaultTimeout);
        // The task is discarded since the outcome is read from the properties. It runs
        // synchronously up to its first await, so a refused address is already done when Start
        // returns.
        _ = download.RunAsync();
        return download;
    }

    /// <summary>https anywhere; http only to 127.0.0.0/8, ::1 or "localhost"; nothing else.</summary>
    public static bool Allowed(Uri uri)
    {
        if (!uri.IsAbsoluteUri) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme != Uri.UriSchemeHttp) return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        // Only a literal IP address can pass here; no name is looked up, so another host name that
        // resolves to loopback is refused over http.
        return IPAddress.TryParse(uri.IdnHost, out var address) && IPAddress.IsLoopback(address);
    }

    public void Abort() => cancel.Cancel();

    public void Dispose()
    {
        cancel.Cancel();
        cancel.Dispose();
    }

    private async Task RunAsync()
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
        // One timer spans the whole download, redirects and body included; it does not restart at
        // each hop.
        timeout.CancelAfter(Timeout);
        try
        {
            var address = Uri.TryCreate(Url, UriKind.Absolute, out var first) ? first : null;
            for (var hop = 0; ; hop++)
            {
                if (address == null || !Allowed(address))
                {
                    Finish(WebResult.ConnectionError, "refused address: only https, or http to this machine");
                    return;
                }
                // Returning at the headers lets the length be checked and the body be counted as
                // it arrives, instead of being buffered whole first.
                using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                ResponseCode = (int)response.StatusCode;
                if (ResponseCode is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop == MaxRedirects)
                    {
                        Finish(WebResult.ConnectionError, "too many redirects");
                        return;
                    }
                    address = location.IsAbsoluteUri ? location : new Uri(address, location);
                    continue;
                }
                // A 3xx answer without a Location header also ends here.
                if (!response.IsSuccessStatusCode)
                {
                    Finish(WebResult.ProtocolError, $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}");
                    return;
                }
                // With no declared length the comparison with null is false, and the count in
                // ReadCappedAsync enforces the cap.
                if (response.Content.Headers.ContentLength > Cap)
                {
                    Finish(WebResult.DataProcessingError, $"the body of {response.Content.Headers.ContentLength} bytes is above the cap of {Cap}");
                    return;
                }
                await ReadCappedAsync(response, timeout.Token).ConfigureAwait(false);
                return;
            }
        }
        catch (OperationCanceledException)
        {
            // The linked token fires for both causes, so the caller's own source tells an abort
            // from a timeout.
            Finish(WebResult.ConnectionError, cancel.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or SocketException or System.Security.Authentication.AuthenticationException)
        {
            Finish(WebResult.ConnectionError, e.GetBaseException().Message);
        }
    }

    private async Task ReadCappedAsync(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        try
        {
            while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                // Checked before the chunk is stored, so the buffer never exceeds the cap; a body
                // of exactly Cap bytes is accepted.
                if (buffer.Length + n > Cap)
                {
                    Finish(WebResult.DataProcessingError, $"the body passed the cap of {Cap} bytes");
                    return;
                }
                buffer.Write(chunk, 0, n);
            }
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            // A connection lost mid-body is reported as a data error, and the partial bytes are
            // not put in Data. Cancellation is not caught here and reaches RunAsync.
            Finish(WebResult.DataProcessingError, e.GetBaseException().Message);
            return;
        }
        Data = buffer.ToArray();
        Finish(WebResult.Success, "");
    }

    private void Finish(WebResult result, string error)
    {
        Result = result;
        Error = error;
        // Must stay last: the volatile write makes the result, error and data set before it
        // visible to a thread that sees IsDone as true.
        done = true;
    }
}
