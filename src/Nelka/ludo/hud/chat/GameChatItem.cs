/*
 * Fills one recyclable list row with a chat line: a text bubble or an emoji, and the sender's
 * name, sex icon and avatar. SetData runs the steps in order: Reset hides the previous content,
 * SetContent shows the new one by message type, the layout is rebuilt, and SetSender looks the
 * sender up among seats or spectators. Emoji sprites come through a callback, which checks
 * chatData to see that the row still shows the same line. RowHeight measures with the same label
 * and size rule as ShowChatText, so that row and bubble agree.
 */
using System.Globalization;
using System.Numerics;
using GameProto;
using Kiln;
using Kiln.UI;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Logic;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Social.Chat;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>One received line of the chat list with the sender's avatar, name and sex.</summary>
public sealed class GameChatItem : Component
{
    public const float MinRowHeight = 140;
    public const float NameHeight = 30;
    public const float RowPadding = 10;
    public static readonly Vector2 ResetSize = new(200, 100);
    public static readonly Vector3 FrameFxScale = new(72, 72, 2);
    private const float TextPadX = 50;
    private const float TextPadY = 56.7f;
    private const float BubbleMin = 100;
    /// <summary>
    /// With TextPadX taken off, this leaves 335 - 50 = 285 for the text before it wraps.
    /// </summary>
    private const float BubbleMaxWidth = 335;

    public RectTransform? MsgFrame;
    public Image? FrameImg;
    public Label? ContainText;
    public Image? StaticImg;
    public UISpriteAnimation? DynamicSpritAnim;
    public List<RectTransform> LayoutRects = [];
    public Image? sexImg;
    public List<Sprite> SexSprites = [];
    public Label? nickName;
    public CommonAvatar? commonAvatar;
    public CommonAvatar? creatAvatar;
    public GameChatData? chatData;
    public LudoContext? context;

    protected override void OnCreated()
    {
        // Parts that are already assigned are kept; only missing ones are looked up by path.
        // MsgFrame comes first because FrameImg and LayoutRects are taken from it.
        MsgFrame ??= Owner.Transform.Find("MsgFrame") as RectTransform;
        FrameImg ??= MsgFrame?.Owner.Get<Image>();
        ContainText ??= this.Part<Label>("MsgFrame/Text");
        StaticImg ??= this.Part<Image>("MsgFrame/Static");
        DynamicSpritAnim ??= this.Part<UISpriteAnimation>("MsgFrame/Dynamic");
        sexImg ??= this.Part<Image>("Sex");
        nickName ??= this.Part<Label>("Name");
        commonAvatar ??= this.Part<CommonAvatar>("CommonAvatar");
        // Serves only as a template and stays hidden; the avatar on view is the clone in
        // creatAvatar.
        if (commonAvatar != null) commonAvatar.Owner.OwnActive = false;
        if (LayoutRects.Count == 0 && MsgFrame != null) LayoutRects.Add(MsgFrame);
    }

    public void SetData(GameChatData data, LudoContext? ludoContext)
    {
        context = ludoContext;
        Reset();
        // Has to be set before SetContent, because ShowEmoji drops sprites whose message is not
        // the one in chatData.
        chatData = data;
        if (data.QuickMsg is not { } msg) return;
        SetContent(msg);
        foreach (var rect in LayoutRects) LayoutRebuilder.ForceRebuild(rect);
        SetSender(data, msg);
    }

    public void ShowChatText(string str)
    {
        if (ContainText == null) return;
        ContainText.Owner.OwnActive = true;
        // Keeps markup typed by a player from being interpreted, so it appears as plain
        // characters.
        ContainText.RichText = false;
        ContainText.Text = str;
        if (FrameImg != null) FrameImg.Enabled = true;
        // Measures the label, so the text must already be in place.
        var size = BubbleSize();
        if (MsgFrame != null) MsgFrame.SizeDelta = size;
        LogManager.LogRecord("头像框 显示  " + size.ToString("F1", CultureInfo.InvariantCulture));
    }

    /// <summary>The height of a list row showing the line, from this item's text settings.</summary>
    public float RowHeight(PushQuickMsg? msg)
    {
        if (msg == null || ContainText == null) return MinRowHeight;
        if (msg.Type is not ((int)GameChatMsgType.QucikText or (int)GameChatMsgType.CustomText)) return MinRowHeight;
        // Measuring overwrites the label's text. A preferred height of 30 gives a bubble of 100
        // and a row of 140; a height of 60 gives 116.7 + 30 + 10 = 156.7.
        ContainText.Text = ChatText.Of(msg);
        return Math.Max(MinRowHeight, BubbleSize().Y + NameHeight + RowPadding);
    }

    /// <summary>The bubble around the text: width its preferred width + 50 within 100 … 335, height its preferred height + 56.7, at least 100.</summary>
    public static Vector2 BubbleSizeFor(float preferredWidth, float preferredHeight) =>
        new(Math.Clamp(preferredWidth + TextPadX, BubbleMin, BubbleMaxWidth), Math.Max(preferredHeight + TextPadY, BubbleMin));

    private Vector2 BubbleSize()
    {
        var text = ContainText!.Owner.RectTransform!;
        // The width is set before measuring, because the preferred height depends on where the
        // text wraps. A preferred width of 400 is cut to 285, which makes a bubble 335 wide.
        text.SizeDelta = new Vector2(BubbleMaxWidth - TextPadX, text.SizeDelta.Y);
        return BubbleSizeFor(Math.Min(ContainText.PreferredWidth, BubbleMaxWidth - TextPadX), ContainText.PreferredHeight);
    }

