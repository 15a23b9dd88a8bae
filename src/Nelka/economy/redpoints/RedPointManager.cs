using Kiln;
using Nelka.App;
using Nelka.Flow;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.RedPoints;

/// <summary>
/// The badges on screen, by red-point type and key. It keeps no counts: a badge shows its owner's
/// state read at registration, then whatever the red-point event (3000000) tells it.
/// </summary>
public sealed class RedPointManager
{
    public readonly Dictionary<RedPointType, Dictionary<string, RedPointContainer>> redPointDic = new();
    private readonly EventSubscriptions subs = new();

    public RedPointManager()
    {
        Destroy();
        Inst = this;
        subs.On(EventKeys.COMMON_RED_POINT, DoRedPoint);
    }

    public static RedPointManager? Inst { get; private set; }

    /// <summary>Forgets every holder of the current registry; their badges stay where they are.</summary>
    public static void Destroy()
    {
        if (Inst is not { } registry) return;
        foreach (var holders in registry.redPointDic.Values) holders.Clear();
        registry.redPointDic.Clear();
        // The registry that replaces this one subscribes anew; two handlers would both answer each update.
        registry.subs.Clear();
        Inst = null;
    }

    /// <summary>Gives the holder a badge and shows its current state; an earlier holder of the key loses its badge.</summary>
    public void RegisterRedPointEvent(RedPointType type, string key, RedPointContainer container)
    {
        if (!redPointDic.TryGetValue(type, out var holders)) redPointDic[type] = holders = new Dictionary<string, RedPointContainer>();
        if (container.root != null && UIManager.Inst?.RedPoint is { } template)
            container.SetRedPoint((RectTransform)template.Owner.Clone(container.root).Transform);
        if (holders.TryGetValue(key, out var previous)) previous.Destory();
        holders[key] = container;
        InitRegisterEvent(type, key, container);
    }

    public void InitRegisterEvent(RedPointType type, string key, RedPointContainer container) =>
        container.DisplayRedPoint(CurrentCount(type, key));

    /// <summary>
    /// Forgets one holder (destroying its badge when asked); "RemoveAllRedPointKey" forgets every holder
    /// of the type and leaves their badges on screen, for the screens that destroy them with their widgets.
    /// </summary>
    public void RemoveRedPointEvent(RedPointType type, string key, bool destroyObj)
    {
        if (!redPointDic.TryGetValue(type, out var holders)) return;
        if (key == Consts.RemoveAllRedPointKey)
        {
            holders.Clear();
            return;
        }
        if (!holders.Remove(key, out var holder)) return;
        if (destroyObj) holder.Destory();
    }

    public void DoRedPoint(RedPointData data)
    {
        if (!redPointDic.TryGetValue(data.type, out var holders)) return;
        if (string.IsNullOrEmpty(data.key))
        {
            foreach (var holder in holders.Values) holder.DisplayRedPoint(data.count);
            return;
        }
        if (holders.TryGetValue(data.key, out var one)) one.DisplayRedPoint(data.count);
    }

    /// <summary>The owner's state of a badge at registration.</summary>
    public static int CurrentCount(RedPointType type, string key) => type switch
    {
        RedPointType.PrivateChat => VossaSDKMgr.Inst.GetIMConversationUnreadStatusByID(key),
        RedPointType.LobbyChat => VossaSDKMgr.Inst.GetAllIMConversationUnreadStatus(),
        RedPointType.SocialMail => SocialManager.Inst?.GetMailRedPointCountByType(key) ?? 0,
        RedPointType.FriendRequest => SocialManager.Inst?.GetCurFriendRequestCount() ?? 0,
        RedPointType.Question => VossaSDKMgr.Inst.CheckQuestionnaire(),
        RedPointType.AccountBind or RedPointType.Setting => VossaSDKMgr.Inst.CheckIsBind() ? 0 : 1,
        RedPointType.Task => TaskManager.Inst?.GetRedPointState(key) == true ? 1 : 0,
        RedPointType.SevenSignIn => Game.CommonContextData?.SevenDaySignInfo?.CurrSignIn == true ? 1 : 0,
        _ => 0,
    };
}
