using Nelka.UI.Language;
using XFramework;

namespace Nelka.UI.Shell.Lobby;

/// <summary>The one-line chat ticker of the lobby screens: a sender's name in gold and his words, cut to the line.</summary>
public static class LobbyTicker
{
    /// <summary>
    /// One coloured ticker line of about <paramref name="length"/> characters: a name that fills the
    /// line (or more) shows alone with an ellipsis, else the text is cut to the room left. Both are
    /// player text, so their markup is escaped; the label shapes them for right-to-left display.
    /// </summary>
    public static string Line(string name, string content, int length)
    {
        string result;
        if (name.Length >= length)
        {
            result = "<color=#FFB414>" + UIText.EscapeRichText(name) + "</color> ...";
        }
        else
        {
            var room = length - name.Length;
            var ending = "</color> ";
            if (content.Length > room)
            {
                content = content[..(room - 1)];
                ending = "</color> ...";
            }
            result = "<color=#FFB414>" + UIText.EscapeRichText(name) + "</color> : <color=#FFFFFF>" + UIText.EscapeRichText(content) + ending;
        }
        LogManager.LogInfo("大厅消息短语 显示 ：" + result.Length + " characters");
        return result;
    }
}
