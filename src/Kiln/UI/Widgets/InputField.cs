namespace Kiln.UI;

/// <summary>
/// A text box: selected by a press, it takes typed text and editing keys; Enter submits a
/// single-line field. The label shows the text (masked for passwords), the placeholder shows
/// while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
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
    }

    void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Caret != null) Caret.Owner.OwnActive = false;
        OnEndEdit.Invoke(buffer.Text);
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Show();
    }

    protected internal override void OnFrame()
    {
        if (!IsFocused || !IsInteractable) return;
        Edit(Engine.Input);
        if (IsFocused) PlaceCaret();
    }

    void Edit(InputState input)
    {
        if (input.TypedText.Length > 0) Change(() => buffer.Insert(input.TypedText));
        if (input.WasPressed(Key.Backspace)) Change(() => buffer.Backspace());
        if (input.WasPressed(Key.Delete)) Change(() => buffer.Delete());
        if (input.WasPressed(Key.Left)) buffer.MoveLeft();
        if (input.WasPressed(Key.Right)) buffer.MoveRight();
        if (input.WasPressed(Key.Home)) buffer.Caret = 0;
        if (input.WasPressed(Key.End)) buffer.Caret = buffer.Text.Length;
        if (!input.WasPressed(Key.Enter)) return;
        if (MultiLine) Change(() => buffer.Insert("\n"));
        else Submit();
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
