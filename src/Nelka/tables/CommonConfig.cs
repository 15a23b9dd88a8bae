using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using XFramework;

namespace Nelka.Tables;

public enum BuildPackageChannel
{
    google = 0,
    huaWei = 1,
}

/// <summary>The build information: whether this is a test build, and its store channel.</summary>
public sealed class BuildPackageInfoData
{
    public bool gameDebugModel { get; set; } = true;

    [JsonConverter(typeof(JsonStringEnumConverter<BuildPackageChannel>))]
    public BuildPackageChannel channel { get; set; } = BuildPackageChannel.google;
}

/// <summary>
/// Static build settings: the debug flag and channel, and the endpoints chosen by the flag (test value
/// first, release value second). Hosts are deployment settings; see docs/SETTINGS.md.
/// </summary>
public static class CommonConfig
{
    private static BuildPackageInfoData buildPackageInfoData = new();

    public static bool GameDebugModel => buildPackageInfoData.gameDebugModel;

    public static bool Review => !GameDebugModel;

    public static string PackageName => GameDebugModel ? "com.vossa.and.nelka.test" : "com.vossa.and.nelka";

    /// <summary>The notice address; null when the host setting is not a bare host[:port].</summary>
    public static string? NoticeUrl => BuildUrl("noticeHostTest", "noticeHostRelease", "/notice/get");

    /// <summary>The survey list address template; null when the host setting is not a bare host[:port].</summary>
    public static string? QuestionnaireUrl => BuildUrl("questionnaireHostTest", "questionnaireHostRelease", "/activity/list/{0}/{1}/{2}/{3}");

    public static string ReportUrl => GameDebugModel
        ? "http://" + Host("reportHostTest") + "/complain/index.php"
        : "http://" + Host("reportHostRelease") + "/";

    public static string ShareUrl => (GameDebugModel ? "http://" + Host("shareHostTest") : "https://" + Host("shareHostRelease"))
        + "/nelka/basics/?source={0}&lang={1}&sp={2}&timestamp={3}";

    public static string BuildPackageConfigPath => PathUtils.PackagePath + "/BuildPackageConfig.txt";

    public static BuildPackageInfoData GetBuildPackageInfoData() => buildPackageInfoData;

    /// <summary>Fills the build information from the build settings; empty or unreadable settings keep the current values.</summary>
    public static void SetBuildPackageInfoData()
    {
        var debug = PackageConfig.Get("gameDebugModel");
        var channel = PackageConfig.Get("sdkChannel");
        LogManager.LogRecord("gameDebugModel: " + debug);
        LogManager.LogRecord("sdkChannel: " + channel);
        if (!string.IsNullOrEmpty(debug))
        {
            if (bool.TryParse(debug, out var value)) buildPackageInfoData.gameDebugModel = value;
            else LogManager.LogError("gameDebugModel is not a boolean: " + debug);
        }
        if (!string.IsNullOrEmpty(channel))
        {
            if (Enum.TryParse<BuildPackageChannel>(channel, out var value) && Enum.IsDefined(value) && !char.IsDigit(channel[0]))
                buildPackageInfoData.channel = value;
            else LogManager.LogError("sdkChannel names no channel: " + channel);
        }
    }

    /// <summary>Replaces the build information by one read from JSON; a parse failure keeps the previous one.</summary>
    public static void SetBuildPackageInfoData(string json)
    {
        try
        {
            buildPackageInfoData = ConfigJson.Parse<BuildPackageInfoData>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            LogManager.LogError("SetBuildPackageInfoData parse failed: " + e.Message);
        }
    }

    private static string Host(string key) => PackageConfig.Get(key) ?? "";

    // A test build speaks plain HTTP to its test host and a release build HTTPS, so no setting can
    // point a release build at plain HTTP; a setting that brings its own scheme or path is refused.
    private static string? BuildUrl(string testKey, string releaseKey, string path)
    {
        var key = GameDebugModel ? testKey : releaseKey;
        var host = Host(key);
        if (!IsBareHost(host))
        {
            LogManager.LogWarning(key + " is not a host[:port]; no request is made");
            return null;
        }
        return (GameDebugModel ? "http://" : "https://") + host + path;
    }

    /// <summary>A host name or address, optionally ":port", and nothing else.</summary>
    public static bool IsBareHost(string host)
    {
        var parts = host.Split(':');
        if (parts.Length > 2 || Uri.CheckHostName(parts[0]) == UriHostNameType.Unknown) return false;
        return parts.Length == 1 || int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and < 65536;
    }
}
