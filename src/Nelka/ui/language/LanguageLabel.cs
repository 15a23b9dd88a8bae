using Kiln;
using Kiln.UI;

namespace Nelka.UI.Language;

/// <summary>A template's fixed text given as a language key: the label on the same object shows the key's text and follows language switches.</summary>
public class LanguageLabel : Component
{
    public string key = "";

    private Label? label;

    protected override void OnCreated()
    {
        label = Owner.Get<Label>();
        LocalizationManager.Inst.BindTextEvent(Refresh);
        Refresh();
    }

    protected override void OnDestroyed() => LocalizationManager.Inst.UnBindTextEvent(Refresh);

    private void Refresh()
    {
        if (label != null && key.Length > 0) label.Text = UIText.Get(key);
    }
}
