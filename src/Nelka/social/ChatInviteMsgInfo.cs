/*
 * Holds one invitation's fields as settable properties; in the chat's local mode ChatManager
 * serialises a sample of it into an invite message.
 */
namespace Nelka.Social;

/// <summary>The JSON body of a game invitation sent as a world-chat message.</summary>
public sealed class ChatInviteMsgInfo
{
    public string title { get; set; } = "";
    public string icon { get; set; } = "";
    public string roomId { get; set; } = "";
    public int matchType { get; set; }
    public string showText { get; set; } = "";
    public int modeId { get; set; }
    public int gameLevel { get; set; }

    public ChatInviteMsgInfo()
    {
    }

    /// <summary>
    /// Takes gameLevel before modeId, the reverse of the property order; both are int, so swapped
    /// arguments would compile unnoticed.
    /// </summary>
    public ChatInviteMsgInfo(string title, string icon, string roomId, int matchType, string showText, int gameLevel, int modeId)
    {
        this.title = title;
        this.icon = icon;
        this.roomId = roomId;
        this.matchType = matchType;
        this.showText = showText;
        this.gameLevel = gameLevel;
        this.modeId = modeId;
    }
}
