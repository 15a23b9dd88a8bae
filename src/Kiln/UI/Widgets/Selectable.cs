/*
 * Keeps three flags, hovered, pressed and selected, which the pointer and selection handlers set
 * and clear. Each handler then calls ApplyState, which derives one SelectionState from the flags
 * and interactability and writes the matching colour to the target graphic. The state is computed
 * on each read rather than stored. Button adds a click event on top, raised by a pointer click or
 * from code through Press, both subject to the same interactability check.
 */
namespace Kiln.UI;

public enum Transition
{
    None,
    ColorTint,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// Base of the widgets a player uses: interactable flag (and the canvas groups above), pointer
/// states and the tint of the target graphic for each state.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    bool hovered, pressed, selected;

    public Transition Transition { get; set; } = Transition.ColorTint;
    public Graphic? TargetGraphic { get; set; }
    public Color32 NormalColor { get; set; } = new(255, 255, 255);
    public Color32 HighlightedColor { get; set; } = new(225, 225, 225);
    public Color32 PressedColor { get; set; } = new(200, 200, 200);
    public Color32 SelectedColor { get; set; } = new(245, 245, 245);
    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    /// <summary>Interactable here and allowed by every canvas group above.</summary>
    public bool IsInteractable => interactable && Enabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// The order is the priority when several flags are set: a selected widget that is hovered and
    /// held down reads Pressed, then Highlighted on release, and Selected once the pointer leaves.
    /// Disabled outranks them all.
    /// </summary>
    public SelectionState State => !IsInteractable ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : selected ? SelectionState.Selected
        : SelectionState.Normal;

    protected internal override void OnCreated() => TargetGraphic ??= Owner.Get<Graphic>();

    protected internal override void OnShown() => ApplyState();

    protected internal override void OnHidden()
    {
        // A hidden widget may not get the exit or release that would clear these flags, so they
        // are dropped here. The selected flag is kept, as it ends through OnDeselect.
        hovered = pressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        hovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        hovered = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        // Only a press needs interactability. Enter, exit and release always update their flags,
        // so a widget disabled while held down does not stay pressed.
        if (!IsInteractable) return;
        pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        pressed = false;
        ApplyState();
    }

    public virtual void OnSelect()
    {
        selected = true;
        ApplyState();
    }

    public virtual void OnDeselect()
    {
        selected = false;
        ApplyState();
    }

    protected void ApplyState()
    {
        // Looked up again in case the graphic was added after OnCreated ran; one that is already
        // assigned is kept.
        TargetGraphic ??= Owner.Get<Graphic>();
        if (Transition != Transition.ColorTint || TargetGraphic == null) return;
        TargetGraphic.Tint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Selected => SelectedColor,
            _ => NormalColor,
        };
    }
}

/// <summary>Calls its click listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code.</summary>
    public void Press()
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
