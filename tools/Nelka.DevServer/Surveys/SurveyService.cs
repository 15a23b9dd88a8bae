using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Http;
using Nelka.DevServer.Notices;
using Nelka.DevServer.World;
using XFramework;

namespace Nelka.DevServer.Surveys;

/// <summary>
/// The survey service on the notice host: "POST /activity/list/{project}/{lang}/{kid}/{channel}" with
/// the form field "p" (the player's uid under the survey key) answers the surveys open to that player;
/// each links to a small page here whose submission pays the rewards through the world and the reward
/// push, after which the survey is no longer open to him.
/// </summary>
public sealed class SurveyService
{
    public const string ListPrefix = "/activity/list/";
    public const string PagePath = "/survey/page";
    public const string SubmitPath = "/survey/submit";
    public const string Valid = "y";
    public const string Refused = "n";

    private readonly DevWorld world;
    private readonly TimeProvider clock;
    private readonly RewardGrants grants;
    private readonly NoticeService notices;

    public SurveyService(DevWorld world, TimeProvider clock, NoticeService notices, RewardGrants grants)
    {
        this.world = world;
        this.clock = clock;
        this.notices = notices;
        this.grants = grants;
        notices.Mount(Answer);
    }

    /// <summary>The cipher key of the field "p"; the client's run writes the same value.</summary>
    public string SurveyKey { get; init; } = NoticeService.DevelopmentSurveyKey;

    /// <summary>The list queries answered, in order (the uid, or 0 when "p" was refused).</summary>
    public Recorder<long> Queries { get; } = new();

    /// <summary>When set, answers the list queries in place of the rules (fault tests).</summary>
    public Func<HttpExchange, HttpAnswer>? ListFault { get; set; }

    /// <summary>Adds a survey open until <paramref name="endTime"/> (Unix seconds).</summary>
    public long Add(string name, string desc, long endTime, params ItemChange[] rewards) => world.Surveys.Add(name, name, desc, desc, endTime, rewards);

    private Task<HttpAnswer>? Answer(HttpExchange exchange)
    {
        if (exchange.Path.StartsWith(ListPrefix, StringComparison.Ordinal)) return Task.FromResult(List(exchange));
        if (exchange.Path == PagePath) return Task.FromResult(Page(exchange));
        if (exchange.Path == SubmitPath) return SubmitAsync(exchange);
        return null;
    }

    private HttpAnswer List(HttpExchange exchange)
    {
        if (ListFault != null) return ListFault(exchange);
        if (exchange.Method != "POST") return HttpAnswer.Text(405, "POST only\n");
        var parts = exchange.Path[ListPrefix.Length..].Split('/');
        var lang = parts.Length == 4 ? Uri.UnescapeDataString(parts[1]) : "";
        var token = exchange.FormValue("p");
        var uid = Uid(token);
        Queries.Add(uid ?? 0);
        if (uid is not { } player || parts.Length != 4) return Json(new { status = Refused, info = new { }, url = "" });
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var data = world.Surveys.Open(player, now).Select(s => new
        {
            redirect = new { type = "h5", link = JsonSerializer.Serialize(new { url = PageUrl(s.Id, token!) }) },
            name = s.Name(lang),
            desc = s.Desc(lang),
            weight = 0,
            startTime = 0,
            endTime = s.EndTime,
            rewards = s.Rewards.Select(r => new { id = r.ItemId, num = r.Amount }),
        });
        return Json(new { status = Valid, info = new { data }, url = "" });
    }

    private HttpAnswer Page(HttpExchange exchange)
    {
        var token = exchange.QueryValue("p");
        if (Uid(token) is null || !long.TryParse(exchange.QueryValue("id"), CultureInfo.InvariantCulture, out var id)) return HttpAnswer.Text(400, "unknown player or survey\n");
        var html = $"""
            <!doctype html><html><head><meta charset="utf-8"><title>Survey</title></head><body>
            <form method="post" action="{SubmitPath}">
            <input type="hidden" name="id" value="{id.ToString(CultureInfo.InvariantCulture)}">
            <input type="hidden" name="p" value="{WebUtility.HtmlEncode(token)}">
            <p>How do you like the game?</p>
            <label><input type="radio" name="answer" value="good" checked> Good</label>
            <label><input type="radio" name="answer" value="bad"> Not yet</label>
            <p><button type="submit">Send</button></p>
            </form></body></html>
            """;
        return HttpAnswer.Text(html, "text/html; charset=utf-8");
    }

    private async Task<HttpAnswer> SubmitAsync(HttpExchange exchange)
    {
        if (exchange.Method != "POST") return HttpAnswer.Text(405, "POST only\n");
        if (Uid(exchange.FormValue("p")) is not { } uid || !long.TryParse(exchange.FormValue("id"), CultureInfo.InvariantCulture, out var id))
            return HttpAnswer.Text(400, "unknown player or survey\n");
        var records = world.Surveys.Answer(uid, id, exchange.FormValue("answer") ?? "", clock.GetUtcNow().ToUnixTimeSeconds());
        if (records == null) return HttpAnswer.Text(409, "this survey is not open to you\n");
        await grants.TellAsync(uid, records, popup: true).ConfigureAwait(false);
        return HttpAnswer.Text("<!doctype html><html><body><p>Thank you! Your rewards are in the game.</p></body></html>", "text/html; charset=utf-8");
    }

    private string PageUrl(long id, string token) =>
        "http://" + notices.Host + PagePath + "?id=" + id.ToString(CultureInfo.InvariantCulture) + "&p=" + Uri.EscapeDataString(token);

    /// <summary>The uid the token enciphers, or null for anything else.</summary>
    private long? Uid(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        try
        {
            var plain = Encoding.UTF8.GetString(XXTEA.Decrypt(Convert.FromBase64String(token), Encoding.UTF8.GetBytes(SurveyKey)));
            return long.TryParse(plain, NumberStyles.None, CultureInfo.InvariantCulture, out var uid) && uid > 0 ? uid : null;
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
        {
            return null;
        }
    }

    private static HttpAnswer Json(object reply) => HttpAnswer.Text(JsonSerializer.Serialize(reply), "application/json; charset=utf-8");
}
