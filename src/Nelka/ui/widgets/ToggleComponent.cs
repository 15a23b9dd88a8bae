using Kiln;
using Kiln.UI;

namespace Nelka.UI.Widgets;

/// <summary>A toggle with on and off colours, a mark shown while on, and a change action that one change can skip.</summary>
public class ToggleComponent : Component
{
    public Toggle? target;
    public Graphic? graphic;
    public SceneObject? select;
    public Color32 onColor = new(255, 255, 255);
    public Color32 offColor = new(255, 255, 255);
    public bool isOn;
    public bool doAciton = true;
    private Action<bool>? onValueChange;

    public Toggle? Target => target;

    public Graphic? Graphic => graphic;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (target != null) target.IsOn = value;
        }
    }

    protected override void OnCreated() => target?.OnValueChanged.AddListener(OnChanged);

    public void SetOnValueChange(Action<bool>? _onValueChange) => onValueChange = _onValueChange;

    /// <summary>Switches the toggle without running the change action for this one change.</summary>
    public void SetIsOnNotDoAction(bool _isOn)
    {
        if (target == null || target.IsOn == _isOn) return;
        doAciton = false;
        target.IsOn = _isOn;
    }

    private void OnChanged(bool on)
    {
        if (on && isOn) return;
        if (graphic != null) graphic.Color = on ? onColor : offColor;
        if (select != null) select.OwnActive = on;
        isOn = on;
        if (doAciton) onValueChange?.Invoke(on);
        doAciton = true;
    }
}
