using System.Globalization;
using System.Text;
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Profile.Card;

/// <summary>
/// A page that edits one text of the own profile: the input shows the text given at opening, the
/// counter "n/limit" follows every change in UTF-16 units (so a character outside the basic plane
/// counts 2), and save sends the text as typed and hides the page.
/// </summary>
public abstract class UIEditTextPage : UIPanel
{
    public const string CounterPath = "Frame/Count";

    public Button? saveBtn;
    public Button? closeBtn;
    public Game? game;
    public Label? lengthLimitText;

    protected abstract int Limit { get; }

    protected abstract InputField? Input { get; }

    /// <summary>The text given at opening.</summary>
    protected abstract string Given { get; }

    protected abstract void Send(Game game, string text);

    protected override void OnFirstFrame()
    {
        ShowCount(Given);
        Input?.OnValueChanged.AddListener(ShowCount);
        saveBtn?.OnClick.AddListener(OnSaveBtnclick);
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
    }

    public void OnSaveBtnclick()
    {
        if ((game ?? Game.Inst) is { } g) Send(g, Input?.Text ?? "");
        Owner.SetObjActive(false);
    }

    public void OnCloseBtnClick() => Owner.SetObjActive(false);

    public void ShowCount(string? text)
    {
        lengthLimitText ??= Transform.Find(CounterPath)?.Owner.Get<Label>();
        if (lengthLimitText != null) lengthLimitText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetTransCharNum(text), Limit);
    }

    /// <summary>The text's length in UTF-16 units.</summary>
    public static int GetTransCharNum(string? text) => text?.Length ?? 0;

    /// <summary>The UTF-8 bytes of one character, at most 2.</summary>
    public static int SingleCharTrans(char c) => Math.Min(2, Encoding.UTF8.GetByteCount([c]));
}
