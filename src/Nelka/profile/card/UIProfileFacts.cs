using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using Nelka.Profile.Tables;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The facts both profile pages show the same way: id, coins, name, level and experience, country
/// flag, self-description, thumbs and gift counts and the gender mark. Players' own texts are
/// escaped before they reach rich text.
/// </summary>
public sealed class UIProfileFacts : UIPanel
{
    public static readonly Vector3 AvatarScale = new(0.75f, 0.75f, 0.75f);
    public static readonly Vector3 EffectScale = new(50, 50, 2);

#pragma warning disable IDE1006 // the system's field names
    public SceneObject? sexWoman;
    public SceneObject? sexMan;
    public Image? vipIcon;
    public Label? uIdText;
    public Label? coinText;
    public Image? countryImg;
    public Label? nameText;
    public Label? levelText;
    public Image? expAmountImg;
    public Label? expDataText;
    public Label? descriptionText;
    public Label? thumbText;
    public Label? giftText;
    public CommonAvatar? commonAvatar;
#pragma warning restore IDE1006

    protected override void OnFirstFrame()
    {
        if (descriptionText != null) Tools.ChooseMeshTextAnchor(descriptionText);
    }

    /// <summary>Draws the facts; an empty description shows the language text of <paramref name="emptyDescriptionKey"/>.</summary>
    public void Draw(PlayerContext context, string emptyDescriptionKey)
    {
        Set(uIdText, "ID:" + context.Id.ToString(CultureInfo.InvariantCulture));
        Set(coinText, Tools.NumToString(context.Money, 10000));
        Set(nameText, UIText.EscapeRichText(context.NickName));
        Set(levelText, "Lv." + context.Level.ToString(CultureInfo.InvariantCulture));
        if (expAmountImg != null) expAmountImg.FillAmount = context.ExpRate;
        Set(expDataText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", context.Exp, context.TargetExp));
        if (CountryConfig.Inst.Get(context.CountryId) is { } country) countryImg?.SetSprite(country.NationFlag, false);
        Set(descriptionText, context.Description.Length == 0 ? UIText.Get(emptyDescriptionKey) : UIText.EscapeRichText(context.Description));
        Set(thumbText, context.ThumbsNum.ToString(CultureInfo.InvariantCulture));
        Set(giftText, context.GiftNum.ToString(CultureInfo.InvariantCulture));
        sexMan?.SetObjActive(context.Gender != 0);
        sexWoman?.SetObjActive(context.Gender == 0);
    }

    /// <summary>Puts the avatar and head frame on the widget; <paramref name="shown"/> runs once the head is drawn.</summary>
    public void DrawAvatar(PlayerContext context, string avatarId, int avatarType, Action? shown)
    {
        if (commonAvatar == null) return;
        var avatar = commonAvatar;
        avatar.SetData(context.Gender, avatarId, avatarType, sprite =>
        {
            avatar.PutHead(sprite);
            avatar.headImage?.Owner.SetObjActive(true);
            shown?.Invoke();
        }, context.HeaderFrame, AvatarScale, EffectScale, avatar.PutFrame);
    }

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
