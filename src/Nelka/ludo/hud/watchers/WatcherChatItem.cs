/*
 * Shows one spectator's chat line and moves it across the strip. WatcherChatFly clones a hidden
 * template for each line and calls SetChat on the clone, which fills in text or an emoji, sizes
 * the frame to it, starts a linear tween and then builds the avatar. The content has to come
 * first, because its width sets both the end point and the duration of the flight. When the tween
 * ends, the callback held in completeAction runs, and WatcherChatFly uses it to destroy the clone.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.Ludo.Hud.Chat;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Social.Chat;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Ludo.Hud.Watchers;

/// <summary>One spectator line flying across the strip at a constant speed.</summary>
public sealed class WatcherChatItem : Component
{
    public const float EmojiFrameWidth = 110;
    public const float TextPadding = 80;

    public CommonAvatar? commonAvatar;
    public Label? chatText;
    public RectTransform? frame;
    public UISpriteAnimation? spriteAnim;
    public Action? completeAction;
    public CommonAvatar? creatAvatar;

    protected override void OnCreated()
    {
        frame ??= Owner.Transform.Find("Frame") as RectTransform;
        commonAvatar ??= this.Part<CommonAvatar>("Frame/CommonAvatar");
        chatText ??= this.Part<Label>("Frame/Chat");
        spriteAnim ??= this.Part<UISpriteAnimation>("Frame/Emoji");
        if (commonAvatar != null) commonAvatar.Owner.OwnActive = false;
        if (spriteAnim != null) spriteAnim.Owner.OwnActive = false;
    }

    public void SetChat(GameChatData chatData, Vector3 startLocalPos, float maskLength, Action? outAction, Action? complete)
    {
        completeAction = complete;
        var msg = chatData.QuickMsg!;
        var width = SetContent(msg);
        // The frame keeps the height it already has; only its width follows the content.
        var height = frame?.SizeDelta.Y ?? 0;
        if (frame != null) frame.SizeDelta = new Vector2(width, height);
        Owner.Transform.LocalPosition = startLocalPos;
        // Only x travels: y keeps the lane's height, and a wider frame gets a farther end point.
        var end = new Vector3(width + maskLength, startLocalPos.Y, 0);
        // A frame 200 wide on a mask 800 wide gets 1000 / 800 = 1.25 times ChatFlyTime; a mask
        // width of 0 gives 0 seconds.
        var seconds = FlySeconds(width, maskLength);
        Owner.Engine.Ui().Tweens.Vector3(() => Owner.Transform.LocalPosition, p => Owner.Transform.LocalPosition = p, end, seconds)
            .SetEase(Ease.Linear).SetTarget(Owner.Transform).OnComplete(() => completeAction?.Invoke());
        if (chatData.GetWatcherPlayerInfo() is { } watcher) SetAvatarAndAvatarFrame(watcher.Sex, watcher.Avatar, watcher.AvatarType);
    }

    /// <summary>Seconds a line of the frame width takes to leave a strip of the mask width.</summary>
    public static float FlySeconds(float frameWidth, float maskLength) =>
        maskLength > 0 ? (frameWidth + maskLength) / maskLength * Consts.ChatFlyTime : 0;

    public void SetAvatarAndAvatarFrame(int sex, string avatar, int avatarType) =>
        creatAvatar = ChatAvatar.Rebuild(commonAvatar, creatAvatar, sex, avatar, avatarType, null, 1, Vector3.One, null);

    /// <summary>Fills the line and returns its frame width.</summary>
    private float SetContent(GameProto.PushQuickMsg msg)
    {
        switch ((GameChatMsgType)msg.Type)
        {
            case GameChatMsgType.DynamicEmoji:
                if (int.TryParse(msg.MsgId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                    EmojiLoader.Get(GameChatManager.GameChatEmojiKey).GetEmojiById(id, ShowEmoji);
                // The width is fixed, so the flight starts without waiting for sprites; an id that
                // does not parse still flies, only without an emoji.
                return EmojiFrameWidth;
            case GameChatMsgType.QucikText or GameChatMsgType.CustomText:
                if (chatText == null) return TextPadding;
                // Chat text must appear as typed, so markup in it is not interpreted.
                chatText.RichText = false;
                chatText.Text = ChatText.Of(msg);
                // Read after the text is assigned, since it measures that text: a preferred width
                // of 120 gives a frame of 200.
                return chatText.PreferredWidth + TextPadding;
            default:
                return EmojiFrameWidth;
        }
    }

    private void ShowEmoji(Sprite[]? sprites)
    {
        // The sprites may arrive after the line has finished its flight and been destroyed.
        if (Owner.IsNull() || spriteAnim == null || sprites == null) return;
        spriteAnim.Owner.OwnActive = true;
        spriteAnim.SetPlayInfo(sprites);
        spriteAnim.Play();
        if (chatText != null) chatText.Owner.OwnActive = false;
    }
}
