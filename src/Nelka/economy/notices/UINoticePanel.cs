/*
 * Shows the notices as a column of options beside the text of the chosen one. Fill rebuilds the
 * options from a hidden template and announces the first through NOTICE_CLICK_OPTION;
 * NoticeManager handles that event, as it does a tap, and calls back into OnClickOption to draw
 * the notice. Destroying the panel reports the close to the manager.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Notices;

/// <summary>The notice list: titles on the left, the chosen notice's title and text on the right.</summary>
public sealed class UINoticePanel : UIPanel
{
    public const float ScrollThreshold = 410;
    public const string ClosePath = "Frame/CloseBtn";

    public SceneObject? noticeItem;
    public ScrollRect? optionScrollView;
    public ScrollRect? contentScrollView;
    public Label? noticeTitle;
    public Label? noticeContent;

    protected override void OnCreated()
    {
        noticeItem = Transform.Find("Frame/Options/Content/NoticeItem")?.Owner;
        optionScrollView = Transform.Find("Frame/Options")?.Owner.Get<ScrollRect>();
        contentScrollView = Transform.Find("Frame/Text")?.Owner.Get<ScrollRect>();
        noticeTitle = Transform.Find("Frame/Title")?.Owner.Get<Label>();
        noticeContent = Transform.Find("Frame/Text/Content/Label")?.Owner.Get<Label>();
        // The template lies among the options it is cloned into; being inactive keeps it out of
        // Options, so Fill never destroys it.
        noticeItem?.SetObjActive(false);
        Transform.Find(ClosePath)?.Owner.Get<Button>()?.OnClick.AddListener(() => UIManager.Inst?.Close(NoticeManager.PanelName));
    }

    /// <summary>The shown options, top first.</summary>
    public IEnumerable<UINoticeItem> Options => optionScrollView?.Content?.Children
        .Select(c => c.Owner.Get<UINoticeItem>()).OfType<UINoticeItem>().Where(o => o.Owner.OwnActive) ?? [];

    /// <summary>One option per notice (index n − 1 − i), the first selected at once.</summary>
    public void Fill(IReadOnlyList<NoticeInfoResData> notices)
    {
        var content = optionScrollView?.Content;
        if (content == null || noticeItem == null) return;
        // Copied to a list first, because destroying options changes the children being
        // enumerated.
        foreach (var old in Options.ToList()) old.Owner.Destroy();
        UINoticeItem? firstOption = null;
        for (var i = 0; i < notices.Count; i++)
        {
            var option = noticeItem.Clone(content).Get<UINoticeItem>();
            if (option == null) continue;
            // Clones of the hidden template start hidden too.
            option.Owner.SetObjActive(true);
            // Counts down to 0: four notices get 3, 2, 1, 0, so the bottom row always has the even
            // background.
            option.Init(notices[i], notices.Count - 1 - i);
            firstOption ??= option;
        }
        // An empty list raises no event and leaves the title and text as they were.
        if (firstOption != null) Subscriber.Inst.Notify(EventKeys.NOTICE_CLICK_OPTION, firstOption);
    }

    public void OnClickOption(NoticeInfoResData notice)
    {
        if (noticeContent == null || noticeTitle == null) return;
        noticeContent.Text = "";
        noticeTitle.Text = UIText.EscapeRichText(notice.title ?? "");
        Tools.SetTextChangeAlignment(noticeContent, UIText.EscapeRichText(notice.content ?? ""));
        if (contentScrollView?.Content is not { } scroll) return;
        // Measured after the text is set, since the height depends on it. A height of 500 exceeds
        // 410 and scrolls elastically; exactly 410 is still clamped.
        var height = noticeContent.PreferredHeight;
        scroll.SetSize(1, height);
        contentScrollView.MovementType = height > ScrollThreshold ? MovementType.Elastic : MovementType.Clamped;
        // Resets the scroll, so a newly chosen notice does not start at the previous one's offset.
        contentScrollView.VerticalNormalizedPosition = 1;
    }

    /// <summary>Ends the list, unless a newer list panel has already taken the manager's place.</summary>
    protected override void OnDestroyed()
    {
        // When the manager holds no panel, the close is still reported, so the kept callback runs.
        if (NoticeManager.Inst?.noticePanel is { } current && current != this) return;
        Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Closed, null));
    }
}
