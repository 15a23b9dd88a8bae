using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// A text box: selected by a press, it takes typed text and editing keys; Enter submits a
/// single-line field. The label shows the text (masked for passwords), the placeholder shows
/// while it is empty. While focused a caret blinks in the text and a focus mark (a line along
/// the field's bottom edge) shows; both are made in the text's colour when none is given.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyInputHandler
{
    readonly TextInputBuffer buffer = new();

    /// <summary>Seconds the caret is shown, then hidden, while the field is focused.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    float blink;
    int shownCaret = -1;

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    /// <summary>A thin rect under the text component, moved to the caret and blinking while focused.</summary>
    public RectTransform? Caret { get; set; }
    public float CaretWidth { get; set; } = 2;
    /// <summary>Shown only while the field is focused.</summary>
    public Graphic? FocusMark { get; set; }
    public float FocusMarkHeight { get; set; } = 2;
    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public bool IsFocused { get; private set; }

    public string Text
    {
        get => buffer.Text;
        set => Change(() => buffer.Text = value);
    }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => buffer.CharacterLimit;
        set => Change(() => buffer.CharacterLimit = value);
    }

    public ContentType ContentType
    {
        get => buffer.ContentType;
        set
        {
            buffer.ContentType = value;
            Show();
        }
    }

    public bool MultiLine
    {
        get => buffer.MultiLine;
        set => buffer.MultiLine = value;
    }

    public int CaretPosition => buffer.Caret;

    public void SetTextWithoutNotify(string value)
    {
        buffer.Text = value;
        Show();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable) Focus();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable) Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        blink = 0;
        buffer.Caret = buffer.Text.Length;
        Caret ??= MakeCaret();
        FocusMark ??= MakeFocusMark();
        if (FocusMark != null) FocusMark.Owner.OwnActive = true;
    }

    RectTransform? MakeCaret()
    {
        if (TextComponent == null) return null;
        var caret = NewMark("Caret", TextComponent.RectTransform!);
        return caret.RectTransform;
    }

    Graphic? MakeFocusMark()
    {
        if (Owner.RectTransform == null) return null;
        var mark = NewMark("FocusMark", Owner.RectTransform);
        mark.RectTransform!.AnchorMin = Vector2.Zero;
        mark.RectTransform.AnchorMax = new Vector2(1, 0);
        mark.RectTransform.Pivot = new Vector2(0.5f, 0);
        mark.RectTransform.AnchoredPosition = Vector2.Zero;
        mark.RectTransform.SizeDelta = new Vector2(0, FocusMarkHeight);
        return mark;
    }

    Image NewMark(string name, RectTransform parent)
    {
        var obj = new SceneObject(Owner.Engine, name, rect: true);
        obj.Transform.Reparent(parent, keepWorld: false);
        var image = obj.Add<Image>();
        image.Color = TextComponent?.Color ?? NormalColor;
        image.RaycastTarget = false;
        return image;
    }

    void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Caret != null) Caret.Owner.OwnActive = false;
        if (FocusMark != null) FocusMark.Owner.OwnActive = false;
        OnEndEdit.Invoke(buffer.Text);
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Show();
    }

    protected internal override void OnFrame()
    {
        if (IsFocused && IsInteractable) PlaceCaret();
    }

    public void OnKeyInput(InputEvent e)
    {
        if (!IsFocused || !IsInteractable) return;
        if (e.Kind == InputEventKind.Text) Change(() => buffer.Insert(e.Text));
        else EditKey(e.Key);
    }

    void EditKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace: Change(() => buffer.Backspace()); break;
            case Key.Delete: Change(() => buffer.Delete()); break;
            case Key.Left: buffer.MoveLeft(); break;
            case Key.Right: buffer.MoveRight(); break;
            case Key.Home: buffer.Caret = 0; break;
            case Key.End: buffer.Caret = buffer.Text.Length; break;
            case Key.Enter when MultiLine: Change(() => buffer.Insert("\n")); break;
            case Key.Enter: Submit(); break;
        }
    }

    void PlaceCaret()
    {
        if (Caret == null || TextComponent == null) return;
        // a caret that moved shows at once
        if (buffer.Caret != shownCaret) blink = 0;
        shownCaret = buffer.Caret;
        Caret.Owner.OwnActive = blink < CaretBlinkSeconds;
        blink = (blink + Engine.Clock.UnscaledDelta) % (2 * CaretBlinkSeconds);
        var layout = TextComponent.Layout;
        var (x, top) = layout.CaretAt(buffer.DisplayCaret);
        float height = layout.LineHeight > 0 ? layout.LineHeight : TextComponent.FontSize;
        LayoutUtility.SetChildAlongAxis(Caret, 0, x - CaretWidth / 2, CaretWidth);
        LayoutUtility.SetChildAlongAxis(Caret, 1, top, height);
    }

    void Submit()
    {
        OnSubmit.Invoke(buffer.Text);
        EndEdit();
        if (Engine.Ui().Events.CurrentSelected == Owner) Engine.Ui().Events.SetSelected(null);
    }

    void Change(Action edit)
    {
        var before = buffer.Text;
        edit();
        blink = 0;
        Show();
        if (buffer.Text != before) OnValueChanged.Invoke(buffer.Text);
    }

    void Show()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = buffer.DisplayText;
        }
        if (Placeholder != null) Placeholder.Enabled = buffer.Text.Length == 0;
    }
}
