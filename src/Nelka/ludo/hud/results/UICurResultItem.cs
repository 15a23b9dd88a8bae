using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Panels;

namespace Nelka.Ludo.Hud.Results;

/// <summary>One player's row of the live standings: name, sixes rolled, pieces lost, captures and place.</summary>
public sealed class UICurResultItem : UIPanel
{
    public Label? nickName;
    public Label? dice6Num;
    public Label? dieNum;
    public Label? killNum;
    public Label? indexText;
    public SceneObject? chooseBg;

    /// <summary>Sets the row; the name is escaped, since the label reads markup. The colour is not shown.</summary>
    public void SetData(string name, int dice6, int die, int kill, Color32 color, int index)
    {
        if (nickName != null) nickName.Text = UIText.EscapeRichText(name);
        SetNumber(dice6Num, dice6);
        SetNumber(dieNum, die);
        SetNumber(killNum, kill);
        SetNumber(indexText, index);
    }

    public void SetImgFrame(Sprite? sprite)
    {
        if (Transform.Find("Frame/FrameImg")?.Owner.Get<Image>() is { } frame) frame.Sprite = sprite;
    }

    public void SetChooseBg(bool isActive)
    {
        if (chooseBg != null) chooseBg.OwnActive = isActive;
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
