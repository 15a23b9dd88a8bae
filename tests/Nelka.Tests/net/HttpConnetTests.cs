/*
 * Tests the HTTP client's coroutine requests against servers on loopback. TaskRunner runs a
 * request to its end, the server stores each exchange and replies through the current answer
 * function, and Outcome keeps which callback ran and with what. Replies, failures, cancelled
 * requests, a refused certificate and the time-out are each covered. The time-out test has its own
 * class because it changes build settings that other tests share.
 */
using Nelka.DevServer.Http;
using System.Collections;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Nelka.DevServer.SignOn;
using Nelka.Net;
using Nelka.Tests.Support;
using SSOProto;
using XFramework;

namespace Nelka.Tests.Net;

/// <summary>The HTTP client against a plain loopback server that records what arrives and answers as told.</summary>
public sealed class HttpConnetTests : IDisposable
{
    // RpsLogin written out: Ip "127.0.0.1", Port 18090, Ticket "t1", serverStatus 1 (Status 0 left out).
    private const string LoginReply = "12 09 31 32 37 2E 30 2E 30 2E 31 18 AA 8D 01 22 02 74 31 28 01";

    /// <summary>
    /// Filled by the server's handler and read by the test, which may be on different threads, so
    /// both sides lock it.
    /// </summary>
    private readonly List<HttpExchange> received = [];
    private readonly HttpConnet http = new();
    private readonly Outcome outcome = new();
    private LoopbackHttpHost? host;
    /// <summary>
    /// The handler reads this field for each exchange, so a test may replace it before or after the
    /// host has started. By default it gives status 200 with an empty body.
    /// </summary>
    private Func<HttpExchange, Task<HttpAnswer>> answer = _ => Task.FromResult(new HttpAnswer(200, []));

    /// <summary>
    /// The host starts on first use, so tests that only look at addresses open no port, and Dispose
    /// has to allow for null.
    /// </summary>
    private LoopbackHttpHost Host => host ??= new LoopbackHttpHost(0, exchange =>
    {
        lock (received) received.Add(exchange);
        return answer(exchange);
    });

    public void Dispose() => host?.Dispose();

    private static byte[] Hex(string bytes) => Convert.FromHexString(bytes.Replace(" ", ""));

    private void Answer(HttpAnswer reply) => answer = _ => Task.FromResult(reply);

    private HttpExchange Single()
    {
        lock (received) return Assert.Single(received);
    }

    /// <summary>Which callback ran, with what.</summary>
    private sealed class Outcome
    {
        public object? Data { get; private set; }
        public bool Succeeded { get; private set; }
        /// <summary>
        /// Null means the failure callback never ran, which differs from a failure with code 0.
        /// </summary>
        public (int Code, string Error)? Failure { get; private set; }

        public void Success<T>(T data)
        {
            Succeeded = true;
            Data = data;
        }

        public void Failed(int code, string error) => Failure = (code, error);
    }

    public sealed class JsonReply
    {
        public int Code { get; set; }
        public string Msg { get; set; } = "";
    }

    private IEnumerator Login(ReqLogin request) => http.Request<ReqLogin, RpsLogin>(request, outcome.Success, outcome.Failed);

    [Fact]
    public void A_login_posts_the_bare_message_and_decodes_the_reply()
    {
        Answer(new HttpAnswer(200, Hex(LoginReply)));
        http.SetUri(Host.BaseUrl + "/sso/login");

        TaskRunner.Run(Login(new ReqLogin { zrId = "u1", Carrier = "", deviceType = "", Version = "1.0.0.3" }));

        var exchange = Single();
        Assert.Equal(("POST", "/sso/login", "application/x-protobuf"), (exchange.Method, exchange.Target, exchange.Header("Content-Type")));
        // Only zrId and Version are on the wire. The empty Carrier and deviceType are left out,
        // and there is no envelope around the message.
        Assert.Equal(Convert.ToHexString(Hex("0A 02 75 31 42 07 31 2E 30 2E 30 2E 33")), Convert.ToHexString(exchange.Body));
        var reply = Assert.IsType<RpsLogin>(outcome.Data);
        Assert.Equal((0, "127.0.0.1", 18090, "t1", 1), (reply.Status, reply.Ip, reply.Port, reply.Ticket, reply.serverStatus));
        Assert.Null(outcome.Failure);
    }

