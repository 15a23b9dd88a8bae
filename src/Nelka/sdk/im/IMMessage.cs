/*
 * Holds a chat window message as received and decodes it on access. The lower-case fields keep the
 * raw values, and the properties expose them, with Content and Name passing through Decode on each
 * read.
 */
using System.Text;

namespace Vossa.SDK;

public enum ChatType
{
    Single = 1,
    Group = 2,
}

/// <summary>A message of the SDK's own chat window (key 1303): content and name travel Base64-encoded.</summary>
public sealed class IMMessage
{
    public string targetId = "";
    /// <summary>
    /// Stays 0, which is neither Single nor Group, until it is set.
    /// </summary>
    public ChatType chatUIType;
    public string content = "";
    public string name = "";
    public string bizType = "";
    public long timestamp;
    public long messageUid;

    public string TargetId => targetId;
    public ChatType ChatUIType => chatUIType;
    public string Content => Decode(content);
    public string Name => Decode(name);
    public string BizType => bizType;
    public long Timestamp => timestamp;
    public long MessageUid => messageUid;

    private static string Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        try
        {
            // For example, "SGk=" gives "Hi"; text that is not Base64 gives an empty string and a
            // warning.
            return Encoding.UTF8.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            XFramework.LogManager.LogWarning("IMMessage text is not Base64 (" + text.Length + " chars)");
            return "";
        }
    }
}
