/*
 * Fills three labels from text keys and shows the popup, reporting the press on its button through
 * a callback. Init does the whole setup in one call: it binds the fields, sets the texts, fits the
 * scroll area to the content and then shows the popup.
 */
using Kiln.UI;
using Nelka.UI.Language;

namespace Nelka.UI.Shell.Popups;

/// <summary>A help text with a title and a heading; it opens at full size and disappears without shrinking.</summary>
public class CommonIntroductionPopup : CommonPopup
{
    private const float ScrollThreshold = 180;

    public Label? propsContent;
    public Label? titleLabel;
    public Label? topTitleLabel;
    public Button? btnBack;
    public ScrollRect? contentScrollView;
    public Action<CommonIntroductionPopup>? clickAction;

    protected override float FoldedScale => 1;

    protected override void WireButtons()
    {
    }

    public virtual void Init(string contentKey, string titleKey, string topTitleKey, Action<CommonIntroductionPopup>? _clickAction)
    {
        variables.SetAllField(this);
        if (propsContent != null) propsContent.Text = UIText.Get(contentKey);
        if (titleLabel != null) titleLabel.Text = UIText.Get(titleKey);
        if (topTitleLabel != null) topTitleLabel.Text = UIText.Get(topTitleKey);
        // Runs after the content text is set, since the fit depends on the text it has to hold.
        FitScrollContent(contentScrollView, propsContent, ScrollThreshold);
        clickAction = _clickAction;
        btnBack?.OnClick.AddListener(() => Press(clickAction, this));
        ShowPopup();
    }
}