    /// <summary>
    /// Only the login address is set; the report address is derived from it. The default answer has
    /// no bytes, which protobuf reads as a message with every field at its default, hence status 0.
    /// </summary>
    [Fact]
    public void A_report_goes_to_the_report_address_and_an_empty_reply_is_status_0()
    {
        http.SetUri(Host.BaseUrl + "/sso/login");

        TaskRunner.Run(http.RequestReport<ReqReportBug, RpsReportBug>(new ReqReportBug { ZrId = "u1", Info = "boom" }, outcome.Success, outcome.Failed));

        Assert.Equal("/sso/report", Single().Target);
        Assert.Equal(Convert.ToHexString(Hex("0A 02 75 31 1A 04 62 6F 6F 6D")), Convert.ToHexString(Single().Body));
        Assert.Equal(0, Assert.IsType<RpsReportBug>(outcome.Data).Status);
    }

    /// <summary>
    /// Only a path segment spelled "login" in lower case is renamed. A host or a query value with
    /// that word stays, as does "/Login", and a path without the segment is used for both
    /// addresses. A trailing slash is kept.
    /// </summary>
    [Theory]
    [InlineData("http://h:1/sso/login", "http://h:1/sso/report")]
    [InlineData("https://login.h/login/", "https://login.h/report/")]
    [InlineData("http://login.h:1/sso/login?x=login", "http://login.h:1/sso/report?x=login")]
    [InlineData("http://h:1/sso/signon", "http://h:1/sso/signon")]
    [InlineData("http://h:1/Login", "http://h:1/Login")]
    [InlineData("", "")]
    public void The_report_address_renames_the_login_segment_of_the_path_only(string login, string report)
    {
        http.SetUri(login);
        Assert.Equal((login, report), (http.Uri, http.ReportUri));
    }

    /// <summary>
    /// Each row names the operation, how to start it, and the method, content type and body the
    /// server should see. The last row checks that a form value is percent-encoded as UTF-8, so
    /// that "&amp;" and "=" cannot be taken for separators.
    /// </summary>
    public static TheoryData<string, Func<HttpConnet, string, Action<JsonReply?>, ResponesFailedDelegate, IEnumerator>, string, string, string> JsonOperations => new()
    {
        { "post", (h, url, ok, failed) => h.PostRequest("{\"a\":1}", url, ok, failed), "POST", "application/json", "{\"a\":1}" },
        { "get with a body", (h, url, ok, failed) => h.GetRequest("{\"page\":2}", url, ok, failed), "GET", "application/json", "{\"page\":2}" },
        { "form", (h, url, ok, failed) => h.PostRequestFormData("p", "abc", url, ok, failed), "POST", "application/x-www-form-urlencoded", "p=abc" },
        { "form escapes", (h, url, ok, failed) => h.PostRequestFormData("p", "a b&c=é", url, ok, failed), "POST", "application/x-www-form-urlencoded", "p=a%20b%26c%3D%C3%A9" },
    };

    [Theory]
    [MemberData(nameof(JsonOperations))]
    public void JSON_operations_send_their_method_type_and_body_and_parse_the_reply(
        string name, Func<HttpConnet, string, Action<JsonReply?>, ResponesFailedDelegate, IEnumerator> operation, string method, string type, string body)
    {
        // The name only labels the row in the test results; this check gives the parameter a use.
        Assert.NotEmpty(name);
        // The reply's keys are in lower case while JsonReply has capitals, so parsing must bridge
        // the difference.
        Answer(new HttpAnswer(200, Encoding.UTF8.GetBytes("""{"code":7,"msg":"ok"}"""), "application/json"));

        TaskRunner.Run(operation(http, Host.BaseUrl + "/notice/get?x=1", outcome.Success, outcome.Failed));

        var exchange = Single();
        Assert.Equal((method, "/notice/get?x=1", type, body), (exchange.Method, exchange.Target, exchange.Header("Content-Type"), exchange.BodyText));
        var reply = Assert.IsType<JsonReply>(outcome.Data);
        Assert.Equal((7, "ok"), (reply.Code, reply.Msg));
    }