    private void Reset()
    {
        // Emoji lines keep this size; text lines replace it in ShowChatText.
        if (MsgFrame != null) MsgFrame.SizeDelta = ResetSize;
        StaticImg.Show(false);
        DynamicSpritAnim.Show(false);
        if (FrameImg != null) FrameImg.Enabled = false;
        ContainText.Show(false);
        sexImg.Show(false);
        if (nickName != null) nickName.Text = "";
    }

    /// <summary>
    /// A type without a case here leaves text and emoji hidden, as Reset set them.
    /// </summary>
    private void SetContent(PushQuickMsg msg)
    {
        switch ((GameChatMsgType)msg.Type)
        {
            case GameChatMsgType.StaticEmoji or GameChatMsgType.DynamicEmoji:
                // Emoji ids travel as decimal strings; one that does not parse shows no picture.
                if (!int.TryParse(msg.MsgId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) return;
                var dynamic = msg.Type == (int)GameChatMsgType.DynamicEmoji;
                EmojiLoader.Get(GameChatManager.GameChatEmojiKey).GetEmojiById(id, sprites => ShowEmoji(msg, sprites, dynamic));
                break;
            case GameChatMsgType.QucikText or GameChatMsgType.CustomText:
                ShowChatText(ChatText.Of(msg));
                break;
        }
    }

    private void ShowEmoji(PushQuickMsg msg, Sprite[]? sprites, bool dynamic)
    {
        // The cell may have been recycled for another line while the sprites loaded.
        if (Owner.IsNull() || chatData?.QuickMsg != msg || sprites is not { Length: > 0 }) return;
        if (!dynamic)
        {
            if (StaticImg == null) return;
            // A static emoji uses only its first sprite, while a dynamic one hands the whole array
            // to the animation.
            StaticImg.Sprite = sprites[0];
            StaticImg.Show(true);
            return;
        }
        if (DynamicSpritAnim == null) return;
        DynamicSpritAnim.Show(true);
        DynamicSpritAnim.SetPlayInfo(sprites);
        DynamicSpritAnim.Play();
    }

    private void SetSender(GameChatData data, PushQuickMsg msg)
    {
        var sender = Sender(data, msg);
        if (sender is not { } who) return;
        // The local player's own line shows the avatar but neither name nor sex icon.
        var own = data.IslocalUser;
        if (nickName != null)
        {
            nickName.RichText = false;
            nickName.Text = own ? "" : who.Name;
        }
        if (sexImg != null && !own)
        {
            // Sex is used directly as an index into SexSprites. A value outside the list is
            // logged, and the icon stays hidden.
            if (who.Sex >= 0 && who.Sex < SexSprites.Count)
            {
                sexImg.Sprite = SexSprites[who.Sex];
                sexImg.Show(true);
            }
            else LogManager.LogErrorLine("chat line with sex " + who.Sex.ToString(CultureInfo.InvariantCulture) + " shows no sex icon");
        }
        // The avatar is rebuilt for each line, and the tap handler captures msg, so a recycled row
        // opens the sender it now shows.
        creatAvatar = ChatAvatar.Rebuild(commonAvatar, creatAvatar, who.Sex, who.Avatar, who.AvatarType, who.Frame, 1, FrameFxScale, () => OnAvatarTap(msg));
    }

    /// <summary>
    /// Common shape for spectator and seat records, so that SetSender need not tell them apart.
    /// </summary>
    private readonly record struct SenderInfo(string Name, int Sex, string Avatar, int AvatarType, string Frame);

    private static SenderInfo? Sender(GameChatData data, PushQuickMsg msg)
    {
        // An index of -1 marks a spectator, who is looked up by uid in the context's spectator
        // history instead of by seat.
        if (msg.Idx == -1)
            return data.GetWatcherPlayerInfo() is { } w ? new SenderInfo(w.Nickname, w.Sex, w.Avatar, w.AvatarType, w.AvatarFrame) : null;
        if (data.GetPlayerInfo() is not { } p)
        {
            // Only an index outside the table is logged; a valid seat without a player record
            // gives null silently.
            if (msg.Idx is < 0 or >= LudoContext.SeatCount) LogManager.LogErrorLine("chat line from seat " + msg.Idx.ToString(CultureInfo.InvariantCulture) + " shows no sender");
            return null;
        }
        return new SenderInfo(p.Nickname, p.Sex, p.usedAvatar?.Avatar ?? "", p.usedAvatar?.AvatarType ?? 1, p.AvatarFrame);
    }

    private void OnAvatarTap(PushQuickMsg msg)
    {
        // Only lines from seats are checked for robots, and the seat must be in use and match the
        // sender's uid. Spectators and human players open the general profile through
        // PLAYERINFOS_OPEN.
        var robot = msg.Idx != -1 && context != null ? context.Players.FirstOrDefault(p => p.IsUse && p.Id == msg.Uid && p.isRobot) : null;
        if (robot == null)
        {
            Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, msg.Uid);
            return;
        }
        // During the guide a tap on a robot does nothing.
        if (GameRoomChecker.isGuide) return;
        Subscriber.Inst.Notify(EventKeys.LUDO_PLAYINFO_OPEN, robot.Id);
    }

}
