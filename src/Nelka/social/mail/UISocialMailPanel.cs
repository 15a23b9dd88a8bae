/*
 * Looks up the mail panel's widgets and turns presses on them into events, while the list and the
 * detail are filled in answer to those events. OnCreated must run first, as it finds the widgets,
 * prepares the list's row template and hides the detail; Init then selects the System tab and asks
 * for its mails. Destroying the panel raises the open event with false. A widget missing from the
 * layout leaves its field null, and the code here skips it.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using Nelka.UI.Widgets;
using XFramework;
using MailKind = CommonProto.CommonEnum.MailType;

namespace Nelka.Social.Mail;

/// <summary>
/// The mail panel: a tab per kind (System, Friend, Photo), the list of the shown kind, claim-all and
/// delete-all, and the detail of the selected mail. Its widgets only raise events; the social manager
/// answers them while the panel is open.
/// </summary>
public sealed class UISocialMailPanel : UIPanel
{
    /// <summary>
    /// Serves both as the name of the template object under the list's content and as the key it is
    /// registered with.
    /// </summary>
    public const string RowTemplate = "SystemMsgItem";

    public RecyclingListView? systemMsgScrollView;
    public ToggleComponent? systemMsgToggle;
    public ToggleComponent? friendMsgToggle;
    public ToggleComponent? photoMsgToggle;
    public SceneObject? doubleButtons;
    public SceneObject? singleButton;
    public Button? deleteAllBtn;
    public Button? getAllBtn;
    public Button? closeBtn;
    public Button? bG;
    /// <summary>
    /// These three hold the RedRoot child of each tab, not the tab's own rectangle.
    /// </summary>
    public RectTransform? friendMsgToggleRect;
    public RectTransform? photoMsgToggleRect;
    public RectTransform? systemMsgToggleRect;
    public SceneObject? notHaveMailTips;
    public UISocailMailDetailPanel? mailDetailView;

    /// <summary>
    /// Built anew from the fields on each read, so it holds nulls until OnCreated has found the
    /// tabs.
    /// </summary>
    public IEnumerable<(ToggleComponent? Tab, RectTransform? Rect, MailKind Kind)> Tabs =>
        [(systemMsgToggle, systemMsgToggleRect, MailKind.System), (friendMsgToggle, friendMsgToggleRect, MailKind.Friend), (photoMsgToggle, photoMsgToggleRect, MailKind.Photo)];

    protected override void OnCreated()
    {
        base.OnCreated();
        systemMsgToggle = Find<ToggleComponent>("Frame/Tabs/System");
        friendMsgToggle = Find<ToggleComponent>("Frame/Tabs/Friend");
        photoMsgToggle = Find<ToggleComponent>("Frame/Tabs/Photo");
        systemMsgToggleRect = Transform.Find("Frame/Tabs/System/RedRoot") as RectTransform;
        friendMsgToggleRect = Transform.Find("Frame/Tabs/Friend/RedRoot") as RectTransform;
        photoMsgToggleRect = Transform.Find("Frame/Tabs/Photo/RedRoot") as RectTransform;
        doubleButtons = Transform.Find("Frame/Buttons")?.Owner;
        deleteAllBtn = Find<Button>("Frame/Buttons/DeleteAllBtn");
        getAllBtn = Find<Button>("Frame/Buttons/GetAllBtn");
        closeBtn = Find<Button>("Frame/CloseBtn");
        bG = Find<Button>("Mask");
        notHaveMailTips = Transform.Find("Frame/NoMail")?.Owner;
        mailDetailView = Find<UISocailMailDetailPanel>("Frame/Detail");
        systemMsgScrollView = List("Frame/List");
        // Runs after the lookups above because Tabs reads those fields.
        foreach (var (tab, _, kind) in Tabs)
            tab?.SetOnValueChange(on =>
            {
                // A tab that goes off is ignored, so changing from System to Friend raises one
                // event, for Friend.
                if (on) Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_OPTION, kind);
            });
        // A null mail stands for all mails here, where the detail's buttons send the shown one;
        // the same holds for claim-all below.
        deleteAllBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_DELETE_MAIL, null));
        getAllBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_GET_ATTACHMENT, null));
        closeBtn?.OnClick.AddListener(Close);
        bG?.OnClick.AddListener(Close);
        mailDetailView?.Close();
    }

    /// <summary>Shows the System tab, as every opening does.</summary>
    public void Init()
    {
        // The event is raised explicitly below, so the System mails are requested even when this
        // tab was already on and nothing is switched.
        if (systemMsgToggle is { IsOn: false }) systemMsgToggle.SetIsOnNotDoAction(true);
        Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_OPTION, MailKind.System);
    }

    /// <summary>
    /// An empty list also closes the detail, as no mail is left to show; passing false only hides
    /// the hint.
    /// </summary>
    public void ShowNotHaveMailTips(bool state)
    {
        if (notHaveMailTips != null) notHaveMailTips.OwnActive = state;
        if (state) mailDetailView?.Close();
    }

    public static void Close() => UIManager.Inst?.Close(UINames.SocialMail);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_MAIL, false);
    }

    private RecyclingListView? List(string path)
    {
        var list = Find<RecyclingListView>(path);
        var scroll = Find<ScrollRect>(path);
        // Without scroll content there is no place to look for the template, so the list is
        // returned without one.
        if (list == null || scroll?.Content == null) return list;
        list.ScrollRect = scroll;
        if (scroll.Content.Find(RowTemplate) is RectTransform template) list.AddTemplate(RowTemplate, template);
        return list;
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
