/*
 * Shows one chat message at a time in a bubble by a seat. SetChat activates the bubble, prepares
 * it for an emoji or for text, rebuilds the layout and restarts the hide timer. Text is measured
 * and the frame sized to it; an emoji gets a fixed frame at once and its animation when the loader
 * answers. The label and the animation share one frame, so showing either hides the other.
 */
using System.Globalization;
using System.Numerics;
using GameProto;
using Kiln;
using Kiln.UI;
using Nelka.Social.Chat;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The speech bubble beside a seat frame: one phrase, line or emoji at a time, for 3 seconds.</summary>
public sealed class UILudoChat : Component
{
    public const string FramePath = "Group/FixAnchor/Frame";
    public const float ShowSeconds = 3;

    /// <summary>The key of the emoji loader the seat bubbles share.</summary>
    public const string LudoEmojiKey = "LudoEmojiKey";

    public Label? chatText;
    /// <summary>
    /// Rects whose layout is rebuilt after a size change; if none are assigned, the frame alone is
    /// used.
    /// </summary>
    public List<RectTransform> rectTransforms = [];
    public UISpriteAnimation? spriteAnimations;
    public readonly LudoTimer chatTimer = new();
    public RectTransform? chatFrame;

    protected override void OnCreated()
    {
        chatFrame ??= Owner.Transform.Find(FramePath) as RectTransform;
        chatText ??= Owner.Transform.Find(FramePath + "/Text")?.Owner.Get<Label>();
        spriteAnimations ??= Owner.Transform.Find(FramePath + "/Emoji")?.Owner.Get<UISpriteAnimation>();
        if (rectTransforms.Count == 0 && chatFrame != null) rectTransforms.Add(chatFrame);
        GrowAwayFromSeat();
    }

    /// <summary>The bubble grows from the corner its node is pinned by, so it opens away from its seat frame.</summary>
    private void GrowAwayFromSeat()
    {
        if (chatFrame == null || Owner.RectTransform is not { } own) return;
        // With both anchors and the pivot on the same point and a zero offset, the frame's corner
        // coincides with the node's. For a pivot of (0, 0) the two (0, 0) corners stay together,
        // and a larger size extends only away from that corner.
        chatFrame.AnchorMin = chatFrame.AnchorMax = chatFrame.Pivot = own.Pivot;
        chatFrame.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Stops a pending hide, so the timer does not outlive the bubble.
    /// </summary>
    protected override void OnDestroyed() => chatTimer.Kill();

    public void SetChat(PushQuickMsg msg)
    {
        Show();
        switch ((GameChatMsgType)msg.Type)
        {
            case GameChatMsgType.StaticEmoji or GameChatMsgType.DynamicEmoji:
                // Sizing comes before the load, so the bubble already has its emoji dimensions
                // while the sprites are pending.
                SetChatEmotionFrame();
                if (int.TryParse(msg.MsgId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                    EmojiLoader.Get(LudoEmojiKey).GetEmojiById(id, sprites =>
                    {
                        // The load can finish after the bubble was destroyed, in which case the
                        // sprites are ignored.
                        if (!Owner.IsNull()) SetChatEmotion(sprites);
                    });
                else LogManager.LogErrorLine("emoji id " + msg.MsgId + " is not a number");
                break;
            case GameChatMsgType.QucikText or GameChatMsgType.CustomText:
                ShowChatText(ChatText.Of(msg));
                break;
        }
        RefreshLayout();
        // Dropping the earlier countdown gives each message its full time: with messages at 0 and
        // 2 seconds, the bubble hides at 5 seconds, not at 3.
        chatTimer.Kill();
        chatTimer.Delay(ShowSeconds, () =>
        {
            if (Owner.IsNull()) return;
            Hide();
            spriteAnimations?.RestImg();
            spriteAnimations?.Stop();
        });
    }

    public void Show() => Owner.OwnActive = true;

    public void Hide() => Owner.OwnActive = false;

    public void ShowChatText(string str)
    {
        spriteAnimations.Show(false);
        if (chatText != null)
        {
            chatText.Owner.OwnActive = true;
            // Rich text is off, so markup typed by a player appears as plain characters instead of
            // changing the label's look.
            chatText.RichText = false;
            chatText.Text = str;
        }
        // The text must be set first, because the size is derived from the label's preferred
        // dimensions.
        DoSetChatSize();
    }

    public void SetChatEmotionFrame()
    {
        // An emoji frame has a constant size; this also replaces whatever size the last text left
        // behind.
        if (chatFrame != null) chatFrame.SizeDelta = new Vector2(Consts.LUDO_CHAT_EMOJI_WIDTH, Consts.LUDO_CHAT_EMOJI_HEIGH);
        RefreshLayout();
        spriteAnimations.Show(true);
        chatText.Show(false);
        spriteAnimations?.RestImg();
    }

    public void SetChatEmotion(Sprite[]? sps)
    {
        if (spriteAnimations == null) return;
        // Without sprites the play info is left as it was; with them, playback is stopped so that
        // Play below starts on the new frames.
        if (sps != null)
        {
            spriteAnimations.SetPlayInfo(sps);
            spriteAnimations.Stop();
        }
        chatText.Show(false);
        spriteAnimations.Play();
        spriteAnimations.Show(true);
    }

    public void RefreshLayout()
    {
        foreach (var rect in rectTransforms) LayoutRebuilder.ForceRebuild(rect);
    }

    /// <summary>Sizes the bubble and the text around the text's preferred size, within the table's bounds.</summary>
    public void DoSetChatSize()
    {
        if (chatText == null) return;
        var textRect = chatText.Owner.RectTransform!;
        // The label is widened to the maximum before measuring, so the preferred height reflects
        // wrapping at that width and not at the width left by the previous message.
        textRect.SizeDelta = new Vector2(Consts.LUDO_CHAT_WIDTH_TEXT_MAX, textRect.SizeDelta.Y);
        // The frame asks for 20 more than the text in each direction, and both are then clamped to
        // their own limits. A preferred size of 100 by 30 gives a frame of 120 by 50 before
        // clamping; a very long text stops at the maximums.
        var (frame, text) = ChatSizes(chatText.PreferredWidth, chatText.PreferredHeight);
        if (chatFrame != null) chatFrame.SizeDelta = frame;
        textRect.SizeDelta = text;
        // The rebuild comes after both sizes are written, so the layout works from the final
        // values.
        RefreshLayout();
    }

    /// <summary>The bubble's and the text's sizes for a text of the preferred size (w, h).</summary>
    public static (Vector2 Frame, Vector2 Text) ChatSizes(float w, float h) =>
        (new Vector2(Math.Clamp(w + 20, Consts.LUDO_CHAT_WIDTH_MIN, Consts.LUDO_CHAT_WIDTH_MAX), Math.Clamp(h + 20, Consts.LUDO_CHAT_HEIGH_MIN, Consts.LUDO_CHAT_HEIGH_MAX)),
            new Vector2(Math.Clamp(w, Consts.LUDO_CHAT_WIDTH_MIN, Consts.LUDO_CHAT_WIDTH_TEXT_MAX), Math.Clamp(h, Consts.LUDO_CHAT_HEIGH_MIN, Consts.LUDO_CHAT_HEIGH_TEXT_MAX)));
}
