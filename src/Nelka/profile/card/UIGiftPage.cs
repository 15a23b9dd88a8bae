/*
 * Shows a player's gifts in recycled cells. OnCreated links the list to its cell template and to
 * OnGetItemByRowColumn, Open stores the game and context and shows the tab, and the callback hands
 * both to each cell together with its gift.
 */
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Profile.Card;

/// <summary>The gifts tab: a grid of the player's gifts; the protocol delivers none, so it shows its empty note.</summary>
public sealed class UIGiftPage : UIPanel
{
    public const string ItemTemplate = "GiftItem";

#pragma warning disable IDE1006 // the system's field names
    public Transform? scrollContant;
    public RecyclingListView? loopView;
    public SceneObject? noDataMsg;
    public readonly List<PlayerGiftInfo> playerGiftDatas = [];
    public Game? game;
    public PlayerContext? context;
    public bool isOpened;
#pragma warning restore IDE1006

    protected override void OnCreated()
    {
        if (loopView == null) return;
        if (loopView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(ItemTemplate) is RectTransform row)
        {
            loopView.ScrollRect = scroll;
            loopView.AddTemplate(ItemTemplate, row);
        }
        // The callback is set before the count, so that it is in place once the list has cells to
        // fill.
        loopView.BindItem = OnGetItemByRowColumn;
        loopView.Count = playerGiftDatas.Count;
    }

    public void Open(Game? game, PlayerContext? context)
    {
        // A second Open without a Close between them changes nothing, not even the stored game or
        // context.
        if (isOpened) return;
        isOpened = true;
        this.game = game;
        this.context = context;
        Owner.SetObjActive(true);
        // The note follows the gift count at the moment of opening.
        noDataMsg?.SetObjActive(playerGiftDatas.Count == 0);
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
    }

    public void OnGetItemByRowColumn(int index, SceneObject item)
    {
        // The index is flat, counting through the cells, and one outside the data leaves the cell
        // untouched.
        if (index < 0 || index >= playerGiftDatas.Count) return;
        (item.Get<UIGiftItem>() ?? item.Add<UIGiftItem>()).SetData(game, context, playerGiftDatas[index]);
    }
}
