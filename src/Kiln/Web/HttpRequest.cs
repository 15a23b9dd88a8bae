using System.Net;
using System.Net.Http.Headers;

namespace Kiln.Web;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    InProgress,
    Success,
    /// <summary>No connection, name not resolved, certificate rejected, timed out or aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError,
    /// <summary>The reply could not be received whole.</summary>
    DataProcessingError,
}

/// <summary>
/// One HTTP request that runs in the background and is polled from the main thread (<see cref="IsDone"/>),
/// or yielded by a task, which resumes once it is done. Certificates are always validated the standard way.
/// </summary>
public sealed class HttpRequest : IAsyncOperation, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly HttpMethod method;
    private readonly byte[]? body;
    private readonly string? contentType;
    private readonly CancellationTokenSource cancel = new();
    private long received;
    private long expected = -1;
    private volatile bool done;

    private HttpRequest(HttpMethod method, string url, byte[]? body, string? contentType)
    {
        this.method = method;
        Url = url;
        this.body = body;
        this.contentType = contentType;
    }

    /// <summary>Time-out of every request that sets none of its own.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public string Url { get; }
    public string Method => method.Method;
    public TimeSpan Timeout { get; set; } = DefaultTimeout;
    public bool IsDone => done;
    public WebResult Result { get; private set; } = WebResult.InProgress;
    public int ResponseCode { get; private set; }
    public string Error { get; private set; } = "";
    public byte[] Data { get; private set; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Data);
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>Bytes of the reply body received so far (safe to read from any thread).</summary>
    public long ReceivedBytes => Interlocked.Read(ref received);

    /// <summary>Share of the reply body received: 0 until its length is known, 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (done) return 1;
            var expected = Interlocked.Read(ref this.expected);
            return expected > 0 ? Math.Min(1f, (float)ReceivedBytes / expected) : 0;
        }
    }

    public static HttpRequest Get(string url) => new(HttpMethod.Get, url, null, null);
    public static HttpRequest Head(string url) => new(HttpMethod.Head, url, null, null);
    public static HttpRequest Post(string url, byte[] body, string contentType) => new(HttpMethod.Post, url, body, contentType);

    /// <summary>A GET that carries a body, which some JSON services expect.</summary>
    public static HttpRequest GetWithBody(string url, byte[] body, string contentType) => new(HttpMethod.Get, url, body, contentType);

    /// <summary>A POST of a URL-encoded form with one field.</summary>
    public static HttpRequest PostForm(string url, string field, string value)
    {
        var body = System.Text.Encoding.ASCII.GetBytes($"{Uri.EscapeDataString(field)}={Uri.EscapeDataString(value)}");
        return new HttpRequest(HttpMethod.Post, url, body, "application/x-www-form-urlencoded");
    }

    /// <summary>Starts the transfer in the background; returns this request.</summary>
    public HttpRequest Send()
    {
        _ = RunAsync();
        return this;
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
        timeout.CancelAfter(Timeout);
        try
        {
            using var message = new HttpRequestMessage(method, Url);
            if (body != null)
            {
                message.Content = new ByteArrayContent(body);
                if (contentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            }
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            ResponseHeaders = CollectHeaders(response);
            Interlocked.Exchange(ref expected, response.Content.Headers.ContentLength ?? -1);
            if (!await ReadBodyAsync(response, timeout.Token).ConfigureAwait(false)) return;
            if (response.IsSuccessStatusCode) Finish(WebResult.Success, "");
            else Finish(WebResult.ProtocolError, $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            Finish(WebResult.ConnectionError, cancel.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Security.Authentication.AuthenticationException)
        {
            Finish(WebResult.ConnectionError, InnermostMessage(e));
        }
    }

    private async Task<bool> ReadBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, n);
                Interlocked.Add(ref received, n);
            }
            Data = buffer.ToArray();
            return true;
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            Finish(WebResult.DataProcessingError, InnermostMessage(e));
            return false;
        }
    }

    private void Finish(WebResult result, string error)
    {
        Result = result;
        Error = error;
        done = true;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) headers[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers) headers[name] = string.Join(", ", values);
        return headers;
    }

    private static string InnermostMessage(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e.Message;
    }
}
