using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// Routes the pointer to the UI once per frame: enter and exit along the hovered object's
/// parents, down, up, click, long press, drags (started past a small threshold, sent to the
/// nearest drag handler up from the pressed object), wheel scrolls and the current selection,
/// which also gets the keys and typed text.
/// </summary>
public sealed class EventSystem
{
    readonly UiSystem ui;
    readonly PointerEventData data = new();
    readonly List<SceneObject> hovered = [];
    readonly List<SceneObject> nowHovered = [];
    bool longPressDone;
    bool pressing;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;
    /// <summary>Seconds a press must be held (without dragging) for a long press.</summary>
    public float LongPressSeconds { get; set; } = 0.75f;

    public SceneObject? CurrentSelected { get; private set; }
    public PointerEventData Pointer => data;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>Makes an object the current selection (null clears it), telling the old and new ones.</summary>
    public void SetSelected(SceneObject? selected)
    {
        if (selected == CurrentSelected) return;
        var old = CurrentSelected;
        CurrentSelected = selected;
        UiEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        UiEvents.Execute<ISelectHandler>(selected, h => h.OnSelect());
    }

    /// <summary>Handles one frame of pointer input; positions come in window pixels (origin top-left).</summary>
    public void Process(InputState input, float unscaledDelta)
    {
        if (CurrentSelected.IsNull() || CurrentSelected is { IsActive: false }) CurrentSelected = null;
        float height = ui.ScreenSize.Y;
        var position = new Vector2(input.PointerPosition.X, height - input.PointerPosition.Y);
        data.Delta = position - data.Position;
        data.Position = position;
        data.ResetUsed();
        data.CurrentHit = ui.Raycast(position);
        var over = data.CurrentHit?.Object;
        UpdateHover(over);
        // every press and release since the last frame, so a click inside one frame still clicks; keys
        // and text go to the selection of their moment, so what was typed before a press elsewhere stays
        var held = false;
        foreach (var e in input.Events)
        {
            if (e.Kind is InputEventKind.KeyDown or InputEventKind.Text)
            {
                UiEvents.Execute<IKeyInputHandler>(CurrentSelected, h => h.OnKeyInput(e));
                continue;
            }
            if (e.Button != PointerButton.Primary || e.Kind is not (InputEventKind.ButtonDown or InputEventKind.ButtonUp)) continue;
            // where the pointer was then: one frame may hold a click here and a click there
            data.Position = new Vector2(e.Position.X, height - e.Position.Y);
            data.CurrentHit = ui.Raycast(data.Position);
            var at = data.CurrentHit?.Object;
            if (e.Kind == InputEventKind.ButtonDown && !pressing)
            {
                Press(at);
                held = false;
            }
            else if (e.Kind == InputEventKind.ButtonUp && pressing)
            {
                Hold(unscaledDelta);
                held = true;
                Release(at);
            }
        }
        if (data.Position != position)
        {
            data.Position = position;
            data.CurrentHit = ui.Raycast(position);
        }
        if (pressing && !held) Hold(unscaledDelta);
        if (input.Wheel != 0)
        {
            data.ScrollDelta = new Vector2(0, input.Wheel);
            UiEvents.ExecuteUp<IScrollHandler>(over, h => h.OnScroll(data));
            data.ScrollDelta = Vector2.Zero;
        }
        UiEvents.Execute<IUpdateSelectedHandler>(CurrentSelected, h => h.OnUpdateSelected());
    }

    void UpdateHover(SceneObject? over)
    {
        nowHovered.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) nowHovered.Add(t.Owner);
        foreach (var obj in hovered)
            if (!nowHovered.Contains(obj)) UiEvents.Execute<IPointerExitHandler>(obj, h => h.OnPointerExit(data));
        data.PointerEnter = over;
        for (int i = nowHovered.Count - 1; i >= 0; i--)
            if (!hovered.Contains(nowHovered[i])) UiEvents.Execute<IPointerEnterHandler>(nowHovered[i], h => h.OnPointerEnter(data));
        hovered.Clear();
        hovered.AddRange(nowHovered);
    }

    void Press(SceneObject? over)
    {
        pressing = true;
        longPressDone = false;
        data.PressPosition = data.Position;
        data.HoldTime = 0;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.RawPointerPress = over;
        SetSelected(UiEvents.HandlerOf<ISelectHandler>(over));
        data.PointerPress = UiEvents.ExecuteUp<IPointerDownHandler>(over, h => h.OnPointerDown(data))
            ?? UiEvents.HandlerOf<IPointerClickHandler>(over);
        data.PointerDrag = UiEvents.HandlerOf<IDragHandler>(over);
        UiEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    void Hold(float unscaledDelta)
    {
        data.HoldTime += unscaledDelta;
        if (!data.IsDragging && data.PointerDrag != null && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
            BeginDrag();
        if (data.IsDragging && data.Delta != Vector2.Zero)
            UiEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
        if (!data.IsDragging && !longPressDone && data.HoldTime >= LongPressSeconds)
        {
            longPressDone = true;
            if (UiEvents.ExecuteUp<ILongPressHandler>(data.RawPointerPress, h => h.OnLongPress(data)) != null)
                data.EligibleForClick = false;
        }
    }

    void BeginDrag()
    {
        data.IsDragging = true;
        data.EligibleForClick = false;
        UiEvents.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
        if (data.PointerPress == data.PointerDrag) return;
        // the drag belongs to something further up (a scroll view): the pressed widget lets go
        UiEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        data.PointerPress = null;
    }

    void Release(SceneObject? over)
    {
        pressing = false;
        UiEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = UiEvents.HandlerOf<IPointerClickHandler>(over);
        if (data.EligibleForClick && data.PointerPress != null && clickHandler == data.PointerPress)
            UiEvents.Execute<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(data));
        if (data.IsDragging) UiEvents.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        data.IsDragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
        data.HoldTime = 0;
    }
}
