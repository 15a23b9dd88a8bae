/*
 * Shows one chat message as a row whose height in the ticker follows from its index. Init finds
 * the widgets and takes the function that turns a message into label text, so it comes before
 * SetItemInfo, which fills and places the row. The Lerp methods then take a progress from 0 to 1
 * and stretch the row or slide it by one spacing, leaving index unchanged. Avatar and row button
 * both lead to OpenChat.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Social.Chat.Ticker;

/// <summary>One ticker line: the sender's avatar and the coloured name and text in a bubble; a tap opens the world chat.</summary>
public sealed class MainChatItem : UIPanel
{
    public const float RowSpacing = 55;
    public const float MaxBubbleWidth = 300;

    public Label? chatContent;
    public Image? chatBG;
    public CommonAvatar? commonAvatar;
    public Button? mainChatItem;
    public CanvasGroup? group;
    public RectTransform? rectTransform;
    public int index;
    /// <summary>
    /// Opacity by index: 3 gives 0.75 and 4 gives 0.5, while an index without an entry is fully
    /// opaque.
    /// </summary>
    public readonly Dictionary<int, float> alphaDic = new() { [3] = 0.75f, [4] = 0.5f };
    private Func<LobbyShowChatMsgData, string> lineText = d => d.content;

    public string Text => chatContent?.Text ?? "";

    public void Init(Func<LobbyShowChatMsgData, string> text)
    {
        lineText = text;
        rectTransform = Owner.RectTransform;
        group = Owner.Get<CanvasGroup>();
        mainChatItem = Owner.Get<Button>();
        chatBG = Transform.Find("Bubble")?.Owner.Get<Image>();
        chatContent = Transform.Find("Bubble/Text")?.Owner.Get<Label>();
        commonAvatar = Transform.Find("CommonAvatar")?.Owner.Get<CommonAvatar>();
        commonAvatar?.SetClickAction(OpenChat);
        mainChatItem?.OnClick.AddListener(OpenChat);
    }

    protected override void OnDestroyed() => commonAvatar?.SetClickAction(null);

    public void SetItemInfo(LobbyShowChatMsgData line, int at)
    {
        // The index is set first because AddTransform below computes the height from it.
        SetIndex(at);
        Owner.OwnActive = true;
        commonAvatar?.SetData(line.sex, line.avatar, line.avatarType, null, "NOT_SHOW_HEADFRAME", Vector3.One, Vector3.One, null);
        if (chatContent != null) chatContent.Text = lineText(line);
        // The text must already be set, as the width is measured from it: a preferred width of 200
        // gives a bubble of 270, and one of 260 stops at 300 instead of 330.
        if (chatBG != null && chatContent != null)
            chatBG.RectTransform.SizeDelta = chatBG.RectTransform.SizeDelta with { X = Math.Min(chatContent.PreferredWidth + 70, MaxBubbleWidth) };
        AddTransform(0);
    }

    public void SetIndex(int at)
    {
        index = at;
        if (group != null) group.Alpha = alphaDic.GetValueOrDefault(at, 1);
    }

    public void AddTransform(float offset)
    {
        // The offset is added to the row's resting height, not to its current one, so repeated
        // calls do not add up: index 2 with offset 27.5 gives 137.5.
        if (rectTransform != null) rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { Y = index * RowSpacing + offset };
    }

    public void SetScale(float scale)
    {
        if (rectTransform != null) rectTransform.LocalScale = rectTransform.LocalScale with { Y = scale };
    }

    public void LerpScale(float progress) => SetScale(Math.Clamp(progress, 0, 1));

    public void LerpTransform(float progress) => AddTransform(RowSpacing * Math.Clamp(progress, 0, 1));

    public void OpenChat() => Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.World, null));
}
