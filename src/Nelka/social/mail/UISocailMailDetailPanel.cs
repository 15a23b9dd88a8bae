/*
 * Shows one mail in the detail area and raises the claim and delete events for it. SetViewInfo
 * activates the object, clears what the last mail left and fills either the plain text area or the
 * attachment area, depending on whether the mail has items. UpdateViewInfo and DeleteMailOver then
 * adjust or close the view after a claim or a delete, and both do nothing while it is hidden. The
 * shown mail is kept in mailInfo, which is null once Close has run.
 */
using CommonProto;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.UI.Items;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Social.Mail;

/// <summary>
/// The shown mail: title, sender, date and content, and for a mail with items one cell per item with
/// the claim button until they are claimed; the delete button once read or claimed.
/// </summary>
public sealed class UISocailMailDetailPanel : UIPanel
{
    public const float CellSize = 96;

    public ScrollRect? contentScrollView;
    public ScrollRect? attachmentContentScrollView;
    public RectTransform? rewardScrollView;
    public SceneObject? attachmentAbout;
    public Button? deleteMailBtn;
    public Button? getAttachmentBtn;
    public Label? mailTitle;
    public Label? attachmentMailContent;
    public Label? mailContent;
    public MailInfo? mailInfo;
    /// <summary>
    /// The item cells of the shown mail, kept so that a claim can dim them and ResetView can remove
    /// them.
    /// </summary>
    public List<TemplateItem> commonPropsItems = [];

    public bool Shown => Owner.OwnActive;

    protected override void OnCreated()
    {
        base.OnCreated();
        contentScrollView = Find<ScrollRect>("Content");
        attachmentContentScrollView = Find<ScrollRect>("Attachment/Text");
        rewardScrollView = Transform.Find("Attachment/Rewards") as RectTransform;
        attachmentAbout = Transform.Find("Attachment")?.Owner;
        deleteMailBtn = Find<Button>("DeleteBtn");
        getAttachmentBtn = Find<Button>("ClaimBtn");
        mailTitle = Find<Label>("Title");
        mailContent = Find<Label>("Content/Viewport/Text");
        attachmentMailContent = Find<Label>("Attachment/Text/Viewport/Text");
        // The listeners read mailInfo at the moment of the press, so registering them once serves
        // each mail shown later.
        getAttachmentBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_GET_ATTACHMENT, mailInfo));
        deleteMailBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_DELETE_MAIL, mailInfo));
    }

    /// <summary>
    /// The parameters fill the content template and come from the pressed row; they are not used
    /// when the mail brings its own content text.
    /// </summary>
    public void SetViewInfo(MailInfo mail, object[] param)
    {
        Owner.OwnActive = true;
        // Clears the previous mail first, since its cells would otherwise stay beside the new
        // ones.
        ResetView();
        mailInfo = mail;
        if (mailTitle != null) mailTitle.Text = MailTexts.PopupTitle(mail);
        var text = MailTexts.FormatMailContent(mail, param);
        if (!SocialMailData.HasItems(mail))
        {
            if (contentScrollView != null) contentScrollView.Owner.OwnActive = true;
            // A mail without items has nothing to claim, so it gets the delete button even if
            // HasRead is still false.
            SetReadState(true);
            if (mailContent != null) mailContent.Text = text;
            return;
        }
        if (attachmentAbout != null) attachmentAbout.OwnActive = true;
        SetReadState(mail.RewardInfo!.HasReward);
        if (attachmentMailContent != null) attachmentMailContent.Text = text;
        if (rewardScrollView == null) return;
        // Each created cell is recorded in the callback and dimmed there at once if the mail is
        // already claimed.
        foreach (var item in mail.RewardInfo.Items)
            TemplateItemHelper.Create(rewardScrollView, new TemplateItemParam(item.ItemId, item.Num, CellSize, item.ExpireTime), TemplateItemType.Reward, cell =>
            {
                commonPropsItems.Add(cell);
                SetGeted(cell, mail.RewardInfo.HasReward);
            });
    }

    public void ResetView()
    {
        if (attachmentAbout != null) attachmentAbout.OwnActive = false;
        if (contentScrollView != null) contentScrollView.Owner.OwnActive = false;
        SetReadState(false);
        foreach (var cell in commonPropsItems) TemplateItemHelper.Remove(cell);
        commonPropsItems.Clear();
        if (mailContent != null) mailContent.Text = "";
        if (attachmentMailContent != null) attachmentMailContent.Text = "";
    }

    /// <summary>Read (or claimed): the delete button; otherwise the claim button.</summary>
    public void SetReadState(bool state)
    {
        if (deleteMailBtn != null) deleteMailBtn.Owner.OwnActive = state;
        if (getAttachmentBtn != null) getAttachmentBtn.Owner.OwnActive = !state;
    }

    /// <summary>
    /// Switches the view to claimed. An id of -1 matches whichever mail is shown; another id must
    /// equal the shown mail's, so 7 leaves mail 5 unchanged.
    /// </summary>
    public void UpdateViewInfo(long id)
    {
        if (!Shown || mailInfo == null || (id != -1 && id != mailInfo.Id)) return;
        SetReadState(true);
        foreach (var cell in commonPropsItems) SetGeted(cell, true);
    }

    /// <summary>
    /// Closes the view when the reply concerns the shown mail's kind and either carries no ids,
    /// which counts as -1 and covers the whole kind, or has the shown mail's id in first place.
    /// </summary>
    public void DeleteMailOver(RpsMailOptionInfo reply)
    {
        if (!Shown || mailInfo == null || reply.MailType != mailInfo.MailType) return;
        var first = reply.MailIds is { Length: > 0 } ids ? ids[0] : -1;
        if (first == -1 || first == mailInfo.Id) Close();
    }

    /// <summary>
    /// Can be called repeatedly: a hidden view returns at once, and a shown one drops its cells and
    /// texts before it is deactivated.
    /// </summary>
    public void Close()
    {
        if (!Shown) return;
        ResetView();
        mailInfo = null;
        Owner.OwnActive = false;
    }

    /// <summary>A claimed cell is dimmed.</summary>
    private static void SetGeted(TemplateItem cell, bool geted)
    {
        if (cell.Icon != null) cell.Icon.Color = geted ? new Color32(120, 120, 120) : new Color32(255, 255, 255);
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
