/*
 * Decides whether a signed notice request is accepted and extracts its language and type. Check
 * runs in a fixed order, from JSON shape and required members through app id, timestamp and
 * signature to the inner body, and stops at the first failure with null and a reason. The inner
 * body is therefore parsed only once its signature has matched.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Nelka.DevServer.Notices;

/// <summary>
/// A notice request as the service checks it: every member present, the signature recomputed with the
/// app key, the timestamp within five minutes of the service's clock; the body is read from the
/// escaped <c>reqdata</c>.
/// </summary>
public sealed record NoticeEnvelope(string Lang, int Type)
{
    public static readonly TimeSpan Skew = TimeSpan.FromMinutes(5);

    private static readonly string[] Members = ["appid", "clientversion", "reqdata", "securemode", "timestamp", "sign"];

    /// <summary>The request, or null with the reason it was refused.</summary>
    public static NoticeEnvelope? Check(string body, string appId, string appKey, DateTimeOffset now, out string refusal)
    {
        refusal = "";
        Dictionary<string, string> members;
        try
        {
            // A body of JSON null becomes an empty dictionary, which the next check refuses as
            // "missing appid".
            members = JsonSerializer.Deserialize<Dictionary<string, string>>(body) ?? [];
        }
        catch (JsonException)
        {
            refusal = "the body is not a JSON object of texts";
            return null;
        }
        if (Members.FirstOrDefault(m => !members.ContainsKey(m)) is { } missing)
        {
            refusal = "missing " + missing;
            return null;
        }
        if (members["appid"] != appId)
        {
            refusal = "unknown appid";
            return null;
        }
        // Only plain digits parse, so a sign or space is refused. The limit works both ways and
        // includes its edge: 300 seconds early or late passes, 301 does not.
        if (!long.TryParse(members["timestamp"], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            || Math.Abs(now.ToUnixTimeSeconds() - seconds) > Skew.TotalSeconds)
        {
            refusal = "timestamp out of range";
            return null;
        }
        // The signature covers reqdata still escaped, exactly as received, so it is computed
        // before any unescaping. The hex is lower case, and an upper-case sign does not match.
        var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(members["reqdata"] + members["timestamp"] + appKey)));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(members["sign"])))
        {
            refusal = "wrong sign";
            return null;
        }
        try
        {
            // Plus signs turn into spaces before unescaping, so an escaped plus survives:
            // "a+b%2Bc" reads as "a b+c".
            using var request = JsonDocument.Parse(Uri.UnescapeDataString(members["reqdata"].Replace('+', ' ')));
            var lang = request.RootElement.GetProperty("lang").GetString() ?? "";
            return new NoticeEnvelope(lang, request.RootElement.GetProperty("type").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            refusal = "reqdata is not the request body";
            return null;
        }
    }
}
