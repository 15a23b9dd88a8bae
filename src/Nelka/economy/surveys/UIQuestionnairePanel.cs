/*
 * Draws the survey page it is given and reports clicks as events, leaving page choice to the
 * manager. SetQuestionnaireInfo replaces the whole page: texts, time left, reward cells and button
 * states. Between pages the frame tick refreshes only the time label, from the end time stored by
 * the last page set. Destroying the panel publishes a null open event, on which the manager drops
 * its answer and click handlers.
 */
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Surveys;

/// <summary>One open survey a page: its name, description, time left and rewards, with page buttons and the confirm button.</summary>
public sealed class UIQuestionnairePanel : UIPanel
{
    public const float ScrollThreshold = 140;
    public const string TimeKey = "Questionnaire_tips5";
    public static readonly Color32 RewardBackground = new(18, 51, 10, 255);

    public Label? title;
    public Label? tips;
    public Label? timeLabel;
    public ScrollRect? rewardScrollView;
    public ScrollRect? tipsScrollView;
    public Button? confirmBtn;
    public Button? nextBtn;
    public Button? lastBtn;
    public Button? closeBtn;
    public CommonPropsItem? commonPropsItem;
    /// <summary>
    /// Seconds gathered since the tick last refreshed the label.
    /// </summary>
    public float time;
    public long endTime;

    protected override void OnCreated()
    {
        base.OnCreated();
        // This cell is only the template for clones, so it stays hidden and each clone is switched
        // on separately.
        commonPropsItem?.Owner.SetObjActive(false);
        confirmBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.QUESTIONNAIRE_CLICK_CONFIRM));
        nextBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.QUESTIONNAIRE_CLICK_PAGE, 1));
        // The "last" button means the previous page, hence the step of -1.
        lastBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.QUESTIONNAIRE_CLICK_PAGE, -1));
        closeBtn?.OnClick.AddListener(Close);
    }

    public void SetQuestionnaireInfo(QuestionnaireRpsData2 survey, int page, int count)
    {
        endTime = survey.endTime;
        SetContent(survey.name, survey.desc);
        SetTimeLabel();
        SetRewardList(survey.rewards ?? []);
        SetPageBtnState(page, count);
    }

    /// <summary>Names and descriptions come from the survey service: their markup is shown, not applied.</summary>
    public void SetContent(string? name, string? desc)
    {
        if (title != null) title.Text = UIText.EscapeRichText(name ?? "");
        if (tips == null) return;
        tips.Text = "";
        Tools.SetTextChangeAlignment(tips, UIText.EscapeRichText(desc ?? ""));
        if (tipsScrollView?.Content is not { } scroll) return;
        // Measured after the text is set, since the content is sized to this survey's description.
        var height = tips.PreferredHeight;
        scroll.SetSize(1, height);
        // A description 200 high scrolls elastically; one of exactly 140 is clamped.
        tipsScrollView.MovementType = height > ScrollThreshold ? MovementType.Elastic : MovementType.Clamped;
        // A value of 1 is the top, so a new page doesn't keep the previous page's scroll position.
        tipsScrollView.VerticalNormalizedPosition = 1;
    }

    public void SetTimeLabel()
    {
        if (timeLabel != null) timeLabel.Text = UIText.Get(TimeKey) + " : " + Tools.CalculateRemainingTimeByStamp(endTime, false);
    }

    public void SetRewardList(IReadOnlyList<QuestionnaireRewardData> rewards)
    {
        var content = rewardScrollView?.Content;
        if (content == null || commonPropsItem == null) return;
        // The copy lets cells be destroyed without changing the list being walked.
        foreach (var child in content.Children.ToList()) child.Owner.Destroy();
        foreach (var reward in rewards)
        {
            var cell = commonPropsItem.Owner.Clone(content).Get<CommonPropsItem>();
            if (cell == null) continue;
            cell.Owner.SetObjActive(true);
            cell.SetItemInfo(reward.GetUserItem(), null, RewardBackground);
        }
    }

    /// <summary>
    /// On page 1 of 3 only next is enabled, on page 3 only previous, and with a single survey
    /// neither.
    /// </summary>
    public void SetPageBtnState(int page, int count)
    {
        if (lastBtn != null) lastBtn.Interactable = page > 1;
        if (nextBtn != null) nextBtn.Interactable = page < count;
    }

    /// <summary>The shown reward cells, in order.</summary>
    public IEnumerable<CommonPropsItem> Rewards => rewardScrollView?.Content?.Children
        .Select(c => c.Owner.Get<CommonPropsItem>()).OfType<CommonPropsItem>() ?? [];

    protected override void OnFrame() => Tick(Engine.Clock.Delta);

    public void Tick(float delta)
    {
        // No countdown runs before a survey is set or when its end time is zero or negative.
        if (endTime <= 0) return;
        time += delta;
        if (time < 1) return;
        // The excess is dropped: steps of 0.4 refresh at 1.2, then count from zero again.
        time = 0;
        SetTimeLabel();
    }

    public void Close() => UIManager.Inst?.Close(QuestionnaireManager.PanelName);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Runs on destruction, so the manager's session ends however the panel was removed.
        Subscriber.Inst.Notify(EventKeys.QUESTIONNAIRE_OPEN, null);
    }
}
