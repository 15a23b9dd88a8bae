/*
 * Sends signed requests to the notice service over HTTP and checks its answers, with the servers
 * running on a fake clock so that timestamps are exact. Envelope builds and signs a request,
 * AskAsync sends it and returns the JSON reply, and Titles reads the notices out of it. Notices
 * are changed directly on the service in the same process, and the next request must show the
 * change. The marquee is the exception: it goes out as a push to lobby connections.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CommonProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Notices;
using Nelka.DevServer.Tests.Ludo;

namespace Nelka.DevServer.Tests.Notices;

/// <summary>The notice service over loopback HTTP: its checks of the signed envelope, its answers, maintenance and the marquee.</summary>
public sealed class NoticeServiceTests : IAsyncDisposable
{
    /// <summary>
    /// The clock does not move by itself, so an envelope stamped with an offset from this moment is
    /// exactly that far from the server's time.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider clock = new(Now);
    private readonly LudoGate gate;
    private readonly HttpClient http = new();

    /// <summary>
    /// The servers take the same fake clock, so the age of a timestamp is measured against Now and
    /// not against the real time.
    /// </summary>
    public NoticeServiceTests() => gate = new LudoGate(clock);

    private NoticeService Notices => gate.Servers.Service<NoticeService>();

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await gate.DisposeAsync();
    }

    /// <summary>The members of an envelope the way the client builds them (reqdata already escaped).</summary>
    private static Dictionary<string, string> Envelope(string lang, int type, long seconds, string key = NoticeService.DevelopmentAppKey)
    {
        // Lower-casing also changes the escapes, for example %7B to %7b. It has to happen before
        // signing, because the signature covers this exact text followed by the timestamp and the
        // key.
        var reqdata = Uri.EscapeDataString($"{{\"lang\":\"{lang}\",\"type\":{type}}}").ToLowerInvariant();
        var timestamp = seconds.ToString(CultureInfo.InvariantCulture);
        return new Dictionary<string, string>
        {
            ["appid"] = NoticeService.DevelopmentAppId,
            ["clientversion"] = "1.0.0",
            ["reqdata"] = reqdata,
            ["securemode"] = "MD5",
            ["timestamp"] = timestamp,
            ["sign"] = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(reqdata + timestamp + key))),
        };
    }

    private async Task<JsonElement> AskAsync(Dictionary<string, string> envelope)
    {
        // The envelope travels as a JSON body on a GET request, so it has to be sent through a
        // request message, as GetAsync takes no content.
        using var request = new HttpRequestMessage(HttpMethod.Get, "http://" + Notices.Host + NoticeService.NoticePath)
        {
            Content = new StringContent(JsonSerializer.Serialize(envelope), Encoding.UTF8, "application/json"),
        };
        using var reply = await http.SendAsync(request);
        // The clone does not depend on the parsed document, so the element can be returned and
        // read later.
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// Fails if the reply has no rspdata array, so refusals are also required to carry one, even if
    /// empty.
    /// </summary>
    private static IEnumerable<string> Titles(JsonElement reply) => reply.GetProperty("rspdata").EnumerateArray().Select(n => n.GetProperty("title").GetString()!);

    /// <summary>
    /// Arabic has notices of its own, while French has none and gets the English ones.
    /// </summary>
    [Fact]
    public async Task The_list_answers_the_language_s_notices_or_the_default_language_s()
    {
        var arabic = await AskAsync(Envelope("ar", 2, Now.ToUnixTimeSeconds()));
        var other = await AskAsync(Envelope("fr", 2, Now.ToUnixTimeSeconds()));

        Assert.Equal("SUCCESS", arabic.GetProperty("rtncode").GetString());
        Assert.Equal(["مرحباً بك في نيلكا", "اللعب النظيف"], Titles(arabic));
        Assert.Equal(["Welcome to Nelka", "Fair play"], Titles(other));
        Assert.All(arabic.GetProperty("rspdata").EnumerateArray(), n => Assert.True(n.TryGetProperty("popLimit", out _) && n.TryGetProperty("isPop", out _)));
    }

    /// <summary>
    /// Type 1 asks for maintenance notices. The notice is published while the switch is off, so the
    /// first empty answer shows that the switch holds it back and not that it is missing.
    /// </summary>
    [Fact]
    public async Task Maintenance_notices_are_answered_only_while_maintenance_is_on_and_the_switch_reaches_the_sign_on()
    {
        Notices.PublishMaintenance("en", "Back soon", "New tables are being set up.");
        Assert.Empty(Titles(await AskAsync(Envelope("en", 1, Now.ToUnixTimeSeconds()))));

        Notices.SetMaintenance(true);

        Assert.Equal(["Back soon"], Titles(await AskAsync(Envelope("en", 1, Now.ToUnixTimeSeconds()))));
        Assert.True(gate.Servers.SignOn.UnderMaintenance);
        Notices.SetMaintenance(false);
        Assert.False(gate.Servers.SignOn.UnderMaintenance);
    }

    /// <summary>
    /// Each case takes a valid envelope and spoils one thing. The late and early ones are signed
    /// again for their own timestamp, so only the time is wrong. The app id is not part of the
    /// signed text, so changing it leaves the signature matching and the id alone causes the
    /// refusal.
    /// </summary>
    public static TheoryData<string, Func<Dictionary<string, string>, Dictionary<string, string>>> Refusals => new()
    {
        { "wrong key", _ => Envelope("en", 2, Now.ToUnixTimeSeconds(), key: new string('0', 32)) },
        { "missing sign", e => e.Where(m => m.Key != "sign").ToDictionary() },
        { "six minutes late", _ => Envelope("en", 2, Now.AddMinutes(-6).ToUnixTimeSeconds()) },
        { "six minutes early", _ => Envelope("en", 2, Now.AddMinutes(6).ToUnixTimeSeconds()) },
        { "another app", e => new Dictionary<string, string>(e) { ["appid"] = "100000002" } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_bad_envelope_is_refused_without_notices(string why, Func<Dictionary<string, string>, Dictionary<string, string>> spoil)
    {
        var reply = await AskAsync(spoil(Envelope("en", 2, Now.ToUnixTimeSeconds())));

        Assert.True(reply.GetProperty("rtncode").GetString() != "SUCCESS", why + " was accepted");
        Assert.Empty(Titles(reply));
        // A refused request must not be recorded among the requests the service keeps.
        Assert.Empty(Notices.Requests);
    }

    /// <summary>
    /// Together with the six-minute refusals this places the limit between four and six minutes.
    /// </summary>
    [Fact]
    public async Task Four_minutes_of_clock_difference_are_accepted()
    {
        var reply = await AskAsync(Envelope("en", 2, Now.AddMinutes(-4).ToUnixTimeSeconds()));

        Assert.Equal("SUCCESS", reply.GetProperty("rtncode").GetString());
    }

    [Fact]
    public async Task Published_and_removed_notices_follow_the_controls()
    {
        // A sort value of 50 puts the new notice behind the ones already there, which is why it is
        // looked for at the end of the list.
        var id = Notices.Publish("en", "Weekend bonus", "Double chests all weekend.", sort: 50, isPop: 1, popLimit: 2);
        Assert.Equal("Weekend bonus", Titles(await AskAsync(Envelope("en", 2, Now.ToUnixTimeSeconds()))).Last());

        Assert.True(Notices.Remove(id));
        // Removing the published notice leaves the initial ones, so they must be cleared as well
        // before the list is empty.
        Notices.RemoveAll();

        Assert.Empty(Titles(await AskAsync(Envelope("en", 2, Now.ToUnixTimeSeconds()))));
    }

    [Fact]
    public async Task A_marquee_reaches_every_lobby_connection()
    {
        // Both players enter before the push, since it goes to the connections that are in the
        // lobby at that time.
        var first = gate.Enter("reader-1");
        var second = gate.Enter("reader-2");

        await Notices.PushMarqueeAsync(NoticeService.Marquee("Hello", "أهلاً", times: 2));

        foreach (var player in new[] { first, second })
        {
            var marquee = player.Next<MarQueeInfo>();
            Assert.Equal(2, marquee.Times);
            Assert.Equal([("en", "Hello"), ("ar", "أهلاً")], marquee.Contents.Select(c => (c.Locale, c.Content)));
        }
    }
}