    public static TheoryData<string, int> Failures => new()
    {
        { "500", HttpConnet.ProtocolError },
        { "404", HttpConnet.ProtocolError },
        { "not protobuf", HttpConnet.DecodeError },
        { "not JSON", HttpConnet.DecodeError },
        { "cut short", HttpConnet.DataProcessingError },
        { "dropped", HttpConnet.ConnectionError },
    };

    /// <summary>
    /// The kinds fail at different stages: an error status, a complete body that does not parse, a
    /// body that ends early, and a connection dropped with no answer. Each has its own code, except
    /// that both error statuses share one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_call_only_the_failure_callback_with_their_code(string kind, int code)
    {
        Answer(kind switch
        {
            "500" => HttpAnswer.Text(500, "broken"),
            "404" => HttpAnswer.Text(404, "gone"),
            "not protobuf" or "not JSON" => HttpAnswer.Text(200, "<html><body>maintenance</body></html>"),
            "cut short" => new HttpAnswer(200, Hex(LoginReply)) { CutShort = true },
            _ => new HttpAnswer(0, []) { Drop = true },
        });
        http.SetUri(Host.BaseUrl + "/login");

        // Only "not JSON" needs a JSON request; the other kinds go through the protobuf login.
        TaskRunner.Run(kind == "not JSON"
            ? http.PostRequest<JsonReply>("{}", http.Uri, outcome.Success, outcome.Failed)
            : Login(new ReqLogin { zrId = "u1" }));

        Assert.False(outcome.Succeeded);
        Assert.Equal(code, outcome.Failure?.Code);
        Assert.NotEmpty(outcome.Failure!.Value.Error);
    }

    [Fact]
    public void A_server_that_is_not_there_is_a_connection_error()
    {
        // Binding to port 0 makes the system pick a free port. Once the listener stops, nothing is
        // expected to listen there, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        http.SetUri($"http://127.0.0.1:{port}/login");

        TaskRunner.Run(Login(new ReqLogin()));

        Assert.Equal(HttpConnet.ConnectionError, outcome.Failure?.Code);
        Assert.False(outcome.Succeeded);
    }

    /// <summary>
    /// The reply is valid in both cases, protobuf for the POST and JSON for the GET, so a failure
    /// reported here could only come from the missing callback.
    /// </summary>
    [Fact]
    public void A_missing_success_callback_drops_the_reply()
    {
        answer = exchange => Task.FromResult(exchange.Method == "GET" ? HttpAnswer.Text(200, "{}") : new HttpAnswer(200, Hex(LoginReply)));
        http.SetUri(Host.BaseUrl + "/login");

        TaskRunner.Run(http.Request<ReqLogin, RpsLogin>(new ReqLogin(), null, outcome.Failed));
        TaskRunner.Run(http.GetRequest<JsonReply>("{}", Host.BaseUrl, null, outcome.Failed));

        Assert.Null(outcome.Failure);
    }

    [Fact]
    public async Task An_abandoned_task_releases_its_request()
    {
        var arrived = new TaskCompletionSource();
        var clientGone = new TaskCompletionSource();
        // The server never answers by itself: the delay ends only by cancellation when the client
        // goes away, which throws before the return is reached.
        answer = async exchange =>
        {
            exchange.ClientGone.Register(() => clientGone.TrySetResult());
            arrived.TrySetResult();
            await Task.Delay(Timeout.Infinite, exchange.ClientGone);
            return new HttpAnswer(200, []);
        };
        http.SetUri(Host.BaseUrl + "/login");

        var task = Login(new ReqLogin { zrId = "u1" });
        // The first step starts the request and returns true while it is pending. Disposing is
        // only tested once the request has reached the server; otherwise there might be nothing to
        // release.
        Assert.True(task.MoveNext());
        await arrived.Task.WaitAsync(TimeSpan.FromSeconds(5));
        ((IDisposable)task).Dispose();

        // The server noticing the lost connection is the proof of release. Neither callback may
        // run for a task its owner has given up.
        await clientGone.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.False(outcome.Succeeded);
        Assert.Null(outcome.Failure);
    }

