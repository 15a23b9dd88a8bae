using System.Text.Json;
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Http;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Notices;

/// <summary>
/// The notice service on a loopback HTTP port of its own: "GET /notice/get" with the signed envelope
/// as body answers the maintenance notices (only while maintenance is on) or the published list of
/// the request's language. The marquee goes to every gate connection as the push 10006.
/// </summary>
public sealed partial class NoticeService : IDisposable
{
    public const string NoticePath = "/notice/get";
    public const string Success = "SUCCESS";
    public const string Refused = "FAIL";
    public const int MaintenanceKind = 1;
    public const int ListKind = 2;

    /// <summary>The development deployment's app identity; the client's run writes the same values.</summary>
    public const string DevelopmentAppId = "100000001";
    public const string DevelopmentAppKey = "5f2b8c1e9d7a4036b1e8c2d4f6a9b3e7";

    private readonly LoopbackHttpHost host;
    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly TimeProvider clock;
    private readonly List<Func<HttpExchange, Task<HttpAnswer>?>> mounted = [];
    private Func<HttpExchange, Task<HttpAnswer>> route;

    public NoticeService(GateServer gate, DevWorld world, TimeProvider clock, LobbyService lobby)
    {
        this.gate = gate;
        this.world = world;
        this.clock = clock;
        route = exchange => Task.FromResult(Answer(exchange));
        host = new LoopbackHttpHost(0, Dispatch);
        lobby.PlayerEntered += entry =>
        {
            if (WelcomeMarquee is { } welcome) _ = PushAfterEntryAsync(entry.Session, welcome);
        };
    }

    /// <summary>The notice host as the client's settings name it (host:port).</summary>
    public string Host => "127.0.0.1:" + host.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The client's deployment lines for this host: the notice, survey, complaint and share page hosts and the development app identity.</summary>
    public string DeploymentLines => DeploymentLinesFor(Host);

    public static string DeploymentLinesFor(string host) =>
        $"noticeHostTest={host}\nquestionnaireHostTest={host}\nreportHostTest={host}\nshareHostTest={host}\navatarHost={host}\nvossaAppId={DevelopmentAppId}\nvossaAppKey={DevelopmentAppKey}\nsurveyEncryptKey={DevelopmentSurveyKey}\n";

    /// <summary>The development deployment's survey cipher key, which the client's run writes too.</summary>
    public const string DevelopmentSurveyKey = "nelka-dev-survey";

    public string AppId { get; init; } = DevelopmentAppId;

    public string AppKey { get; init; } = DevelopmentAppKey;

    /// <summary>The notice requests that were answered, in order (language and kind).</summary>
    public Recorder<NoticeEnvelope> Requests { get; } = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds the routes of another service of the same host (the survey service): <paramref name="answer"/>
    /// answers what it serves and returns null for the rest.
    /// </summary>
    public void Mount(Func<HttpExchange, Task<HttpAnswer>?> answer) => mounted.Add(answer);

    private Task<HttpAnswer> Dispatch(HttpExchange exchange)
    {
        if (exchange.Path == NoticePath) return route(exchange);
        foreach (var answer in mounted)
            if (answer(exchange) is { } reply) return reply;
        return Task.FromResult(HttpAnswer.NotFound());
    }

    private HttpAnswer Answer(HttpExchange exchange)
    {
        if (exchange.Path != NoticePath) return HttpAnswer.NotFound();
        if (exchange.Method != "GET") return HttpAnswer.Text(405, "GET only\n");
        var request = NoticeEnvelope.Check(exchange.BodyText, AppId, AppKey, clock.GetUtcNow(), out var refusal);
        if (request == null) return Reply(Refused, refusal, []);
        Requests.Add(request);
        var notices = request.Type == MaintenanceKind && !Maintenance ? [] : world.Notices.Published(request.Type, request.Lang);
        return Reply(Success, "", notices);
    }

    private HttpAnswer Reply(string code, string message, List<NoticeRecord> notices)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var reply = new
        {
            rtncode = code,
            rtnmsg = message,
            rspdata = notices.Select(n => new
            {
                id = n.Id, defaultLang = NoticeStore.DefaultLang, title = n.Title, content = n.Content,
                endTime = n.EndTime, serverTime = now, sort = n.Sort, isPop = n.IsPop, popLimit = n.PopLimit,
            }),
        };
        return HttpAnswer.Text(JsonSerializer.Serialize(reply), "application/json; charset=utf-8");
    }

    private async Task PushAfterEntryAsync(GateSession session, MarQueeInfo marquee)
    {
        // After the entry's own replies, which the lobby sends once its listeners return, and after a
        // while in the lobby, so the first screens (and screenshots of them) show without a banner.
        await Task.Yield();
        if (WelcomeDelay > TimeSpan.Zero) await Task.Delay(WelcomeDelay, clock).ConfigureAwait(false);
        await session.SendAsync(marquee).ConfigureAwait(false);
    }
}
