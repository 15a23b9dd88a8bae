/*
 * Posts complaint bodies over HTTP to the server behind a LudoGate, then checks both the JSON
 * reply and what the world's social store kept. Body takes the signature as an argument instead of
 * computing it, so a test can make time and signature disagree. An accepted complaint answers
 * result 1 and leaves one stored entry; a refused one answers with a reason in msg and leaves the
 * store empty.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Im;
using Nelka.DevServer.Notices;
using Nelka.DevServer.Tests.Ludo;

namespace Nelka.DevServer.Tests.Im;

/// <summary>The chat complaint endpoint over loopback HTTP: signed complaints are kept and listed, the rest refused.</summary>
public sealed class ChatComplaintsTests : IAsyncDisposable
{
    private readonly LudoGate gate = new(new FakeTimeProvider(new DateTimeOffset(2026, 12, 30, 3, 0, 0, TimeSpan.Zero)));
    private readonly HttpClient http = new();

    private ChatComplaints Complaints => gate.Servers.Service<ChatComplaints>();

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await gate.DisposeAsync();
    }

    /// <summary>
    /// The MD5 covers the time's text followed by the suffix, as lower-case hex. The other fields
    /// do not enter it, so changing them in Body needs no new signature.
    /// </summary>
    private static string Sign(string time, string suffix = ChatComplaints.DevelopmentSignSuffix) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(time + suffix)));

    /// <summary>
    /// Numbers and the time travel as JSON strings, and "other" is sent as an explicit null, which
    /// the endpoint has to accept.
    /// </summary>
    private static string Body(string time, string sign, string msgtype = "1") => JsonSerializer.Serialize(new Dictionary<string, string?>
    {
        ["appid"] = "100000001", ["bycomplainid"] = "100200", ["lord_uid"] = "2", ["complainid"] = "100100", ["createtime"] = time,
        ["game"] = "com.vossa.and.nelka.test", ["message"] = "bad words", ["serverid"] = "0", ["usercenterid"] = "u1", ["type"] = "5",
        ["sign"] = sign, ["msgtype"] = msgtype, ["complaintype"] = "1", ["other"] = null,
    });

    private async Task<JsonElement> PostAsync(string body)
    {
        var host = gate.Servers.Service<NoticeService>().Host;
        using var reply = await http.PostAsync("http://" + host + ChatComplaints.ComplainPath, new StringContent(body, Encoding.UTF8, "application/json"));
        // The clone does not depend on the lifetime of its JsonDocument, so callers can keep the
        // element.
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Fact]
    public async Task A_signed_complaint_is_kept_and_listed()
    {
        var reply = await PostAsync(Body("1767063600000", Sign("1767063600000")));

        Assert.Equal(1, reply.GetProperty("result").GetInt32());
        var kept = Assert.Single(gate.Servers.World.Social.Complaints());
        // The names are easy to swap: bycomplainid (100200) is the one reported and complainid
        // (100100) the reporter. The type field becomes Reason, and createtime is compared as a
        // number.
        Assert.Equal(("100200", "100100", "5", "1", "bad words", 1767063600000L), (kept.Reported, kept.Reporter, kept.Reason, kept.MessageType, kept.Message, kept.CreateTime));
        Assert.Equal(kept, Assert.Single(Complaints.Taken));
    }

    /// <summary>
    /// Valid JSON with fields missing, text that is no JSON and an empty body all get the same
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("{\"createtime\":\"1\"}", "the body is not a complaint")]
    [InlineData("not json", "the body is not a complaint")]
    [InlineData("", "the body is not a complaint")]
    public async Task A_body_that_is_not_a_complaint_is_refused(string body, string why)
    {
        var reply = await PostAsync(body);

        Assert.Equal((0, why), (reply.GetProperty("result").GetInt32(), reply.GetProperty("msg").GetString()));
        Assert.Empty(gate.Servers.World.Social.Complaints());
    }

    [Fact]
    public async Task A_wrong_signature_is_refused()
    {
        // The first post signs the right time with another suffix; the second carries a proper
        // signature for a time 1000 lower than the one in its body.
        var wrongSuffix = await PostAsync(Body("1767063600000", Sign("1767063600000", "0123456789abcdef")));
        var otherTime = await PostAsync(Body("1767063601000", Sign("1767063600000")));

        Assert.Equal(["bad signature", "bad signature"], new[] { wrongSuffix, otherTime }.Select(r => r.GetProperty("msg").GetString()));
        Assert.Empty(gate.Servers.World.Social.Complaints());
    }
}
