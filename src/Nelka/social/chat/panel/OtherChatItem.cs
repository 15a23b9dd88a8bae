/*
 * Fills a chat row for a message that came from someone else or from the system. InitGameObject
 * looks up the extra child nodes, then SetItemInfo or SetItemInfoEditor fills them after the base
 * fill; both stop early when ShowSystemLook has handled a system message. A long press goes
 * through the guards in OnLongPressUp, and ReportPosition turns it into a place for the report
 * menu, which the chat manager opens.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Social.Chat.Panel;

/// <summary>
/// Another player's bubble: name, level, VIP and sex beside the sender's avatar and bubble frame; a
/// system message shows the system name and avatar. A long press on a world or lobby text, voice or
/// invitation opens the report menu beside it.
/// </summary>
public sealed class OtherChatItem : ChatItemBase
{
    public const string SystemAvatar = "fh0144";
    public const float ReportMinAboveBottom = 245;

    private Label? playerName;
    private SceneObject? lvBG;
    private Label? lv;
    private Image? sexIcon;
    private Image? vipIcon;
    private bool privateChat;

    public override void InitGameObject()
    {
        // Decided before the base call, which may itself set rootRectTransform; tested afterwards,
        // a first run could look like a repeat and the child lookups would be skipped.
        var fresh = rootRectTransform == null || rootRectTransform != Owner.RectTransform;
        base.InitGameObject();
        if (!fresh) return;
        sexIcon = Find<Image>("MsgContentRoot/SexIcon");
        playerName = Find<Label>("MsgContentRoot/SexIcon/PlayerName");
        lvBG = Transform.Find("MsgContentRoot/SexIcon/PlayerName/LvBg")?.Owner;
        lv = Find<Label>("MsgContentRoot/SexIcon/PlayerName/LvBg/Lv");
        vipIcon = Find<Image>("MsgContentRoot/SexIcon/PlayerName/VipIcon");
        if (chatBG != null) UIEventListener.Get(chatBG.Owner).onLongPressUp = OnLongPressUp;
    }

    /// <summary>Marks the bubble as one of a private conversation (no report there).</summary>
    public void SetPrivate(bool on) => privateChat = on;

    public override void SetItemInfo(ChatMsgItemData entry, ChatManager manager)
    {
        base.SetItemInfo(entry, manager);
        if (ShowSystemLook()) return;
        var sender = content?.Sender;
        if (sender == null)
        {
            LogManager.LogInfo("用户信息为空 id>>>>" + (entry.messageData.sender ?? ""));
            return;
        }
        if (playerName != null) playerName.Text = UIText.EscapeRichText(sender.name ?? "");
        if (lv != null) lv.Text = UIText.EscapeRichText(sender.level ?? "");
        if (vipIcon != null)
        {
            // The VIP level arrives as text: "3" shows the icon, while null, "", "0", a negative
            // number or anything unparsable hides it.
            var vip = int.TryParse(sender.vipLevel, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level > 0;
            vipIcon.Owner.OwnActive = vip;
        }
        // The store's card for this uid wins; without one, a card is built from the sender data
        // carried in the message.
        var card = manager.Store().CheckChatPlayerInfo(sender.gameUid ?? "") ?? new ChatPlayerInfo(sender);
        ShowSex(card.sex);
        commonAvatar?.SetData(card.sex, card.header, card.headerType, null, card.headerFrame, Vector3.One * AvatarScale, Vector3.One * AvatarScale, _ => { });
        // A chatFrame of 0 counts as none chosen and gives the default frame.
        ShowBubbleFrame(card.chatFrame != 0 ? card.chatFrame : ChatConsts.CHATFRAMEID);
    }

    public override void SetItemInfoEditor(TestChatData local, ChatManager manager)
    {
        base.SetItemInfoEditor(local, manager);
        if (ShowSystemLook()) return;
        if (playerName != null) playerName.Text = "Player";
        if (lv != null) lv.Text = "7";
        if (vipIcon != null) vipIcon.Owner.OwnActive = false;
        ShowSex(local.sex);
        commonAvatar?.SetData(local.sex, SystemAvatar, 1, null, "", Vector3.One * AvatarScale, Vector3.One * AvatarScale, _ => { });
        ShowBubbleFrame(ChatConsts.CHATFRAMEID);
    }

    /// <summary>
    /// Returns true when the row is a system message and is fully dressed here, so callers must
    /// stop. The level badge is set in both cases, because a reused row may have shown the other
    /// kind before.
    /// </summary>
    private bool ShowSystemLook()
    {
        if (lvBG != null) lvBG.OwnActive = !systemMsg;
        if (!systemMsg) return false;
        if (vipIcon != null) vipIcon.Owner.OwnActive = false;
        // Zero width closes the gap left by the sex icon; ShowSex sets it back to 32 for a
        // player's message.
        if (sexIcon != null) sexIcon.RectTransform.SizeDelta = new Vector2(0, 32);
        if (playerName != null) playerName.Text = UIText.Get("Player_information_give_gifts_7");
        commonAvatar?.SetData(0, SystemAvatar, 1, null, "", Vector3.One * AvatarScale, Vector3.One * AvatarScale, _ => { });
        return true;
    }

    private void ShowSex(int sex)
    {
        if (sexIcon == null) return;
        sexIcon.RectTransform.SizeDelta = new Vector2(32, 32);
        // A sex value outside the sprite array clears the picture instead of throwing.
        sexIcon.Sprite = sex >= 0 && sex < sexSprtites.Length ? sexSprtites[sex] : null;
    }

    private void OnLongPressUp(PointerEventData? pointer)
    {
        // Emoji, system and private messages have no report menu, and the position needs a
        // UIChatPanel above this row for its sizes.
        if (pointer == null || chatManager == null || data == null || privateChat || content?.Kind == ChatBubbleKind.Emoji || systemMsg) return;
        if (Owner.GetInParents<UIChatPanel>() is not { } panel) return;
        var (x, y) = ReportPosition(pointer.Position, BubbleWidth, panel.PanelSize, panel.ScreenSize);
        chatManager.ShowReportView(x, y, 0, data);
    }

    /// <summary>
    /// The report menu's place in panel units: beside the bubble horizontally, at the press vertically,
    /// and at least 245 units above the panel's lower edge.
    /// </summary>
    public static (float X, float Y) ReportPosition(Vector2 press, float bubbleWidth, Vector2 panel, Vector2 screen)
    {
        // The screen width cancels out, leaving x = panel.X / 2 - (bubbleWidth + 115), measured
        // from the panel's centre. With a 1280 panel, a 2560 screen and a bubble of 285, screenX
        // is 1760 and x is 240.
        var screenX = screen.X - (bubbleWidth + 115) * screen.X / panel.X;
        var x = screenX / screen.X * panel.X - panel.X / 2;
        var y = press.Y / screen.Y * panel.Y - panel.Y / 2;
        var room = panel.Y / 2 - Math.Abs(y);
        // Only presses in the lower half are lifted. On a panel 720 high and a screen 1440 high, a
        // press at 144 gives y = -288 and room = 72, so y rises by 173 to -115, exactly 245 above
        // the lower edge at -360.
        if (y < 0 && room < ReportMinAboveBottom) y += ReportMinAboveBottom - room;
        return (x, y);
    }
}
