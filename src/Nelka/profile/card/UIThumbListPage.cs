/*
 * Lists thumbs-up givers in a recycling view backed by thumbDataList. OnCreated prepares the row
 * template and the binding, the first frame subscribes and sends the request, and each reply adds
 * to the list and updates the row count. The view then calls OnGetItemByIndx to fill a row.
 * Closing only hides the page, so its rows and subscription stay until it is destroyed.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>Who gave the local player a thumbs-up: asked once, on the page's first showing, and kept for the page's life.</summary>
public sealed class UIThumbListPage : UIPanel
{
    public const string ItemTemplate = "ThumbItem";
    public const int PageSize = 4;

#pragma warning disable IDE1006 // the system's field names
    public Button? closeBtn;
    public RecyclingListView? loopView;
    public SceneObject? noDataMsg;
    public Game? game;
    public readonly List<ThumbItemData> thumbDataList = [];
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();

    protected override void OnCreated()
    {
        if (loopView == null) return;
        // The template is registered before Count is set, so the view knows what to build its rows
        // from.
        if (loopView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(ItemTemplate) is RectTransform row)
        {
            loopView.ScrollRect = scroll;
            loopView.AddTemplate(ItemTemplate, row);
        }
        loopView.BindItem = OnGetItemByIndx;
        loopView.Count = thumbDataList.Count;
    }

    // Only the first page is ever asked for, as the list has always done.
    protected override void OnFirstFrame()
    {
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
        subs.On<RpsSyncPlayerThumbs>(OnReceiveSysncThumbs);
        (game ?? Game.Inst)?.TCP?.SendReqSyncPlayerThumbs(PageSize, 1);
        // Until the reply arrives the list is empty and the no-data message shows;
        // OnReceiveSysncThumbs decides again.
        noDataMsg?.SetObjActive(thumbDataList.Count == 0);
    }

    public void OpenPage(Game? game)
    {
        this.game = game;
        Owner.SetObjActive(true);
        // Going back to the top needs at least one row, so an empty list is left alone.
        if (thumbDataList.Count > 0) loopView?.JumpTo(0);
    }

    public void OnCloseBtnClick() => Owner.SetObjActive(false);

    public void OnReceiveSysncThumbs(RpsSyncPlayerThumbs reply)
    {
        LogManager.LogRecord("点赞列表数量 " + reply.PlayerThumbs.Count.ToString(CultureInfo.InvariantCulture));
        // Replies are appended and nothing is removed, so a second reply with the same givers
        // would list them twice.
        foreach (var thumbs in reply.PlayerThumbs) thumbDataList.Add(new ThumbItemData { playerThumbs = thumbs });
        if (loopView != null) loopView.Count = thumbDataList.Count;
        noDataMsg?.SetObjActive(thumbDataList.Count == 0);
    }

    public void OnGetItemByIndx(int index, SceneObject item)
    {
        // An index outside the list, or an entry without data, leaves the row unchanged. Otherwise
        // the row's component is reused, and added only when the row has none yet.
        if (index < 0 || index >= thumbDataList.Count || thumbDataList[index].playerThumbs is not { } thumbs) return;
        (item.Get<UIThumbListItem>() ?? item.Add<UIThumbListItem>()).SetData(thumbs, index);
    }

    protected override void OnDestroyed() => subs.Clear();
}
