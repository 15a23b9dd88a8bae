/*
 * Shows a page with a recycled list over giftDataList. OnCreated ties the list to its row template
 * and to OnGetItemByIndx, and OpenPage shows the page and picks between the rows and the empty
 * note.
 */
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Profile.Card;

/// <summary>The received-gifts list of the own page; no message delivers received gifts, so it shows its empty note.</summary>
public sealed class UIGiftListPage : UIPanel
{
    public const string ItemTemplate = "GiftItem";

#pragma warning disable IDE1006 // the system's field names
    public Button? closeBtn;
    public RecyclingListView? loopView;
    public SceneObject? noDataMsg;
    public Game? game;
    public readonly List<GiftListItemData> giftDataList = [];
#pragma warning restore IDE1006

    protected override void OnCreated()
    {
        // Added before the check for the list, so the page can be closed even when it has no list.
        closeBtn?.OnClick.AddListener(OnCloseBtn);
        if (loopView == null) return;
        if (loopView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(ItemTemplate) is RectTransform row)
        {
            loopView.ScrollRect = scroll;
            loopView.AddTemplate(ItemTemplate, row);
        }
        loopView.BindItem = OnGetItemByIndx;
        loopView.Count = giftDataList.Count;
    }

    public void OpenPage(Game? game)
    {
        this.game = game;
        Owner.SetObjActive(true);
        // Decided again at each opening, from the number of entries held at that moment.
        noDataMsg?.SetObjActive(giftDataList.Count == 0);
        // Returns to the first row, which exists only when the list has entries.
        if (giftDataList.Count > 0) loopView?.JumpTo(0);
    }

    public void OnCloseBtn() => Owner.SetObjActive(false);

    public void OnGetItemByIndx(int index, SceneObject item)
    {
        // An index out of range, or an entry without a gift, leaves the row as it was.
        if (index < 0 || index >= giftDataList.Count || giftDataList[index].playerGift is not { } gift) return;
        (item.Get<UIGiftListItem>() ?? item.Add<UIGiftListItem>()).SetData(gift, index);
    }
}
