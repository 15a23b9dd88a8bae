namespace Kiln.UI;

/// <summary>
/// A text box: selected by a press, it takes typed text and editing keys; Enter submits a
/// single-line field. The label shows the text (masked for passwords), the placeholder shows
/// while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    readonly TextInputBuffer buffer = new();

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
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
        buffer.Caret = buffer.Text.Length;
    }

    void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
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
        var input = Engine.Input;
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
