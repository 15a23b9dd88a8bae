namespace Kiln.UI;

/// <summary>An on/off switch; its graphic (a check mark) shows while on. In a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.TurnOthersOff(this, notify: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable) return;
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // the last toggle on in a group that needs one stays on
        if (!value && group is { AllowSwitchOff: false } && group.IsOnlyOneOn(this)) return;
        isOn = value;
        if (value) group?.TurnOthersOff(this, notify);
        Apply(notify);
    }

    internal void ForceOff(bool notify)
    {
        if (!isOn) return;
        isOn = false;
        Apply(notify);
    }

    void Apply(bool notify)
    {
        if (Graphic != null) Graphic.Enabled = isOn;
        if (notify) OnValueChanged.Invoke(isOn);
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        group?.Register(this);
        // a toggle that arrives on (a copy of one that was on) takes over its group
        if (isOn) group?.TurnOthersOff(this, notify: true);
        if (Graphic != null) Graphic.Enabled = isOn;
    }

    protected internal override void OnDestroyed() => group?.Unregister(this);
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    [NotCloned] readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn => toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles => toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var toggle in toggles.ToArray()) toggle.ForceOff(notify);
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOneOn(Toggle toggle) => toggle.IsOn && toggles.Count(t => t.IsOn) == 1;

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var toggle in toggles.ToArray())
            if (toggle != on) toggle.ForceOff(notify);
    }
}
