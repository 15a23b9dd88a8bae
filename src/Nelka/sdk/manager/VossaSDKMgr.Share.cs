using System.Globalization;
using System.Text;
using Kiln;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Share;
using Nelka.Tables;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>Share links: the launch scheme text, the share page address, the link share and the launch text read back.</summary>
public sealed partial class VossaSDKMgr
{
    public const string SchemeMethod = "GetSchemeParam";

    /// <summary>"type:" + type, then ";" + key + ":" + value per pair in order; null gives "".</summary>
    public static string SerializaData(GameSchemeParam? param)
    {
        if (param == null) return "";
        var text = new StringBuilder("type:").Append(param.type);
        foreach (var (key, value) in param.paramDic) text.Append(';').Append(key).Append(':').Append(value);
        var result = text.ToString();
        LogManager.LogRecord("分享链接的Url参数  >>>> " + result);
        return result;
    }

    /// <summary>
    /// The pairs of a launch text. The first "type" pair is the scheme's type; a piece without ":" is
    /// skipped and text after a second ":" dropped. A repeated key keeps its last value (links come from outside).
    /// </summary>
    public static GameSchemeParam DeserializaData(string? text)
    {
        string? type = null;
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in (text ?? "").Split(';'))
        {
            var parts = piece.Split(':');
            if (parts.Length < 2) continue;
            if (type == null && parts[0] == "type") type = parts[1];
            else pairs[parts[0]] = parts[1];
        }
        var scheme = new GameSchemeParam(type ?? "", pairs);
        LogManager.LogRecord("res  key type    value " + scheme.type);
        foreach (var (key, value) in pairs) LogManager.LogRecord("res  key " + key + "    value " + value);
        return scheme;
    }

    /// <summary>
    /// The share page address: the platform's "{0}" kept for later, the language, the scheme and the time
    /// in seconds. The language and the scheme are URL-encoded so that a title's "&amp;", "#" or blanks keep the link whole.
    /// </summary>
    public string GetShareSchemeUrl(GameSchemeParam? param) =>
        string.Format(CultureInfo.InvariantCulture, CommonConfig.ShareUrl, "{0}", Uri.EscapeDataString(SystemLanguageStr),
            Uri.EscapeDataString(SerializaData(param)), Tools.GetLocalTimeStamp(false));

    /// <summary>"facebook" for 1, "whatsapp" for 3, "others" for the rest.</summary>
    public static string GetPlatformName(int platform) => platform switch
    {
        (int)VossaSharePlatform.Facebook => "facebook",
        (int)VossaSharePlatform.WhatsApp => "whatsapp",
        _ => "others",
    };

    /// <summary>
    /// Shares the address with the platform's name in "{0}". Without the SDK the link goes on the
    /// clipboard, the desktop's own way to hand it on.
    /// </summary>
    public void ShareSchemeLink(VossaSharePlatform platform, string url, string title, string content, string imageUrl, string shareName, Action<VossaShareResult>? resultCallback)
    {
        var address = url.Replace("{0}", GetPlatformName((int)platform), StringComparison.Ordinal);
        if (!Tools.CheckSDKPlatform())
        {
            VossaShare.shareLink(platform, address, title, content, imageUrl, shareName, resultCallback);
            return;
        }
        Engine.Require().App.Clipboard.Text = address;
        ShowTip("share_copied");
        resultCallback?.Invoke(VossaShareResult.Success);
    }

    /// <summary>
    /// The launch text, read from the host once: the native side's when there is one, else the text the
    /// desktop program was started with. Null when there is none.
    /// </summary>
    public GameSchemeParam? GetSchemeParam()
    {
        var text = Tools.CheckSDKPlatform() ? LaunchScheme.Take() : AndroidDataAgent.GetAndroidData(AndroidHelper.AndroidMainActivity, SchemeMethod);
        if (string.IsNullOrEmpty(text))
        {
            LogManager.LogRecord("CheckSchemeParam >>>> 参数为空");
            return null;
        }
        return DeserializaData(text);
    }
}
