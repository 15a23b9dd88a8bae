/*
 * Fills one row of the received-gifts list from a gift record, looking up the giver's head picture
 * in the avatar table.
 */
using System.Globalization;
using CommonProto;
using Kiln.UI;
using Nelka.Profile.Tables;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>One received gift: the giver's head and name, the count and the day.</summary>
public sealed class UIGiftListItem : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Image? headImg;
    public Label? nameText;
    public Label? dateText;
    public Label? giftNumText;
    public Label? flowerNumText;
    public int indx;
#pragma warning restore IDE1006

    public void SetData(PlayerGiftInfo gift, int index)
    {
        indx = index;
        if (nameText != null) nameText.Text = UIText.EscapeRichText(gift.PlayerInfo?.Nickname);
        if (giftNumText != null) giftNumText.Text = gift.Num.ToString(CultureInfo.InvariantCulture);
        if (dateText != null) dateText.Text = Tools.TimeStampToDate(gift.SendTime);
        // Hidden until the new picture is set, so that a reused row does not keep showing the
        // previous giver's head.
        headImg?.Owner.SetObjActive(false);
        // A missing giver, or an avatar id the table does not hold, ends in an empty path instead
        // of a null one, so DoSetHeadIcon runs in each case.
        DoSetHeadIcon(AvatarConfig.Inst.Get(gift.PlayerInfo?.Avatar ?? "")?.IconPath ?? "");
    }

    public void DoSetHeadIcon(string path)
    {
        if (headImg == null) return;
        headImg.SetSprite(path, false);
        headImg.Owner.SetObjActive(true);
    }
}
