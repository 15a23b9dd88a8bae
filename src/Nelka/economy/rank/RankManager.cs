using System.Globalization;
using LobbyProto;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Unlocks;
using Nelka.Flow;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Rank;

/// <summary>
/// The leaderboards: board requests carrying the version held, the received boards kept by rank type with
/// the lists derived from them (the income board's top ten for the lobby among them), the own line and the
/// daily first-place show. Replies are checked at the boundary: an unknown type, a negative place or a list
/// longer than <see cref="RankTypes.MaxEntries"/> is logged and dropped.
/// </summary>
public sealed class RankManager : GameManager<RankManager>
{
    public const string FirstOpenRank = "FirstOpenRank";
    public const string NotOnBoard = "50+";
    public const string OpenReportEvent = "70130030";
    public static readonly Vector3 CellScale = new(0.8f);

    private readonly Game? game;
    private readonly EventSubscriptions panelSubs = new();
    private UIRank? openRank;

    public RankManager(Game? game)
    {
        this.game = game;
        subs.On<RpsRankData>(OnReceiveRpsrankdata).On(EventKeys.RANK_OPEN, OnRankOpen);
    }

    /// <summary>The rank panel while it is open; a destroyed one counts as none.</summary>
    public UIRank? uiRank => openRank is { IsDestroyed: false } ? openRank : null;

