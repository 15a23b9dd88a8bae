using System.Text.Json;

namespace XFramework;

/// <summary>The content server's answer to the version query; every field is optional.</summary>
public sealed class CDNVersionInfo
{
    /// <summary>The download prefixes: main and backup.</summary>
    public sealed class Urls
    {
        public string url { get; set; } = "";
        public string burl { get; set; } = "";
    }

    public string v { get; set; } = "";
    public string client_ip { get; set; } = "";
    public int ipSwitch { get; set; }

    /// <summary>"1" marks a build under review.</summary>
    public string @switch { get; set; } = "0";

    public Urls? data { get; set; }
    public string country { get; set; } = "";

    /// <summary>The answer, or null (logged) when it is not a JSON object.</summary>
    public static CDNVersionInfo? ParseFromString(string content)
    {
        try
        {
            using var document = JsonFields.ParseObject(content);
            var root = document.RootElement;
            var urls = JsonFields.Object(root, "data");
            return new CDNVersionInfo
            {
                v = JsonFields.Text(root, "v").Trim(),
                client_ip = JsonFields.Text(root, "client_ip"),
                ipSwitch = (int)JsonFields.Integer(root, "ipSwitch"),
                @switch = JsonFields.Text(root, "switch", "0"),
                data = urls is { } u ? new Urls { url = JsonFields.Text(u, "url"), burl = JsonFields.Text(u, "burl") } : null,
                country = JsonFields.Text(root, "country"),
            };
        }
        catch (JsonException e)
        {
            LogManager.LogError("CDNVersionInfo parse failed: " + e.Message);
            return null;
        }
    }
}
