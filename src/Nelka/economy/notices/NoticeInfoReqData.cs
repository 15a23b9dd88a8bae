using System.Globalization;
using System.Text.Json;

namespace Nelka.Economy.Notices;

/// <summary>The body of a notice request: the language tag and the kind (1 maintenance, 2 the list).</summary>
public sealed class NoticeInfoReqData
{
    public const int Maintenance = 1;
    public const int List = 2;

    public string lang = "en";

    public int type;

    /// <summary>Compact JSON, members in this order.</summary>
    public string ToJson() => "{\"lang\":" + JsonSerializer.Serialize(lang) + ",\"type\":" + type.ToString(CultureInfo.InvariantCulture) + "}";
}
