/*
 * Draws one row of the notice list and reports taps on it. UINoticePanel clones the row and calls
 * Init once per clone; a tap raises NOTICE_CLICK_OPTION, and NoticeManager answers by moving the
 * selection through SetSelect.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Notices;

/// <summary>One option of the notice list: the notice's shortened title; a tap selects it.</summary>
public sealed class UINoticeItem : UIPanel
{
    public const int TitleLength = 20;
    public const string OddBackground = "Assets/Res/UI/Common/UICommonSprites/yq02jcct.png";
    public const string EvenBackground = "Assets/Res/UI/Common/UICommonSprites/yq02jct2.png";

    public Label? noticeLabel;
    public Button? noticeItem;
    public SceneObject? select;
    public NoticeInfoResData? data;
    public int index;

    /// <summary>
    /// Call once per clone, since each call adds another click listener.
    /// </summary>
    public void Init(NoticeInfoResData notice, int index)
    {
        noticeLabel = Transform.Find("Label")?.Owner.Get<Label>();
        noticeItem = Owner.Get<Button>();
        select = Transform.Find("Select")?.Owner;
        data = notice;
        this.index = index;
        // Shortened before escaping, so the limit of 20 applies to the title itself and not to its
        // escaped form.
        if (noticeLabel != null) noticeLabel.Text = UIText.EscapeRichText(Tools.GetStrArabicShort(notice.title ?? "", TitleLength, true));
        noticeItem?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.NOTICE_CLICK_OPTION, this));
        Transform.Find("Background")?.Owner.Get<Image>().SetSprite(index % 2 == 1 ? OddBackground : EvenBackground, false);
        // A clone starts unselected, whatever state the template's marker was in.
        SetSelect(false);
    }

    public void SetSelect(bool flag) => select?.SetObjActive(flag);
}
