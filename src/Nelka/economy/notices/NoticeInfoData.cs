using System.Globalization;
using System.Text;
using System.Text.Json;
using XFramework;

namespace Nelka.Economy.Notices;

/// <summary>
/// The signed envelope of a notice request. The body is escaped into <see cref="reqdata"/>, and
/// <see cref="sign"/> is the MD5 of that escaped text, the timestamp and the app key.
/// </summary>
public sealed class NoticeInfoData
{
    public const string ClientVersion = "1.0.0";
    public const string SecureMode = "MD5";

    public string appid = "";
    public string clientversion = ClientVersion;
    public string reqdata = "";
    public string securemode = SecureMode;
    public string timestamp = "";
    public string sign = "";

    public static NoticeInfoData Create(string appId, string appKey, NoticeInfoReqData body, long unixSeconds)
    {
        var data = new NoticeInfoData
        {
            appid = appId,
            reqdata = Escape(body.ToJson()),
            timestamp = unixSeconds.ToString(CultureInfo.InvariantCulture),
        };
        data.sign = Sign(data.reqdata, data.timestamp, appKey);
        return data;
    }

    public static string Sign(string reqdata, string timestamp, string appKey) => Tools.MD5Encryption(reqdata + timestamp + appKey);

    /// <summary>Members in their fixed order, all text.</summary>
    public string ToJson()
    {
        var text = new StringBuilder("{");
        Member(text, "appid", appid).Append(',');
        Member(text, "clientversion", clientversion).Append(',');
        Member(text, "reqdata", reqdata).Append(',');
        Member(text, "securemode", securemode).Append(',');
        Member(text, "timestamp", timestamp).Append(',');
        Member(text, "sign", sign);
        return text.Append('}').ToString();
    }

    private static StringBuilder Member(StringBuilder text, string name, string value) =>
        text.Append('"').Append(name).Append("\":").Append(JsonSerializer.Serialize(value));

    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>
    /// The notice service's URL escaping: a blank becomes "+", every UTF-8 byte outside 32..126 and
    /// every reserved character becomes "%" and two lower-case hex digits.
    /// </summary>
    public static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b == ' ') escaped.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b)) escaped.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else escaped.Append((char)b);
        }
        return escaped.ToString();
    }
}
