using XFramework;

namespace Nelka.Social.Chat;

/// <summary>
/// The body of a chat complaint, every value a text, keys in the service's order. The constructor's
/// presets are what a complaint carries where nothing better is known.
/// </summary>
public sealed class ReportInfo
{
    public const string SignSuffixSetting = "reportSignSuffix";
    public const string PresetCreateTime = "1623912954742";

    public string? appid { get; set; } = Nelka.Sdk.Manager.VossaSDKMgr.VossaAppId;
    public string? bycomplainid { get; set; } = "1";
    public string? lord_uid { get; set; } = "2";
    public string? complainid { get; set; } = "3";
    public string? createtime { get; set; } = PresetCreateTime;
    public string? game { get; set; } = "com.vossa.and.nelka.test";
    public string? message { get; set; } = "report";
    public string? serverid { get; set; } = "0";
    public string? usercenterid { get; set; } = "0";
    public string? type { get; set; } = "1";
    public string? sign { get; set; } = "00000000000000000000000000000000";
    public string? msgtype { get; set; } = "1";
    public string? complaintype { get; set; } = "1";
    public string? other { get; set; }

    /// <summary>The digest of the creation time followed by the shared suffix setting.</summary>
    public static string Sign(string createTime) => Tools.MD5Encryption(createTime + (PackageConfig.Get(SignSuffixSetting) ?? ""));
}

/// <summary>The complaint service's answer: 1 for a complaint taken.</summary>
public sealed class ChatReportResult
{
    public int result { get; set; }
    public string? msg { get; set; }
}
