using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Http;
using Nelka.DevServer.Notices;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Im;

/// <summary>
/// The chat's complaint service on the notice host: "POST /complain/index.php" with a JSON body whose
/// "sign" is the MD5 of its "createtime" followed by the shared suffix. A signed complaint is kept in
/// the social store and answered {"result":1}; anything else {"result":0,"msg":…}.
/// </summary>
public sealed class ChatComplaints
{
    public const string ComplainPath = "/complain/index.php";

    /// <summary>The development deployment's signing suffix; the client's build settings carry the same.</summary>
    public const string DevelopmentSignSuffix = "NelkaDevReport16";

    private static readonly string[] Required = ["bycomplainid", "complainid", "createtime", "type", "sign", "msgtype"];
    private readonly DevWorld world;

    public ChatComplaints(DevWorld world, NoticeService notices)
    {
        this.world = world;
        notices.Mount(Answer);
    }

    public string SignSuffix { get; init; } = DevelopmentSignSuffix;

    /// <summary>The complaints taken, in order (the test control).</summary>
    public Recorder<ChatComplaint> Taken { get; } = new();

    /// <summary>The refusals given, in order.</summary>
    public Recorder<string> Refused { get; } = new();

    private Task<HttpAnswer>? Answer(HttpExchange exchange) => exchange.Path == ComplainPath ? Task.FromResult(Complain(exchange)) : null;

    private HttpAnswer Complain(HttpExchange exchange)
    {
        if (exchange.Method != "POST") return Refuse("POST only");
        Dictionary<string, string?>? body;
        try
        {
            body = JsonSerializer.Deserialize<Dictionary<string, string?>>(exchange.BodyText);
        }
        catch (JsonException)
        {
            return Refuse("the body is not a complaint");
        }
        if (body == null || Required.Any(k => string.IsNullOrEmpty(body.GetValueOrDefault(k)))) return Refuse("the body is not a complaint");
        var time = body["createtime"]!;
        if (!long.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out var createTime) || !SignatureMatches(time, body["sign"]!))
            return Refuse("bad signature");
        var complaint = world.Social.AddComplaint(body["bycomplainid"]!, body["complainid"]!, body["type"]!, body["msgtype"]!, body.GetValueOrDefault("message") ?? "", createTime);
        Taken.Add(complaint);
        return Reply(new { result = 1, msg = "" });
    }

    private bool SignatureMatches(string time, string sign)
    {
        var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(time + SignSuffix)));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(sign));
    }

    private HttpAnswer Refuse(string why)
    {
        Refused.Add(why);
        return Reply(new { result = 0, msg = why });
    }

    private static HttpAnswer Reply(object value) => HttpAnswer.Text(JsonSerializer.Serialize(value), "application/json; charset=utf-8");
}
