/*
 * Fills one sample bubble of the chat-frame preview; UIStorePanel runs it on two sample objects
 * whenever a chat frame is shown. The first SetItemInfo writes the player's details and the phrase
 * and sizes the bubble, and later calls change only the frame's sprite.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Avatar;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>A sample chat bubble of the store's chat-frame preview: the player's avatar, sex, name and a phrase, in the frame shown.</summary>
public sealed class StoreShowChatFrameItem : Component
{
    public const string Phrase = "phrase_newludo_11";
    public const string MaleIcon = "Assets/Res/UI/Common/UICommonSprites/nanxing.png";
    public const string FemaleIcon = "Assets/Res/UI/Common/UICommonSprites/nvxing.png";

    /// <summary>The bubble is the phrase's width and this much more, up to the widest bubble.</summary>
    public const float BubblePadding = 57, BubbleMaxWidth = 397, BubbleHeight = 78;

    public static readonly Vector3 AvatarScale = new(0.75f), AvatarFxScale = new(50, 50, 2);

    /// <summary>
    /// Set on the first call, so a later change of player or language does not reach this
    /// component.
    /// </summary>
    private bool init;

    public void SetItemInfo(string icon)
    {
        var bubble = Transform.Find("ChatBG")?.Owner.Get<Image>();
        if (!init)
        {
            init = true;
            ShowPlayer(Game.CommonContextData?.PlayerInfoContext.playerInfo);
            if (Transform.Find("ChatBG/ChatContent")?.Owner.Get<Label>() is { } content)
            {
                content.Text = UIText.Get(Phrase);
                // Measured after the text is set, since the width depends on it: a phrase 200 wide
                // gives 257, one of 400 stops at 397.
                if (bubble?.RectTransform is { } rect) rect.SizeDelta = new Vector2(MathF.Min(content.PreferredWidth + BubblePadding, BubbleMaxWidth), BubbleHeight);
            }
        }
        // An empty icon leaves the present frame in place.
        if (icon.Length > 0 && bubble != null) Tools.SetSpriteToImage(bubble, icon, false);
    }

    /// <summary>
    /// Without a player the name is empty, sex falls to 0 and the avatar type to 1.
    /// </summary>
    private void ShowPlayer(CommonProto.PlayerInfo? player)
    {
        if (Transform.Find("PlayerName")?.Owner.Get<Label>() is { } name) name.Text = player?.Nickname ?? "";
        if (Transform.Find("SexIcon")?.Owner.Get<Image>() is { } sex) Tools.SetSpriteToImage(sex, SexIcon(player?.Sex ?? 0), false);
        if (Transform.Find("CommonAvatar")?.Owner.Get<CommonAvatar>() is not { } avatar) return;
        avatar.SetData(player?.Sex ?? 0, player?.usedAvatar?.Avatar ?? "", player?.usedAvatar?.AvatarType ?? 1, null,
            player?.AvatarFrame ?? "", AvatarScale, AvatarFxScale, _ => { });
    }

    /// <summary>
    /// Zero, also used when no player is known, gives FemaleIcon.
    /// </summary>
    public static string SexIcon(int sex) => sex != 0 ? MaleIcon : FemaleIcon;
}
