using System.Net;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Http;
using Nelka.DevServer.Notices;

namespace Nelka.DevServer.Share;

/// <summary>
/// The share page on the notice host: "GET /nelka/basics/?source=..&amp;lang=..&amp;sp=..&amp;timestamp=.."
/// answers a plain page naming the shared room and the line that starts a desktop client with the link.
/// </summary>
public sealed class SharePage
{
    public const string PagePath = "/nelka/basics/";

    public SharePage(NoticeService notices) => notices.Mount(Answer);

    /// <summary>The pages served, in order (their "sp" values).</summary>
    public Recorder<string> Served { get; } = new();

    private Task<HttpAnswer>? Answer(HttpExchange exchange)
    {
        if (exchange.Path != PagePath && exchange.Path != PagePath.TrimEnd('/')) return null;
        if (exchange.Method != "GET") return Task.FromResult(HttpAnswer.Text(405, "GET only\n"));
        var scheme = exchange.QueryValue("sp") ?? "";
        Served.Add(scheme);
        var room = RoomOf(scheme);
        var link = "http://" + (exchange.Header("Host") ?? "127.0.0.1") + exchange.Target;
        var html = $"""
            <!doctype html><html><head><meta charset="utf-8"><title>Nelka</title></head><body>
            <h1>{(room == null ? "A shared Nelka link" : "Join friend room " + WebUtility.HtmlEncode(room))}</h1>
            <p>Start the desktop client with this link:</p>
            <pre>./run --link '{WebUtility.HtmlEncode(link.Replace("'", "%27", StringComparison.Ordinal))}'</pre>
            </body></html>
            """;
        return Task.FromResult(HttpAnswer.Text(html, "text/html; charset=utf-8"));
    }

    private static string? RoomOf(string scheme) =>
        scheme.Split(';').Select(piece => piece.Split(':')).FirstOrDefault(parts => parts.Length >= 2 && parts[0] == "roomId")?[1];
}
