using System.Collections;
using System.Globalization;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Tables;
using Nelka.Economy.Unlocks;
using Nelka.Flow;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Economy.SignIn;

/// <summary>
/// The seven-day sign-in: opens the sign-in panel on request, or by itself once per manager lifetime when
/// today's sign-in is open and the lobby's main screen is on top; fills the day cells from the sign-in
/// table, sends the sign-in and applies its reply. The sign-in state is the shared record's.
/// </summary>
public sealed class SignInManager : GameManager<SignInManager>
{
    public const string ChestGuide = "ChestGuide";
    public const string SignInReportEvent = "70130090";

    private readonly Game? game;
    private readonly EventSubscriptions panelSubs = new();
    private bool _hasAutoOpened;
    private bool _needPop;

    public SignInManager(Game? game)
    {
        this.game = game;
        subs.On(EventKeys.SIGNIN_OPEN, OnSignInOpen)
            .On(EventKeys.SIGNIN_AVAILABLE, AutoOpenPanelOnce)
            .On(EventKeys.UI_OPEN_FINISH, OnMainUIOpen);
    }

    public UISignInPanel? signInPanel { get; private set; }

    /// <summary>The day cells of the open panel, by day.</summary>
    public Dictionary<int, SignInRewardItem> itemDic { get; } = new();

    private static CommonProto.SevenDaySignInfo? Info => Game.CommonContextData?.SevenDaySignInfo;

    protected override void Release() => DoBeforeLeaving();

    /// <summary>The lock is asked on opening only, so a panel can always close.</summary>
    private void OnSignInOpen(bool open)
    {
        if (!open)
        {
            DoBeforeLeaving();
            return;
        }
        if (FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.SevenDay, true)) return;
        Executer.RunCoroutineMT(OpenSignInPanel());
    }

    /// <summary>The automatic opening asks the lock too, without its tip: a locked sign-in never pops up.</summary>
    private void AutoOpenPanelOnce(bool available)
    {
        _needPop = available;
        if (available && UIManager.Inst?.Top() == UINames.Main) TryAutoOpen();
    }

    private void OnMainUIOpen(string name)
    {
        if (name == UINames.Main && _needPop) TryAutoOpen();
    }

    private void TryAutoOpen()
    {
        if (_hasAutoOpened || FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.SevenDay, false)) return;
        _hasAutoOpened = true;
        Executer.RunCoroutineMT(OpenSignInPanel());
    }

    public IEnumerator OpenSignInPanel()
    {
        if (game?.Guide?.IsGuideExist(ChestGuide) == true) yield break;
        yield return SevenDaysSignInConfig.Inst.Load();
        if (UIManager.Inst is not { } manager) yield break;
        var open = manager.Open(UINames.SignIn);
        while (!open.IsDone) yield return null;
        if (open.Result?.Get<UISignInPanel>() is not { } panel) yield break;
        signInPanel = panel;
        DoBeforeEntering();
        SetRewardItem();
    }

    public void DoBeforeEntering() =>
        panelSubs.On<RpsSevenDaySignIn>(SignInCallBack)
            .On(EventKeys.SIGNIN_CLICK_REWARD, ClickSignInReward)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnRefused);

    public void DoBeforeLeaving()
    {
        panelSubs.Clear();
        signInPanel = null;
        itemDic.Clear();
    }

    public void SetRewardItem()
    {
        if (signInPanel == null) return;
        if (Info is { CurrSignIn: false }) signInPanel.DisableSignInBtn();
        var cells = signInPanel.RewardGrid?.Owner.GetAllInChildren<SignInRewardItem>(includeInactive: true) ?? [];
        itemDic.Clear();
        foreach (var row in SevenDaysSignInConfig.Inst.GetDatas())
        {
            if (row.Day < 1 || cells.Count < row.Day)
            {
                LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "签到配置的天数没有对应的格子 Id:{0} Day:{1}", row.Id, row.Day));
                continue;
            }
            cells[row.Day - 1].SetItemInfo(row);
            itemDic[row.Day] = cells[row.Day - 1];
        }
    }

    private void ClickSignInReward()
    {
        signInPanel?.DisableSignInBtn();
        game?.TCP?.SevenDaySignIn();
    }

    private void SignInCallBack(RpsSevenDaySignIn reply)
    {
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, reply.userItems);
        Game.CommonContextData?.UpdateSevenDaySignInfo(reply.CurrDay, reply.Status != 0 && (Info?.CurrSignIn ?? false));
        VossaSDKMgr.Inst.UploadVSAReportEvent(SignInReportEvent, reply.CurrDay.ToString(CultureInfo.InvariantCulture));
        if (itemDic.TryGetValue(reply.CurrDay, out var cell)) cell.SignInOver();
        else LogManager.LogError("签到返回的天数没有对应的格子 Day:" + reply.CurrDay.ToString(CultureInfo.InvariantCulture));
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.SevenSignIn, "", 0));
        Subscriber.Inst.Notify(EventKeys.DISPLAY_LOBBY_SIGNIN_BTN);
    }

    /// <summary>A refused sign-in leaves today open: the button comes back, the transport has shown the reason.</summary>
    private void OnRefused(ErrorStatusMsg error)
    {
        if (error.MsgID == (int)LobbyId.Rpssevendaysignin && Info is { CurrSignIn: true }) signInPanel?.EnableSignInBtn();
    }
}
