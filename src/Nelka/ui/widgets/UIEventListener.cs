/*
 * Turns the engine's pointer callbacks into delegates that other code assigns, with a small hold
 * timer in between. OnPointerDown sets isPointDown, OnFrame then advances timer and timer2 while
 * it is set, and OnPointerUp reads timer2 to choose the kind of release before clearing both.
 * timer paces the onPress repeats, while timer2 measures the whole hold. The drag handlers clear
 * both timers too.
 */
using Kiln;
using Kiln.UI;

namespace Nelka.UI.Widgets;

/// <summary>
/// Relays the pointer events of its object to callbacks, repeats <see cref="onPress"/> while held and
/// reports a release after more than 0.75 s as a long press. A drag cancels the pending long press.
/// </summary>
public class UIEventListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IUpdateSelectedHandler
{
    public delegate void VoidDelegate(PointerEventData? eventData);

    private const float LongPressSeconds = 0.75f;

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onPress;
    public VoidDelegate? onLongPressUp;
    public VoidDelegate? onDrag;
    public VoidDelegate? onDragStart;
    public VoidDelegate? onDragEnd;
    public float invokeInterval = 0.02f;
    public bool isPointDown;
    public float timer;
    public float timer2;

    public static UIEventListener Get(SceneObject go) => go.Get<UIEventListener>() ?? go.Add<UIEventListener>();

    protected override void OnFrame()
    {
        if (!isPointDown) return;
        var dt = Engine.Clock.Delta;
        timer += dt;
        timer2 += dt;
        // At most one repeat runs per frame, and the excess time is dropped. With 0.016 s frames
        // and the interval of 0.02, the sum is 0.016, then 0.032, so onPress runs on every second
        // frame.
        if (timer <= invokeInterval) return;
        onPress?.Invoke(null);
        timer = 0;
    }

    public void OnPointerDown(PointerEventData data)
    {
        isPointDown = true;
        onDown?.Invoke(data);
    }

    public void OnPointerUp(PointerEventData data)
    {
        isPointDown = false;
        // One release runs one of the two callbacks. After a hold of 0.8 s it is onLongPressUp,
        // but if nobody assigned that, onUp still runs, so a slow press is not lost.
        if (timer2 > LongPressSeconds && onLongPressUp != null) onLongPressUp(data);
        else onUp?.Invoke(data);
        ResetTimers();
    }

    public void OnPointerClick(PointerEventData data) => onClick?.Invoke(data);

    public void OnPointerEnter(PointerEventData data) => onEnter?.Invoke(data);

    public void OnPointerExit(PointerEventData data) => onExit?.Invoke(data);

    public void OnBeginDrag(PointerEventData data)
    {
        // The hold is measured anew from the last drag event, with isPointDown left as it is.
        ResetTimers();
        onDragStart?.Invoke(data);
    }

    public void OnDrag(PointerEventData data)
    {
        ResetTimers();
        onDrag?.Invoke(data);
    }

    public void OnEndDrag(PointerEventData data)
    {
        ResetTimers();
        onDragEnd?.Invoke(data);
    }

    public void OnSelect() => onSelect?.Invoke(null);

    public void OnUpdateSelected() => onUpdateSelect?.Invoke(null);

    private void ResetTimers()
    {
        timer = 0;
        timer2 = 0;
    }
}
