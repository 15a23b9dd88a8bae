/*
 * Keeps an index into a list of options, shows the chosen one in a caption and opens a pick list
 * on a click. Show builds two temporary objects: a full-size blocker under the root canvas and,
 * sorted just above it, a copy of the template with one toggle per option. Picking a toggle goes
 * through Value and then Hide, while a press on the blocker goes to Hide alone. Both objects live
 * only until Hide, which also runs when the dropdown is hidden.
 */
namespace Kiln.UI;

/// <summary>One choice of a dropdown.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// A button that opens a list of options built from its template (an inactive child holding one
/// item: a toggle with a label, placed for the first option; the others follow below it, one
/// item height apart); picking an item sets the value and closes the list, as does a press
/// anywhere else.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list, above the panels.</summary>
    public const int ListSortingOrder = 30000;

    /// <summary>
    /// Index of the chosen option, never negative; 0 also when there are no options.
    /// </summary>
    int value;
    [NotCloned] SceneObject? list, blocker;

    public List<DropdownOption> Options { get; } = [];
    public Label? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public RectTransform? Template { get; set; }
    public UiEvent<int> OnValueChanged { get; } = new();
    /// <summary>
    /// The second test covers a list object that was destroyed elsewhere while the field still
    /// refers to it.
    /// </summary>
    public bool IsExpanded => list != null && !list.IsNull();

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int newValue) => Set(newValue, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts.Select(t => new DropdownOption(t)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>
    /// Clamps first: with 3 options, 7 becomes 2. With no options the result is 0, so fill Options
    /// before setting a value. Field and caption are updated before listeners run, so they see the
    /// new state.
    /// </summary>
    void Set(int newValue, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(newValue, 0, Options.Count - 1);
        bool changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public void RefreshShownValue()
    {
        // Options is a public list and may have been shortened directly, leaving the index past
        // its end; the caption is then blank.
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Text = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable) Show();
    }

    public void Show()
    {
        if (IsExpanded || Template == null || Owner.GetInParents<Canvas>() is not { } canvas) return;
        blocker = MakeBlocker(canvas.RootCanvas);
        list = Template.Owner.Clone(Transform);
        list.Name = "Dropdown List";
        list.OwnActive = true;
        var listCanvas = list.Get<Canvas>() ?? list.Add<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingLayer = canvas.RootCanvas.SortingLayer;
        listCanvas.SortingOrder = ListSortingOrder;
        // The pattern toggle may itself be inactive in the template, so inactive children are
        // searched too.
        var item = list.GetInChildren<Toggle>(includeInactive: true);
        if (item == null) return;
        item.Owner.OwnActive = false;
        for (int i = 0; i < Options.Count; i++) AddItem(item, i);
    }

    void AddItem(Toggle template, int index)
    {
        var copy = template.Owner.Clone(template.Transform.Parent);
        copy.Name = $"Item {index}: {Options[index].Text}";
        // Y grows upward, hence the minus: with items 20 high, item 2 sits 40 below the first.
        if (copy.RectTransform is { } rect && template.Owner.RectTransform is { } first)
            rect.AnchoredPosition = first.AnchoredPosition - new System.Numerics.Vector2(0, index * first.Rect.Height);
        copy.OwnActive = true;
        var toggle = copy.Get<Toggle>()!;
        if (copy.GetInChildren<Label>() is { } label) label.Text = Options[index].Text;
        // Done silently and before the listener below is added, so that marking the current option
        // does not count as a pick.
        toggle.SetIsOnWithoutNotify(index == value);
        // Ignores the new state: pressing the option already chosen turns its toggle off, yet must
        // still close the list. Value then sees no change and stays silent.
        toggle.OnValueChanged.AddListener(_ =>
        {
            Value = index;
            Hide();
        });
    }

    SceneObject MakeBlocker(Canvas root)
    {
        var obj = new SceneObject(Engine, "Blocker", rect: true);
        obj.Transform.Reparent(root.Transform, keepWorld: false);
        var rect = obj.RectTransform!;
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        var blockerCanvas = obj.Add<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingLayer = root.SortingLayer;
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        // Fully transparent: it is there to give the button an area to press, not to be seen.
        obj.Add<Image>().Color = new Color32(0, 0, 0, 0);
        obj.Add<Button>().OnClick.AddListener(Hide);
        return obj;
    }

    public void Hide()
    {
        list?.Destroy();
        blocker?.Destroy();
        list = blocker = null;
    }

    /// <summary>
    /// The blocker hangs under the root canvas, not under this object, so it would stay behind and
    /// cover the screen if it were not destroyed here.
    /// </summary>
    protected internal override void OnHidden()
    {
        base.OnHidden();
        Hide();
    }
}
