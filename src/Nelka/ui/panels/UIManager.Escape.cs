using Kiln;
using Kiln.UI;
using Nelka.UI.Shell.Popups;

namespace Nelka.UI.Panels;

/// <summary>
/// Esc does what the back or close button of the topmost popup, else of the topmost panel, does.
/// Popups and panels that have no such button (a question that must be answered, the lobby
/// itself) stay.
/// </summary>
public partial class UIManager
{
    /// <summary>Object names of the buttons that close a popup or a panel.</summary>
    private static readonly HashSet<string> BackButtonNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "BtnBack", "backBtn", "BtnClose", "closeBtn", "Close",
    };

    protected override void OnFrame()
    {
        if (Engine.Input.WasPressed(Key.Escape)) PressBack();
    }

    /// <summary>Presses the back button of the topmost popup or panel; false when there is none.</summary>
    public bool PressBack()
    {
        // a popup is modal: without a back button of its own, nothing under it closes either
        var button = BackButtonOf(TopPopup() ?? TopStack()?.Peek().PanelObj);
        button?.Press();
        return button != null;
    }

    private SceneObject? TopPopup()
    {
        var popups = commonPopupCanvas?.DirectChild("PopupRoot");
        if (popups == null) return null;
        for (var i = popups.ChildCount - 1; i >= 0; i--)
        {
            var popup = popups.Child(i).Owner;
            if (popup.IsActive && popup.Get<CommonPopup>() is { IsClosing: false }) return popup;
        }
        return null;
    }

    private static Button? BackButtonOf(SceneObject? owner)
    {
        if (owner.IsNull() || !owner!.IsActive) return null;
        return owner.GetAllInChildren<Button>().FirstOrDefault(b => b.IsInteractable && BackButtonNames.Contains(b.Owner.Name));
    }
}
