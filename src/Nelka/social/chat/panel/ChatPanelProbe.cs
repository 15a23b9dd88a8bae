using System.Globalization;
using Nelka.Economy.RedPoints;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Panels;

namespace Nelka.Social.Chat.Panel;

/// <summary>
/// Development aid for tests that drive the real program: says in one line what the lobby chat shows
/// the player. "Describe" gives the channel, "offline" while the offline line shows, and the bubbles on
/// screen oldest first ("text", "[voice Ns]", "[emoji ID]", "[invite ROOM join icon]" with "nojoin" or
/// "noicon" where those are hidden, "[gift]"), an own message still going or refused marked
/// "(sending)" or "(failed)"; "Partners" the partner rows with "*" on those with a badge; "Ticker" the
/// lobby ticker's lines, newest first.
/// </summary>
public static class ChatPanelProbe
{
    public static string Describe(ChatManager? manager)
    {
        if (manager?.chatPanel is not { } panel || UIManager.Inst?.IsOpened(UINames.Chat) != true) return "closed";
        var offline = panel.offlineLine is { OwnActive: true } ? " offline" : "";
        return manager.chatChannel + offline + ": " + string.Join('|', Bubbles(panel).Select(Shown));
    }

    public static string Partners(ChatManager? manager)
    {
        if (manager?.chatPanel is not { friendView.OwnActive: true }) return "hidden";
        return string.Join('|', manager.friendList.Where(c => c.playerId != ChatConsts.ChatFriendAdd).Select(c => c.playerId + (Badged(c.playerId) ? "*" : "")));
    }

    public static string Ticker() =>
        UIManager.Inst?.Get<UIMain>(UINames.Main)?.mainChatListView is { } ticker ? string.Join('|', ticker.RowTexts.Where(t => t.Length > 0)) : "no lobby";

    /// <summary>Presses Join on the newest invitation on screen that offers it; false when none does.</summary>
    public static bool JoinNewest(ChatManager? manager)
    {
        if (manager?.chatPanel is not { } panel) return false;
        if (Bubbles(panel).LastOrDefault(b => b.ShownJoinButton != null)?.ShownJoinButton is not { } join) return false;
        join.OnClick.Invoke();
        return true;
    }

    /// <summary>Presses the partner row of <paramref name="id"/> on screen; false when none shows.</summary>
    public static bool PressPartner(ChatManager? manager, string id)
    {
        if (manager?.chatPanel?.friendListScrollView is not { } list) return false;
        var row = list.VisibleItems.Values.Select(o => o.Get<ChatFriendItem>()).FirstOrDefault(r => r?.chatPlayerInfo?.playerId == id);
        if (row?.itemButton is not { } button) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>The bubbles on screen, oldest first (row 0, the newest, sits at the bottom).</summary>
    private static IEnumerable<ChatItemBase> Bubbles(UIChatPanel panel) =>
        panel.loopScrollView?.VisibleItems.OrderByDescending(p => p.Key).Select(p => p.Value.Get<ChatItemBase>()).OfType<ChatItemBase>() ?? [];

    private static string Shown(ChatItemBase bubble)
    {
        var content = bubble.Content;
        var body = content?.Kind switch
        {
            ChatBubbleKind.Text => content.Text,
            ChatBubbleKind.Voice => "[voice " + content.Seconds.ToString(CultureInfo.InvariantCulture) + "s]",
            ChatBubbleKind.Emoji => "[emoji " + (content.Emoji?.Id.ToString(CultureInfo.InvariantCulture) ?? "?") + "]",
            ChatBubbleKind.Invite => "[invite " + content.Invite?.roomId + (bubble.ShownJoinButton != null ? " join" : " nojoin") + (bubble.InviteIconShown ? " icon" : " noicon") + "]",
            ChatBubbleKind.Gift => "[gift]",
            _ => "[none]",
        };
        return body + (bubble.SendingShown ? " (sending)" : "") + (bubble.FailedShown ? " (failed)" : "");
    }

    private static bool Badged(string id) =>
        RedPointManager.Inst?.redPointDic.GetValueOrDefault(RedPointType.PrivateChat)?.GetValueOrDefault(id)?.redPoint is { Owner.IsActive: true };
}
