/*
 * Binds its fields on creation; Show then writes the string as given, without a language lookup.
 */
using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Tips;

/// <summary>A panel with one text.</summary>
public class UITips : UIPanel
{
    public Label? textTips;

    protected override void OnCreated() => variables.SetAllField(this);

    public void Show(string tips)
    {
        if (textTips != null) textTips.Text = tips;
    }
}
