using Nelka.Sdk.Share;
using System.Collections;
using CommonProto;
using Kiln;
using Nelka.UI.Objects;
using Nelka.UI.Shell.Tips;
using XFramework;

namespace Nelka.UI.Shell.Popups;

/// <summary>
/// Owner of the shared feedback of the whole client: floating tips, the network bar, the busy
/// spinner, the common popups and the marquee queue. Each popup request copies a hidden template
/// of the common popup canvas; the copy destroys itself after closing. Main thread only.
/// </summary>
public class CommonPopupMgr
{
    private const float ChrysanTime = 3;

    private bool initEvent;
    private readonly EventSubscriptions subs = new();
    private readonly Transform root;
    private readonly Transform? popupRoot;
    private readonly Transform? tipsRoot;
    private readonly Transform? rollTipsRoot;
    private readonly CommonTips? commonTips;
    private readonly UINetTips? netTips;
    private readonly SceneObject? chrysan;
    private readonly CommonTitleOneBtnPopup? commonTitleOneBtnPopup;
    private readonly CommonOneBtnPopup? commonOneBtnPopup;
    private readonly CommonTwoBtnPopup? commonTwoBtnPopup;
    private readonly SystemRollTips? systemRollTips;
    private readonly CommonRewardConfirmPopup? commonRewardConfirmPopup;
    private readonly CommonIntroductionPopup? commonIntroductionPopup;
    private readonly CommonSharePopup? commonSharePopup;
    private readonly Dictionary<string, CommonTips> commonTipsDic = new();
    private readonly Queue<MarQueeInfo> marQueeInfoQueue = new();

    public CommonPopupMgr(Transform _root)
    {
        initEvent = true;
        root = _root;
        popupRoot = Child(root, "PopupRoot");
        tipsRoot = Child(root, "TipsRoot");
        rollTipsRoot = Child(root, "RollTipsRoot");
        commonTips = Part<CommonTips>(tipsRoot, "CommonTips");
        netTips = Part<UINetTips>(tipsRoot, "NetTips");
        chrysan = Child(tipsRoot, "Chrysan")?.Owner;
        commonTitleOneBtnPopup = Part<CommonTitleOneBtnPopup>(popupRoot, "CommonTitleOneBtnPopup");
        commonOneBtnPopup = Part<CommonOneBtnPopup>(popupRoot, "CommonOneBtnPopup");
        commonTwoBtnPopup = Part<CommonTwoBtnPopup>(popupRoot, "CommonTwoBtnPopup");
        systemRollTips = Part<SystemRollTips>(root, "SystemRollTips");
        commonRewardConfirmPopup = Part<CommonRewardConfirmPopup>(popupRoot, "CommonRewardConfirmPopup");
        commonIntroductionPopup = Part<CommonIntroductionPopup>(popupRoot, "CommonIntroductionPopup");
        commonSharePopup = Part<CommonSharePopup>(popupRoot, "SharePopup");
        InitEvent();
    }

    /// <summary>The marquee banner's parent, kept for the marquee views that scroll inside it.</summary>
    public Transform? RollTipsRoot => rollTipsRoot;

    /// <summary>Subscribes to the marquee push once in the manager's life.</summary>
    public void InitEvent()
    {
        if (!initEvent) return;
        initEvent = false;
        subs.On<MarQueeInfo>(OnNewSystemRollTips);
    }

    /// <summary>Ends the marquee subscription, for an owner that discards the manager while the bus lives on.</summary>
    public void EndEvent() => subs.Clear();

    /// <summary>A tip already visible for the same key is not shown again, nor is its timer restarted.</summary>
    public void ShowTips(string key, CommonTipsType commonPropsType, List<string>? param)
    {
        if (commonPropsType != CommonTipsType.CommonTips)
        {
            LogManager.LogError("不存在的tips类型>>>>>>>>>>>>>>>>>>>> " + (int)commonPropsType);
            return;
        }
        if (commonTipsDic.TryGetValue(key, out var shown) && shown.IsVisible) return;
        CreateCommonTips(key)?.Show(key, param ?? []);
    }

    /// <summary>The copy bound to the key, or a hidden copy taken from another key, or a new copy.</summary>
    public CommonTips? CreateCommonTips(string key)
    {
        if (commonTipsDic.TryGetValue(key, out var own)) return own;
        CommonTips? tip = null;
        foreach (var (otherKey, other) in commonTipsDic)
        {
            if (other.IsVisible) continue;
            tip = other;
            commonTipsDic.Remove(otherKey);
            break;
        }
        if (tip == null)
        {
            if (commonTips == null || tipsRoot == null) return null;
            // The copy keeps the template's place on screen.
            tip = commonTips.Owner.Clone(tipsRoot).Get<CommonTips>();
            if (tip == null) return null;
        }
        commonTipsDic[key] = tip;
        return tip;
    }

    public void ShowNetTips(string content) => netTips?.Open(content);

    public void CloseNetTips() => netTips?.Close();

    /// <summary>Each show arms its own 3-second hide; none is cancelled, so the earliest pending one wins.</summary>
    public void ShowChrysan(bool isOn)
    {
        chrysan?.SetObjActive(isOn);
        if (isOn) Executer.RunCoroutineMT(HideChrysanLater());
    }

    private IEnumerator HideChrysanLater()
    {
        yield return Wait.Seconds(ChrysanTime);
        ShowChrysan(false);
    }

