/*
 * Turns pointer positions into values for two widgets, Slider and Scrollbar. The shared base
 * handles press and drag and passes the event to SetFromPointer, where each widget picks the
 * rectangle to measure against and gets a fraction from its Direction. The result goes through the
 * widget's private Set, which clamps, stores, redraws and then notifies listeners if the value
 * changed. Assignments from code take the same path, with a variant that skips the notification.
 */
namespace Kiln.UI;

/// <summary>A widget whose value follows the pointer along a direction while pressed or dragged.</summary>
public abstract class PointerValueWidget : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public SlideDirection Direction { get; set; }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        // The base runs first so the pressed state is in place before listeners hear of the new
        // value.
        if (IsInteractable) SetFromPointer(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable) SetFromPointer(data);
    }

    protected abstract void SetFromPointer(PointerEventData data);
}

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider.</summary>
public sealed class Slider : PointerValueWidget
{
    float min, max = 1, value;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Passing the current value through Set fits it to the new range: with a value of 0.8,
    /// lowering MaxValue to 0.5 moves it to 0.5 and notifies. Here this.value is the field and
    /// plain value the new bound.
    /// </summary>
    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0.
        get => max == min ? 0 : (value - min) / (max - min);
        // Here value is the incoming fraction, not the field: 0.25 in a range of 10 to 20 gives
        // 12.5.
        set => Value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, which can happen while the
        // bounds are set one at a time, so they are ordered first.
        float clamped = Math.Clamp(newValue, Math.Min(min, max), Math.Max(min, max));
        if (WholeNumbers) clamped = MathF.Round(clamped);
        bool changed = clamped != value;
        value = clamped;
        // Redrawn even when the value is unchanged, since a moved bound alters the fraction shown.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null) Direction.SetSpan(FillRect, 0, t);
        if (HandleRect != null) Direction.SetSpan(HandleRect, t, t);
    }

    protected override void SetFromPointer(PointerEventData data)
    {
        var area = (FillRect?.Parent ?? HandleRect?.Parent) as RectTransform ?? Owner.RectTransform;
        if (area == null) return;
        NormalizedValue = Direction.NormalizedAt(area, data.Position);
    }
}

/// <summary>A scroll position (0..1) with a handle whose size shows the visible fraction.</summary>
public sealed class Scrollbar : PointerValueWidget
{
    float value, size = 0.2f;

    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public Scrollbar() => Direction = SlideDirection.BottomToTop;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0, 1);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    void Set(float newValue, bool notify)
    {
        float clamped = Math.Clamp(newValue, 0, 1);
        bool changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        if (HandleRect == null) return;
        // The handle travels only the part it does not cover: with size 0.2, value 0.5 spans 0.4
        // to 0.6 and value 1 spans 0.8 to 1.
        float start = value * (1 - size);
        Direction.SetSpan(HandleRect, start, start + size);
    }

    protected override void SetFromPointer(PointerEventData data)
    {
        var area = HandleRect?.Parent as RectTransform ?? Owner.RectTransform;
        if (area != null) Value = Direction.NormalizedAt(area, data.Position, size);
    }
}
