using CommonProto;
using Kiln.UI;
using Nelka.Profile.Tables;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>One thumbs-up: the giver's preset head and name and the day it was given.</summary>
public sealed class UIThumbListItem : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Image? headImg;
    public Label? nameText;
    public Label? numText;
    public Label? dateText;
    public Image? headSprite;
#pragma warning restore IDE1006

    public void SetData(PlayerThumbs thumbs, int index)
    {
        Bind();
        if (dateText != null) dateText.Text = Tools.TimeStampToDate(thumbs.SendTime);
        if (nameText != null) nameText.Text = UIText.EscapeRichText(thumbs.TarPlayerInfo?.Nickname);
        // An uploaded avatar's address is no key of the table: such a giver shows "mrtx1", as the list always has.
        DoSetHeadIcon(AvatarConfig.Inst.Get(thumbs.TarPlayerInfo?.Avatar ?? "")?.IconPath ?? "");
    }

    public void DoSetHeadIcon(string path)
    {
        if (headImg == null) return;
        headImg.SetSprite(path, false);
        headImg.Owner.SetObjActive(true);
    }

    private void Bind()
    {
        headImg ??= Transform.Find("Head")?.Owner.Get<Image>();
        nameText ??= Transform.Find("Name")?.Owner.Get<Label>();
        dateText ??= Transform.Find("Date")?.Owner.Get<Label>();
    }
}
