/*
 * Shows the gifts for one player in a recycling list of four columns. The first frame wires the
 * buttons and the list, Open refills the gift data and sets the count, and the list calls back to
 * fill each cell by index. The isOpened flag turns a repeated Open or Close into a no-op.
 */
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Store.Gift;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Profile.Lobby;

/// <summary>The interaction panel's gift page: the gift table's gifts, each sent to the tapped player.</summary>
public sealed class UIInteractionGiftPage : UIPanel
{
    public const string ItemTemplate = "GiftItem";

#pragma warning disable IDE1006 // the system's field names
    public RecyclingListView? loopView;
    public Button? closeBtn;
    public Button? bgClostBtn;
    public Game? game;
    public PlayerContext? context;
    public bool isOpened;
    public readonly List<ShopGiftData> shopGiftDatas = [];
#pragma warning restore IDE1006

    protected override void OnFirstFrame()
    {
        closeBtn?.OnClick.AddListener(Close);
        bgClostBtn?.OnClick.AddListener(Close);
        if (loopView == null) return;
        if (loopView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(ItemTemplate) is RectTransform row)
        {
            loopView.ScrollRect = scroll;
            loopView.AddTemplate(ItemTemplate, row);
        }
        loopView.BindItem = OnGetItemByIndex;
        loopView.Columns = 4;
        // Open may have filled the data before this first frame, so the count is taken from it
        // here as well.
        loopView.Count = shopGiftDatas.Count;
    }

    public void Open(Game? game, PlayerContext? context)
    {
        if (isOpened) return;
        this.game = game;
        this.context = context;
        isOpened = true;
        Owner.SetObjActive(true);
        shopGiftDatas.Clear();
        if (context != null) shopGiftDatas.AddRange(UIShopGiftPage.GiftsFor(context.Id));
        if (loopView == null) return;
        // Going through 0 makes the count change even when the new list is as long as the old one,
        // as with 8 gifts after 8.
        loopView.Count = 0;
        loopView.Count = shopGiftDatas.Count;
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
    }

    public void OnGetItemByIndex(int index, SceneObject item)
    {
        if (index < 0 || index >= shopGiftDatas.Count) return;
        (item.Get<UIInteractionGiftItem>() ?? item.Add<UIInteractionGiftItem>()).SetData(shopGiftDatas[index], game, context);
    }
}
