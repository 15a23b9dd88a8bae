/*
 * Exercises HttpRequest end to end over loopback sockets and checks how each outcome is reported:
 * a 200 as Success, a 500 as ProtocolError, and a refused connection, a timeout or a rejected
 * certificate as ConnectionError. A test builds its request, and Complete sends it and waits for
 * it to finish before any result is read. The server side is a LoopbackHttpServer whose handler
 * scripts the reply, except in the certificate test, which runs its own TLS listener, and the
 * refused connection, which has no server.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Kiln.Web;

namespace Kiln.Tests.Web;

public class HttpRequestTests
{
    /// <summary>
    /// Polls IsDone every 5 ms after Send. The 20-second deadline makes a request that never
    /// finishes fail its test instead of hanging the run.
    /// </summary>
    private static HttpRequest Complete(HttpRequest request)
    {
        request.Send();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(request.IsDone, "request did not finish");
        return request;
    }

    private static async Task Reply(HttpListenerContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    [Fact]
    public void Requests_carry_their_method_body_and_content_type()
    {
        using var server = new LoopbackHttpServer(c => Reply(c, 200, "ok"));
        // The initializer runs the requests one after another, each to its end, so entry i lines
        // up with server.Requests[i]. The server records a request before its handler replies, so
        // the entry exists once the request is done.
        var cases = new[]
        {
            (Complete(HttpRequest.Post(server.Url("/login"), [1, 2, 3], "application/x-protobuf")), "POST", "application/x-protobuf", new byte[] { 1, 2, 3 }),
            (Complete(HttpRequest.GetWithBody(server.Url("/notice"), "{\"a\":1}"u8.ToArray(), "application/json")), "GET", "application/json", "{\"a\":1}"u8.ToArray()),
            (Complete(HttpRequest.PostForm(server.Url("/survey"), "p", "abc")), "POST", "application/x-www-form-urlencoded", "p=abc"u8.ToArray()),
        };

        for (var i = 0; i < cases.Length; i++)
        {
            var (request, method, type, body) = cases[i];
            Assert.Equal(WebResult.Success, request.Result);
            Assert.Equal("ok", request.Text);
            Assert.Equal(2, request.ReceivedBytes);
            Assert.Equal(method, server.Requests[i].Method);
            Assert.Equal(type, server.Requests[i].ContentType);
            Assert.Equal(body, server.Requests[i].Body);
        }
    }

    [Fact]
    public void Head_reports_the_content_length()
    {
        // Only the header is set and no body is written: a HEAD answer announces the length of a
        // body it does not carry.
        using var server = new LoopbackHttpServer(c => { c.Response.ContentLength64 = 1234; return Task.CompletedTask; });

        var request = Complete(HttpRequest.Head(server.Url("/file.bin")));

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal("1234", request.ResponseHeaders["Content-Length"]);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error()
    {
        using var server = new LoopbackHttpServer(c => Reply(c, 500, "boom"));

        var request = Complete(HttpRequest.Get(server.Url("/x")));

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal(500, request.ResponseCode);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void No_server_is_a_connection_error()
    {
        // FreePort has already released the port it returns, so nothing listens there and the
        // connection is refused.
        var request = Complete(HttpRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/x"));

        Assert.Equal(WebResult.ConnectionError, request.Result);
    }

    [Fact]
    public void A_silent_server_times_out_as_a_connection_error()
    {
        // The handler stays silent for 5 seconds, far beyond the 200 ms timeout set below, so only
        // the timeout can end the request first.
        using var server = new LoopbackHttpServer(_ => Task.Delay(5000));
        var request = HttpRequest.Get(server.Url("/slow"));
        request.Timeout = TimeSpan.FromMilliseconds(200);

        Assert.Equal(WebResult.ConnectionError, Complete(request).Result);
    }

    [Fact]
    public async Task A_self_signed_certificate_is_refused()
    {
        using var key = RSA.Create(2048);
        var csr = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var ephemeral = csr.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The export and reload give the certificate a key that SslStream can use as a server on
        // Windows, where an ephemeral key is not accepted.
        using var certificate = X509CertificateLoader.LoadPkcs12(ephemeral.Export(X509ContentType.Pfx), null);
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            // The client breaks off the handshake when it refuses the certificate, which surfaces
            // here as one of these two exceptions. Uncaught, it would fail the test at the await
            // of serve below.
            try { await tls.AuthenticateAsServerAsync(certificate); }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException) { }
        });

        var request = Complete(HttpRequest.Get($"https://127.0.0.1:{port}/login"));

        Assert.Equal(WebResult.ConnectionError, request.Result);
        await serve.WaitAsync(TimeSpan.FromSeconds(5));
        listener.Stop();
    }
}