    /// <summary>The lock is asked on opening only, so an open panel can always close.</summary>
    private void OnRankOpen(bool open)
    {
        VossaSDKMgr.Inst.UploadVSAReportEvent(OpenReportEvent, null);
        if (!open)
        {
            DoBeforeLeaving();
            UIManager.Inst?.Close(UINames.Rank);
            return;
        }
        if (FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Rank, true)) return;
        Executer.RunCoroutineMT(DoOpenRank());
    }

    public System.Collections.IEnumerator DoOpenRank()
    {
        if (uiRank != null || UIManager.Inst is not { } manager) yield break;
        var open = manager.Open(UINames.Rank);
        while (!open.IsDone) yield return null;
        if (open.Result?.Get<UIRank>() is not { } panel) yield break;
        openRank = panel;
        panel.game = game;
        ResetFirstOpenOnNewDay();
        panel.OpenPop(() =>
        {
            if (uiRank != null && rpsRankData is { rankTypeId: RankTypes.Money, rankPlayerInfoes.Count: > 0 } && DependIsOpenRank(rpsRankData))
                uiRank.ShowFirstPlayerResult(rpsRankData);
        });
        DoBeforeEntering(panel);
        SendReqRankData(RankTypes.EarnMoney);
    }

    private void DoBeforeEntering(UIRank panel)
    {
        if (panel.RankItemScrollView is { } common) Nelka.Ludo.Hud.Chat.ListSetup.Init(common, RankPlayerItemRender, CellTemplate);
        if (panel.RechargeRankItemScrollView is { } recharge) Nelka.Ludo.Hud.Chat.ListSetup.Init(recharge, RechargeRankPlayerItemRender, CellTemplate);
        panel.SetRankLocalPlayerInfo(game?.LobbyContext.LocalPlayer);
        panelSubs.On(EventKeys.RANK_CLICK_CHANGE, SendReqRankData);
    }

    private void DoBeforeLeaving()
    {
        panelSubs.Clear();
        openRank = null;
    }

    protected override void Release() => DoBeforeLeaving();

    public const string CellTemplate = "UIRankPlayerItem";

    public void RankPlayerItemRender(int index, SceneObject cell) => Fill(cell, otherRankPlayerInfos, index);

    public void RechargeRankPlayerItemRender(int index, SceneObject cell) => Fill(cell, rankPlayerInfos, index);

    private void Fill(SceneObject cell, List<RankPlayerInfo> list, int index)
    {
        if (index < 0 || index >= list.Count || cell.Get<UIRankPlayerItem>() is not { } item) return;
        item.game = game;
        item.SetItemInfo(list[index], CellScale, Vector3.One, rpsRankData);
    }

    public RankContext? rankContext { get; private set; }

    public List<RankPlayerInfo> rankPlayerInfos { get; private set; } = [];

    public List<RankPlayerInfo> topThreePlayerInfos { get; private set; } = [];

    public List<RankPlayerInfo> otherRankPlayerInfos { get; private set; } = [];

    public List<RankPlayerInfo> topTenPlayerInfos { get; private set; } = [];

    /// <summary>The income board's top ten, read by the lobby's rank preview.</summary>
    public List<RankPlayerInfo> topTenMoneyRank { get; private set; } = [];

    /// <summary>The last reply kept; an empty one of type 0 until the first arrives.</summary>
    public RpsRankData rpsRankData { get; private set; } = new();

    private RankContext Context => rankContext ??= new RankContext();

    /// <summary>Asks for a board with the version held of it (-1 when none).</summary>
    public void SendReqRankData(int type) => game?.TCP?.SendReqRankData(type, Context.GetVersionDic(type));

    /// <summary>
    /// On the first opening of a server day, clears the seven first-open flags and stores the day's stamp,
    /// so each of those boards shows its first place once more.
    /// </summary>
    public void ResetFirstOpenOnNewDay()
    {
        var today = Tools.GetLocalTodayStartTimeStamp(true).ToString(CultureInfo.InvariantCulture);
        if (Tools.PlayerPrefsGetString(FirstOpenRank) == today) return;
        foreach (var key in RankTypes.FirstOpenKeys.Values) Tools.PlayerPrefsSetInt(key, 0);
        Tools.PlayerPrefsSetString(FirstOpenRank, today);
    }

    /// <summary>
    /// Whether the reply's first place is to be shown: once a day for a board with a first-open flag (the
    /// flag is then set), every time for the recharge total and the level board, and never for a reply
    /// without entries.
    /// </summary>
    public static bool DependIsOpenRank(RpsRankData reply)
    {
        bool show;
        if (RankTypes.FirstOpenKeys.TryGetValue(reply.rankTypeId, out var key))
        {
            show = Tools.PlayerPrefsGetInt(key) == 0;
            if (show) Tools.PlayerPrefsSetInt(key, 1);
        }
        else show = reply.rankTypeId is RankTypes.RechargeTotal or RankTypes.Level;
        return show && reply.rankPlayerInfoes.Count > 0;
    }

    /// <summary>
    /// The own line's place and score: without a held board "50+" and 0; otherwise the local player's
    /// place and the larger of his listed score and <c>myScore</c>, or "50+" and <c>myScore</c> when he is not
    /// listed; null (leave the texts) for an empty board.
    /// </summary>
    public (string Rank, string Score)? OwnLine(RpsRankData reply, long localId)
    {
        var type = reply.rankTypeId;
        if (!Context.rankDataDic.TryGetValue(type, out var list)) return (NotOnBoard, RankTypes.ScoreText(type, 0));
        if (list.Count == 0) return null;
        var mine = list.FirstOrDefault(e => e.Player?.Uid == localId);
        if (mine == null) return (NotOnBoard, RankTypes.ScoreText(type, reply.myScore));
        return (mine.Order.ToString(CultureInfo.InvariantCulture), RankTypes.ScoreText(type, Math.Max(mine.Score, reply.myScore)));
    }

    private void OnReceiveRpsrankdata(RpsRankData? reply)
    {
        if (reply == null || !Valid(reply)) return;
        rpsRankData = reply;
        var type = reply.rankTypeId;
        var panel = uiRank;
        if (reply.Version != Context.GetVersionDic(type))
        {
            Context.SetRankInfo(reply);
            if (panel != null && DependIsOpenRank(reply)) panel.ShowFirstPlayerResult(reply);
        }
        var held = Context.rankDataDic.ContainsKey(type);
        topThreePlayerInfos = Context.GetTopThree(type) ?? [];
        otherRankPlayerInfos = Context.GetOthers(type) ?? [];
        topTenPlayerInfos = Context.GetTopTen(type) ?? [];
        topTenMoneyRank = Context.GetTopTen(RankTypes.EarnMoney) ?? [];
        rankPlayerInfos = Context.GetAll(type) ?? [];
        if (panel == null) return;
        panel.SetOwnLine(OwnLine(reply, Game.CommonContextData?.PlayerInfoContext.Uid ?? 0));
        if (RankTypes.IsCommon(type))
        {
            panel.ShowNoData(true, false);
            panel.SetCommonRankTopThree(held ? topThreePlayerInfos : null, reply);
            var view = panel.RankItemScrollView;
            if (view != null) view.Count = 0;
            if (otherRankPlayerInfos.Count > 0)
            {
                panel.ShowNoData(false, false);
                if (view != null) view.Count = otherRankPlayerInfos.Count;
            }
            else panel.ShowNoData(true, true);
            return;
        }
        var recharge = panel.RechargeRankItemScrollView;
        if (recharge != null) recharge.Count = 0;
        // An empty board reads as no data too: the desktop has no payments, so the recharge boards stay empty.
        panel.ShowNoData(false, rankPlayerInfos.Count == 0);
        if (recharge != null) recharge.Count = rankPlayerInfos.Count;
    }

    private static bool Valid(RpsRankData reply)
    {
        var fault = !RankTypes.IsKnown(reply.rankTypeId) ? "unknown rank type"
            : reply.rankPlayerInfoes.Count > RankTypes.MaxEntries ? "list too long"
            : reply.rankPlayerInfoes.Any(e => e.Order < 0) ? "negative place"
            : null;
        if (fault == null) return true;
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "排行榜数据错误 {0}: type {1}, {2} entries", fault, reply.rankTypeId, reply.rankPlayerInfoes.Count));
        return false;
    }
}
