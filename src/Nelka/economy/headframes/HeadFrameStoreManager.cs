using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Flow;
using Nelka.Net;
using Nelka.Profile.Tables;
using XFramework;

namespace Nelka.Economy.HeadFrames;

/// <summary>
/// The frame tab's data while it shows: owned frames, timed frames' ends and the current frame, from the
/// frame sync, purchases and reward pushes; a timed frame running out asks for one new sync.
/// </summary>
public sealed class HeadFrameStoreManager : GameManager<HeadFrameStoreManager>
{
    public const int TimedUse = 2;
    public const int DefaultFrame = AvatarFrameConfig.DefaultFrameKey;

    private readonly Game game;
    private readonly EventSubscriptions tabSubs = new();
    private HeadFrameStoreContext? context;

    /// <summary>The earliest end a re-sync was already asked for; none is asked twice for one end.</summary>
    private long syncedExpireTime = -1;

    public UIHeadsPage? headsPage;
    public float time;
    public List<AvatarFrameConfigData> headFrameConfigDatas = [];
    public List<int> headFrameEquipped = [];
    public Dictionary<int, long> expireTimeDic = [];

    public HeadFrameStoreManager(Game game)
    {
        this.game = game;
        subs.On(EventKeys.HEADFRAMESTORE_OPEN, OnTab);
        subs.On<RpsSyncItemInfos>(OnNewItemInfoCallBack);
        // Made with the game, so the accepted frame is stored before any page reads it.
        subs.On<RpsChangeAvatarFrame>(_ => game.TCP?.StoreAcceptedHeadFrame());
    }

    public HeadFrameStoreContext Context => context ??= new HeadFrameStoreContext();

    /// <summary>The frame shown as current: the stored one when it is a frame, else the default frame.</summary>
    public static int CurrentFrame
    {
        get
        {
            var stored = Engine.Require().Preferences.GetInt(TCPClient.CurrentHeadFrameKey, 0);
            return HeadFrameStoreContext.IsFrame(stored) ? stored : DefaultFrame;
        }
    }

    public static void Destroy() => DestroyInst();

    protected override void Release()
    {
        tabSubs.Clear();
        headFrameEquipped = [];
        headFrameConfigDatas = [];
        expireTimeDic = [];
    }

    private void OnTab(bool frameTab)
    {
        if (!frameTab)
        {
            DoBeforeLeaving();
            return;
        }
        game.TCP?.SendReqItemInfo([HeadFrameStoreContext.FrameItemType]);
        DoBeforeEntering();
    }

    public void DoBeforeEntering()
    {
        tabSubs.Clear();
        tabSubs.On(EventKeys.HEADFRAMSTORE_NEWITEMINFO, OnNewHeadFrameInfoCallBack);
        tabSubs.On(EventKeys.HEADFRAMSTORE_REWARDINFO, OnPushRewardCallBack);
        tabSubs.On(EventKeys.HEADFRAMSTORE_DEPENDTIME, DependTime);
        tabSubs.On<RpsBuyAvatarFrame>(OnBuyAvatarFrameCallBack);
    }

    public void DoBeforeLeaving() => tabSubs.Clear();

    private void OnNewItemInfoCallBack(RpsSyncItemInfos reply)
    {
        if (reply.Types is [HeadFrameStoreContext.FrameItemType, ..]) Subscriber.Inst.Notify(EventKeys.HEADFRAMSTORE_NEWITEMINFO, reply);
    }

    public void OnNewHeadFrameInfoCallBack(RpsSyncItemInfos reply)
    {
        Context.SetEquippedInfo(reply);
        Context.SetOwnHeadFrameDic(reply.Items ?? []);
        Mirror();
        var current = CurrentFrame;
        if (Page is not { } page) return;
        Refresh(page, current);
        page.ShowFrameList();
    }

    public void OnBuyAvatarFrameCallBack(RpsBuyAvatarFrame reply)
    {
        var itemId = Context.BuyHeadFrameOver(reply);
        var item = ItemDataManager.GetDataById(itemId);
        // Ends are kept in milliseconds, as the server sends them; a timed frame's UseParam is seconds.
        var expiry = item?.UseType == TimedUse ? ServerNowMs() + item.UseParam * 1000L : HeadFrameStoreContext.Permanent;
        Context.SetExpireTimeDic(itemId, expiry);
        Mirror();
        if (Page is { } page) Refresh(page, itemId);
        game.TCP?.SendReqChangeAvatarFrame(itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    public void OnPushRewardCallBack(IReadOnlyList<UserItem> items)
    {
        var frames = items.Where(i => HeadFrameStoreContext.IsFrame(i.ItemId)).ToList();
        Context.SetRewareInfo(frames);
        Context.SetOwnHeadFrameDic(frames);
        Mirror();
        if (Page is { } page) Refresh(page, CurrentFrame);
    }

    /// <summary>Once the earliest end has passed, asks for the frames again, once for that end.</summary>
    public void DependTime()
    {
        var earliest = Context.latelyExpireTime;
        if (earliest <= 0) return;
        time += Engine.Current?.Clock.Delta ?? 0;
        if (ServerNowMs() < earliest || syncedExpireTime == earliest) return;
        syncedExpireTime = earliest;
        time = 0;
        game.TCP?.SendReqItemInfo([HeadFrameStoreContext.FrameItemType]);
    }

    /// <summary>Owned frames first, each group by its display order.</summary>
    public void SortPropList() => headFrameConfigDatas =
        [.. Context.headFrameDatas.OrderBy(row => row.Sequence + (Context.headFrameEquipped.Contains(row.ItemId) ? 0 : 10000))];

    private void Mirror()
    {
        headFrameEquipped = Context.headFrameEquipped;
        expireTimeDic = Context.expireTimeDic;
        SortPropList();
    }

    private void Refresh(UIHeadsPage page, int current)
    {
        page.RefreshHeadFrame(headFrameConfigDatas, current);
        page.SetDataNew(headFrameEquipped, current.ToString(System.Globalization.CultureInfo.InvariantCulture));
        page.SetExpireTime(expireTimeDic, current);
    }

    private UIHeadsPage? Page => headsPage is { } page && !page.Owner.IsNull() ? page : null;

    private static long ServerNowMs() => ToolsContext.ServerTime() * 1000L;
}