    [Fact]
    public async Task A_self_signed_certificate_is_refused_as_a_connection_error()
    {
        using var server = new SelfSignedHttpsServer();
        http.SetUri($"https://127.0.0.1:{server.Port}/login");

        TaskRunner.Run(Login(new ReqLogin { zrId = "u1" }));

        Assert.Equal(HttpConnet.ConnectionError, outcome.Failure?.Code);
        Assert.False(outcome.Succeeded);
        // The refusal must come before any data is sent: a login request must not reach a server
        // whose certificate was rejected.
        Assert.False(await server.RequestArrived);
    }

    /// <summary>A TLS server on loopback whose certificate names 127.0.0.1 but is signed by no trusted root.</summary>
    private sealed class SelfSignedHttpsServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly X509Certificate2 certificate;

        public SelfSignedHttpsServer()
        {
            using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
            // The certificate names the address the client connects to and is valid now, so the
            // missing trusted root is the only ground for refusing it.
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            // The certificate goes through a PFX export and import because TLS on Windows does not
            // accept the temporary key it is created with.
            certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
            // The port is known only after the start, and accepting needs both the running
            // listener and the certificate, so ServeOneAsync comes last.
            listener.Start();
            Port = ((IPEndPoint)listener.LocalEndpoint).Port;
            RequestArrived = ServeOneAsync();
        }

        public int Port { get; }

        /// <summary>Whether any request bytes came through the TLS channel.</summary>
        public Task<bool> RequestArrived { get; }

        public void Dispose()
        {
            // Stopping the listener also ends an accept that is still waiting; ServeOneAsync
            // catches the resulting exception and gives false.
            listener.Stop();
            certificate.Dispose();
        }

        /// <summary>
        /// Serves a single connection. A refusing client can show up here as a failed handshake, or
        /// as a finished handshake followed by a closed stream; the first throws and the second
        /// reads 0 bytes or throws, and all of these give false.
        /// </summary>
        private async Task<bool> ServeOneAsync()
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(certificate);
                return await tls.ReadAsync(new byte[1]) > 0;
            }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException or SocketException or ObjectDisposedException)
            {
                return false;
            }
        }
    }
}

/// <summary>The time-out comes from the build settings, which tests of this collection may change.</summary>
[Collection(ContentRootCollection.Name)]
public sealed class HttpConnetTimeoutTests
{
    [Fact]
    public async Task A_service_slower_than_the_time_out_fails_like_a_lost_connection()
    {
        using var root = new ContentRoot();
        // The setting is in seconds: 0.3 keeps the test short. It is written before the client is
        // created.
        PackageConfig.ParseConfig(HttpConnet.TimeoutSetting + "=0.3");
        var clientGone = new TaskCompletionSource();
        using var host = new LoopbackHttpHost(0, async exchange =>
        {
            exchange.ClientGone.Register(() => clientGone.TrySetResult());
            await Task.Delay(Timeout.Infinite, exchange.ClientGone);
            return new HttpAnswer(200, []);
        });
        var http = new HttpConnet();
        (int Code, string Error)? failure = null;

        // The success callback throws, so an unexpected reply cannot pass unnoticed.
        TaskRunner.Run(http.PostRequest<object>("{}", host.BaseUrl, _ => throw new InvalidOperationException("no reply expected"), (code, error) => failure = (code, error)));

        // A time-out has the same code as a lost connection and can be told apart only by its
        // text.
        Assert.Equal((HttpConnet.ConnectionError, "Request timeout"), failure);
        // Reporting the time-out is not enough: the request must also be dropped, which the server
        // sees as the client leaving.
        await clientGone.Task.WaitAsync(TimeSpan.FromSeconds(5));
    }
}
