using Nelka.Ludo.Hud.Chat;
using System.Globalization;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>The combo mark of a seat frame: the image of the combo count, up to 9.</summary>
public sealed class UICombo : Component
{
    public Image? comboNumImg;
    public List<Sprite> ComboSprites = [];

    protected override void OnCreated() => comboNumImg ??= this.Part<Image>("Num") ?? Owner.Get<Image>();

    public void InitData() => HideCombo();

    public void HideCombo() => Owner.OwnActive = false;

    /// <summary>Below 1 hides; below 10 shows that count's image; 10 and more keep the image shown before.</summary>
    public void SetCombo(int num)
    {
        if (num < 1)
        {
            HideCombo();
            return;
        }
        Owner.OwnActive = true;
        if (num >= 10) return;
        if (num < ComboSprites.Count && comboNumImg != null) comboNumImg.Sprite = ComboSprites[num];
        else LogManager.LogErrorLine("combo " + num.ToString(CultureInfo.InvariantCulture) + " has no image");
    }
}
