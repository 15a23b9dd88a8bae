/*
 * Shows one phrase in a recycled cell and passes its id to the picker's callback when tapped.
 */
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Tables;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>One quick phrase cell of the picker.</summary>
public sealed class UIGameQuickItem : Component
{
    public Label? QuickText;
    public Button? QuickBtn;
    public string itemId = "";
    public bool actionAdded;
    public Action<string>? action;

    protected override void OnCreated()
    {
        QuickBtn ??= Owner.Get<Button>();
        QuickText ??= Owner.GetInChildren<Label>(includeInactive: true);
        QuickBtn?.OnClick.AddListener(OnQuickBtnClick);
    }

    /// <summary>A recycled cell keeps the first callback it took.</summary>
    public void SetData(string itemId, Action<string>? quickAction)
    {
        // The id is replaced on every bind, so a reused cell sends its current phrase even though
        // its callback never changes.
        this.itemId = itemId;
        // An id without a table row shows empty text.
        if (QuickText != null) QuickText.Text = QuickPhraseConfig.Inst.Get(itemId)?.GetText() ?? "";
        // The flag also covers a null first callback: the cell then counts as set and ignores
        // later ones.
        if (action != null || actionAdded) return;
        action = quickAction;
        actionAdded = true;
    }

    public void OnQuickBtnClick() => action?.Invoke(itemId);
}
