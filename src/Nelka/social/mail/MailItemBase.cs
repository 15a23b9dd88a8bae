using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Social.Mail;

/// <summary>
/// One mail row: its state icon (0 attachment not claimed, 1 unread, 2 read, 3 attachment claimed), the
/// title, the date, the dot while unread or unclaimed and the selection mark. A press raises the mail's detail.
/// </summary>
public class MailItemBase : UIPanel
{
    public List<Sprite?> stateIcon = [];
    public RectTransform? rectTransform;
    public Button? itemButton;
    public Label? receiveTime;
    public Label? msgContent;
    public Image? mailIcon;
    public SceneObject? select;
    public SceneObject? redPoint;
    public MailInfo? mailInfo;
    public object[] contentParam = [];
    public object[] titleParam = [];

    protected override void OnCreated()
    {
        base.OnCreated();
        rectTransform = Owner.RectTransform;
        itemButton = Owner.Get<Button>();
        receiveTime = Find<Label>("ReceiveTime");
        msgContent = Find<Label>("Title");
        mailIcon = Find<Image>("StateIcon");
        select = Transform.Find("Select")?.Owner;
        redPoint = Transform.Find("RedPoint")?.Owner;
        itemButton?.OnClick.AddListener(OnClick);
    }

    public SocialMailDetailData GetSocialMailDetailData() => new(contentParam, mailInfo!, this);

    public void SetSelectState(bool state)
    {
        if (select != null) select.OwnActive = state;
    }

    public virtual void SetItemInfo(MailInfo mail)
    {
        mailInfo = mail;
        contentParam = MailTexts.ContentParams(mail);
        titleParam = MailTexts.TitleParams(mail);
        if (msgContent != null) msgContent.Text = MailTexts.Title(mail);
        if (receiveTime != null) receiveTime.Text = Tools.TimeStampToDateArabic2(mail.CreateTime);
        var hasItems = SocialMailData.HasItems(mail);
        var state = hasItems ? (mail.RewardInfo!.HasReward ? 3 : 0) : (mail.HasRead ? 2 : 1);
        if (mailIcon != null && state < stateIcon.Count) mailIcon.Sprite = stateIcon[state];
        if (redPoint != null) redPoint.OwnActive = !SocialMailData.CheckMailIsRead(mail);
    }

    private void OnClick()
    {
        if (mailInfo != null) Subscriber.Inst.Notify(EventKeys.SOCIAL_LOOK_MAIL_DETAIL, GetSocialMailDetailData());
    }

    protected T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}

/// <summary>The row the mail list uses for every kind (template "SystemMsgItem").</summary>
public sealed class SystemMailItem : MailItemBase
{
}
