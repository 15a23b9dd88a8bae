using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>A sample chat bubble of the store's chat-frame preview: the player's name and a phrase, in the frame shown.</summary>
public sealed class StoreShowChatFrameItem : Component
{
    public const string Phrase = "phrase_newludo_11";

    /// <summary>The bubble is the phrase's width and this much more, up to the widest bubble.</summary>
    public const float BubblePadding = 57, BubbleMaxWidth = 397, BubbleHeight = 78;

    private bool init;

    public void SetItemInfo(string icon)
    {
        var bubble = Transform.Find("ChatBG")?.Owner.Get<Image>();
        if (!init)
        {
            init = true;
            if (Transform.Find("PlayerName")?.Owner.Get<Label>() is { } name) name.Text = Game.CommonContextData?.PlayerInfoContext.playerInfo?.Nickname ?? "";
            if (Transform.Find("ChatBG/ChatContent")?.Owner.Get<Label>() is { } content)
            {
                content.Text = UIText.Get(Phrase);
                if (bubble?.RectTransform is { } rect) rect.SizeDelta = new Vector2(MathF.Min(content.PreferredWidth + BubblePadding, BubbleMaxWidth), BubbleHeight);
            }
        }
        if (icon.Length > 0 && bubble != null) Tools.SetSpriteToImage(bubble, icon, false);
    }
}