    public void ShowOneButtonPopup(string content, string btnLabel, CommonOneBtnPopupType type, string title, Action<CommonOneBtnPopup>? callBack)
    {
        switch (type)
        {
            case CommonOneBtnPopupType.TitleOneBtnProps:
                ShowCommonTitleOneBtnProps(title, content, btnLabel, callBack);
                break;
            case CommonOneBtnPopupType.OneBtnProps:
                ShowCommonOneBtnProps(content, btnLabel, callBack);
                break;
        }
    }

    public CommonOneBtnPopup? ShowCommonOneBtnProps(string contentKey, string buttonKey, Action<CommonOneBtnPopup>? clickAction)
    {
        var popup = Copy(commonOneBtnPopup);
        popup?.Init(contentKey, buttonKey, clickAction);
        return popup;
    }

    public void ShowCommonTitleOneBtnProps(string titleKey, string contentKey, string buttonKey, Action<CommonOneBtnPopup>? clickAction) =>
        Copy(commonTitleOneBtnPopup)?.Init(titleKey, contentKey, buttonKey, clickAction);

    public void ShowTwoButtonPopup(string content, Action<CommonTwoBtnPopup>? leftBtnAction, Action<CommonTwoBtnPopup>? rightBtnAction,
        string leftBtnText, string rightBtnText, CommonTwoBtnPopupType type, bool isKey, bool isCanClose)
    {
        if (type != CommonTwoBtnPopupType.TwoBtnProps) return;
        ShowCommonTwoBtnProps(content, leftBtnText, rightBtnText, leftBtnAction, rightBtnAction, isKey, isCanClose);
    }

    public void ShowCommonTwoBtnProps(string contentKey, string leftBtnKey, string rightBtnKey, Action<CommonTwoBtnPopup>? leftAction,
        Action<CommonTwoBtnPopup>? rightAction, bool isKey, bool isCanClose) =>
        GetShowCommonTwoBtnProps(contentKey, leftBtnKey, rightBtnKey, leftAction, rightAction, isKey, isCanClose);

    public CommonTwoBtnPopup? GetShowTwoButtonPopup(string content, Action<CommonTwoBtnPopup>? leftBtnAction, Action<CommonTwoBtnPopup>? rightBtnAction,
        string leftBtnText, string rightBtnText) =>
        GetShowCommonTwoBtnProps(content, leftBtnText, rightBtnText, leftBtnAction, rightBtnAction);

    /// <summary>The popup is returned so the caller can close it later.</summary>
    public CommonTwoBtnPopup? GetShowCommonTwoBtnProps(string contentKey, string leftBtnKey, string rightBtnKey, Action<CommonTwoBtnPopup>? leftAction,
        Action<CommonTwoBtnPopup>? rightAction, bool isKey = true, bool isCanClose = true)
    {
        var popup = Copy(commonTwoBtnPopup);
        popup?.Init(contentKey, leftBtnKey, rightBtnKey, leftAction, rightAction, isKey, isCanClose);
        return popup;
    }

    public void ShowIntroductionPopup(string content, string title, string topTitle, Action<CommonIntroductionPopup>? callBack) =>
        ShowCommonIntroductionProps(content, title, topTitle, callBack);

    public void ShowCommonIntroductionProps(string contentKey, string titleKey, string topTitleKey, Action<CommonIntroductionPopup>? clickAction) =>
        Copy(commonIntroductionPopup)?.Init(contentKey, titleKey, topTitleKey, clickAction);

    public void ShowRewardConfirmPopup(List<UserItem> userItems, Action<CommonRewardConfirmPopup>? callBack) =>
        ShowCommonRewardConfirmProup(userItems, callBack);

    public void ShowCommonRewardConfirmProup(List<UserItem> userItems, Action<CommonRewardConfirmPopup>? callBack)
    {
        if (!IsNeedShow(userItems)) return;
        Copy(commonRewardConfirmPopup)?.Init(userItems, callBack);
    }

    /// <summary>True when at least one record did not lose items.</summary>
    public static bool IsNeedShow(List<UserItem>? userItems) => userItems != null && userItems.Any(i => i.changeNum >= 0);

    public void ShowSharePopup(ShareType type, ShareData data) => Copy(commonSharePopup)?.Init(type, data);

    /// <summary>Queues a marquee record unless it is meant for zone 3; starts the banner when it is idle.</summary>
    public void OnNewSystemRollTips(MarQueeInfo info)
    {
        if (info.ShowZones != null && info.ShowZones.Contains(3)) return;
        marQueeInfoQueue.Enqueue(info);
        if (systemRollTips != null && !systemRollTips.Owner.OwnActive) OpenSystemRollTips();
    }

    /// <summary>Plays the oldest queued record; the banner calls back here when it ends.</summary>
    public void OpenSystemRollTips()
    {
        if (systemRollTips == null || !marQueeInfoQueue.TryDequeue(out var info)) return;
        systemRollTips.Show(info, OpenSystemRollTips);
    }

    /// <summary>The records waiting for the banner, oldest first.</summary>
    public IReadOnlyCollection<MarQueeInfo> MarQueeInfoQueue => marQueeInfoQueue;

    private T? Copy<T>(T? template) where T : class
    {
        if (template is not Kiln.Component component || popupRoot == null) return null;
        return RuntimeUtils.InstantiateAndAttachObj<T>(component.Owner, popupRoot);
    }

    private static Transform? Child(Transform? parent, string name)
    {
        var child = parent?.DirectChild(name);
        if (child == null) LogManager.LogError("CommonPopupMgr: the common popup canvas has no " + name);
        return child;
    }

    private static T? Part<T>(Transform? parent, string name) where T : class => Child(parent, name)?.Owner.Get<T>();
}
