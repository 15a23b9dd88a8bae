/*
 * Writes the text of a language key into the label on its own object, once at creation if the
 * table is loaded and again through the text event, to which it is bound only while shown.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Tables;

namespace Nelka.UI.Shell.Settings;

/// <summary>Keeps its object's text in the current language while it is shown.</summary>
public sealed class UILanguageSelect : Component
{
    public string Key = "";

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(Key) || !LanguageConfig.Inst.Loaded) return;
        ChangeCurrentText();
    }

    protected override void OnShown() => LocalizationManager.Inst.BindTextEvent(ChangeCurrentText);

    protected override void OnHidden() => LocalizationManager.Inst.UnBindTextEvent(ChangeCurrentText);

    public void ChangeCurrentText()
    {
        if (Owner.Get<Label>() is { } label) label.Text = UIText.Get(Key);
    }
}
