using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Tables;
using Nelka.Profile;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Store.Gift;

/// <summary>
/// The gift page over another player: the gift table's rows in their order, each sent to that player. A
/// second opening while it is shown keeps the first player.
/// </summary>
public sealed class UIShopGiftPage : UIPanel
{
    public const string ItemTemplate = "ShopGiftItem";
    public const int Columns = 4;

    public RecyclingListView? loopView;
    public Button? bgCloseBtn;
    public Button? closeBtn;
    private Game? game;
    private PlayerContext? context;
    private bool isOpened;
    private bool hooked;
    public readonly List<ShopGiftData> shopGiftDatas = [];

    public long Receiver => context?.Id ?? 0;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        if (loopView != null && loopView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(ItemTemplate) is RectTransform row)
        {
            loopView.ScrollRect = scroll;
            loopView.AddTemplate(ItemTemplate, row);
        }
    }

    /// <summary>Opens the page over the lobby for a player known only by uid.</summary>
    public static void OpenFor(long uid) => Executer.RunCoroutineMT(OpenPage(uid));

    private static System.Collections.IEnumerator OpenPage(long uid)
    {
        if (UIManager.Inst is not { } ui) yield break;
        var opening = ui.Open(UINames.ShopGiftPage);
        while (!opening.IsDone) yield return null;
        opening.Result?.Get<UIShopGiftPage>()?.Open(Game.Inst, new PlayerContext { playerInfo = new CommonProto.PlayerInfo { Uid = uid } });
    }

    public void Open(Game? game, PlayerContext context)
    {
        if (isOpened) return;
        this.game = game;
        this.context = context;
        isOpened = true;
        Owner.SetObjActive(true);
        if (!hooked) FirstActivation();
        Fill();
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
    }

    private void FirstActivation()
    {
        hooked = true;
        bgCloseBtn?.OnClick.AddListener(OnCloseBtnClick);
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
    }

    public void OnCloseBtnClick() => Close();

    /// <summary>Every gift row in <c>Sequence</c> order, for the page's player.</summary>
    private void Fill()
    {
        shopGiftDatas.Clear();
        shopGiftDatas.AddRange(GiftsFor(Receiver));
        if (loopView == null) return;
        loopView.BindItem = OnGetItemByIndx;
        loopView.Columns = Columns;
        loopView.Count = 0;
        loopView.Count = shopGiftDatas.Count;
    }

    /// <summary>Every gift row in <c>Sequence</c> order, addressed to the player.</summary>
    public static IEnumerable<ShopGiftData> GiftsFor(long uid) =>
        ShopGiftConfig.Inst.Rows.OrderBy(r => r.Sequence).Select(row => new ShopGiftData { GiftImgPath = row.IconName, CostPrice = row.Price, GiftId = row.Id, TarUId = uid, Money = row.Money });

    public void OnGetItemByIndx(int index, SceneObject row)
    {
        if (index < 0 || index >= shopGiftDatas.Count) return;
        (row.Get<UIShopGiftItem>() ?? row.Add<UIShopGiftItem>()).SetData(shopGiftDatas[index], game, context, index);
    }
}
