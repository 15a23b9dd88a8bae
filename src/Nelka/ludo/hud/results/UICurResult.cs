/*
 * Runs the standings page that can be opened during a match, either by itself for a short look or
 * by hand. Open stores the game and context, builds rows and prizes on the first call, and starts
 * the timer that closes the page again. The rank button toggles isRank, which sends a request; the
 * reply arrives as an event while the page is shown, and ReceiveLudoRank fills the rows. Rows are
 * created once, one per seat of the match template, and afterwards only shown, hidden and
 * refilled.
 */
using System.Collections;
using System.Globalization;
using GameProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Ludo.Logic;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Results;

/// <summary>
/// The current standings page: the match template's prizes and, on request, every player's live
/// counts (sixes rolled, pieces lost, captures) from the rank request.
/// </summary>
public sealed class UICurResult : UIPanel
{
    public const float AutoBackgroundDelay = 1f;
    public const float AutoCloseDelay = 2f;
    public const float ManualCloseDelay = 5f;

    [NotCloned] public Game? game;
    [NotCloned] public LudoContext? context;
    public Button? bgBtn;
    public Label? winMoney_1;
    public Label? winMoney_2;
    public SceneObject? win_1;
    public SceneObject? win_2;
    public UICurResultItem? itemins;
    [NotCloned] public List<UICurResultItem> curResultIntems = [];
    public List<SceneObject> layoutRectTrans = [];
    public Button? rankBtn;
    public SceneObject? rankBtnClose;

    /// <summary>Where the rank button goes: entry 0 with one prize, entry 1 with two (placeholders of the layout).</summary>
    public List<SceneObject> btnPoses = [];

    /// <summary>Row frame per seat index.</summary>
    public List<Sprite> sprites = [];
    [NotCloned] public string glodStr = "";
    /// <summary>
    /// Whether the player wants the live rows. It outlives closing the page, so the next Open asks
    /// for fresh counts straight away.
    /// </summary>
    [NotCloned] public bool isRank;
    /// <summary>
    /// One timer serves both ways of closing, so a single Kill cancels whichever step is pending.
    /// </summary>
    [NotCloned] public LudoTimer autoShowTimer = new();
    [NotCloned] public bool isAutoShow;

    [NotCloned] private bool built;
    [NotCloned] private readonly EventSubscriptions subs = new();

    /// <summary>Asks for the standings instead of the game's gate client (scenes without a server).</summary>
    public Action? SendRankRequest { get; set; }

    public void Open(Game? game, LudoContext? context, bool autoOpen)
    {
        isAutoShow = autoOpen;
        // Read before FirstShow, which puts this word behind the prize amounts.
        glodStr = UIText.Get("common_gold");
        this.game = game;
        this.context = context;
        // Activation comes before the request below, because the reply is received through the
        // subscription made in OnShown.
        Owner.OwnActive = true;
        if (!built) FirstShow();
        if (isRank) AskRank();
        // A timer left from an earlier opening would otherwise close the page early.
        autoShowTimer.Kill();
        if (autoOpen)
        {
            // An automatic opening starts without the background button, gets it after 1 second
            // and closes 2 seconds later, so it lasts 3 seconds in all.
            SetBackground(false);
            autoShowTimer.Delay(AutoBackgroundDelay, () =>
            {
                SetBackground(true);
                autoShowTimer.Delay(AutoCloseDelay, () =>
                {
                    isAutoShow = false;
                    Close();
                });
            });
        }
        else
        {
            SetBackground(true);
            autoShowTimer.Delay(ManualCloseDelay, Close);
        }
        ReBuildLayout();
    }

    public void TryToClose()
    {
        // An automatic showing runs its full time; only a page opened by hand gives way to this
        // call.
        if (!isAutoShow) Close();
    }

    public void Close() => Owner.OwnActive = false;

    public void OnRankBtnClick()
    {
        if (isRank)
        {
            isRank = false;
            CloseItems();
        }
        else
        {
            isRank = true;
            AskRank();
            // Somebody reading the live rows should not lose the page, so it now stays until it is
            // closed. Hiding the rows again does not restart the timer.
            autoShowTimer.Kill();
        }
        RefreshRankBtn();
        ReBuildLayout();
    }

    /// <summary>Fills one row per entry; entries beyond the rows and seats without a frame sprite are logged and skipped.</summary>
    public void ReceiveLudoRank(RpsLudoRank reply)
    {
        // Rows follow the order of the reply, and the place shown is the position in it: entry 0
        // reads 1. The frame follows the seat instead, so if entry 0 belongs to seat 2, row 0 gets
        // the frame sprites[2].
        for (var i = 0; i < reply.Infos.Count; i++)
        {
            if (i >= curResultIntems.Count)
            {
                LogManager.LogErrorLine("飞行棋排名条目多于行数 " + reply.Infos.Count + " > " + curResultIntems.Count);
                break;
            }
            var info = reply.Infos[i];
            var seat = SeatOf(info.PlayerInfo?.Uid ?? 0);
            var row = curResultIntems[i];
            row.SetData(info.PlayerInfo?.Nickname ?? "", info.FpointNum, info.LoseChessNum, info.WinChessNum, default, i + 1);
            row.Owner.OwnActive = true;
            if (seat < sprites.Count) row.SetImgFrame(sprites[seat]);
            else LogManager.LogErrorLine("飞行棋排名座位没有边框 " + seat);
        }
        ReBuildLayout();
    }

    /// <summary>The seat in use whose player has that id; 0 when none matches.</summary>
    public int SeatOf(long uid)
    {
        // Before any Open there is no table to search, so seat 0 stands in.
        if (context == null) return 0;
        foreach (var player in context.Players)
            if (player.IsUse && player.playerInfo?.Uid == uid) return player.Indx;
        return 0;
    }

    public void ReBuildLayout()
    {
        RebuildNow();
        // Repeats the rebuild one frame later, but only for a page that is visible at this moment.
        if (Owner.IsActive) Executer.RunCoroutineMT(RebuildNextFrame());
    }

    public void CloseItems()
    {
        foreach (var row in curResultIntems) row.Owner.OwnActive = false;
        ReBuildLayout();
    }

    public void RefreshRankBtn()
    {
        if (rankBtnClose != null) rankBtnClose.OwnActive = isRank;
    }

    private void FirstShow()
    {
        // Open checks this flag, which keeps the listeners from being added twice and the rows
        // from being doubled.
        built = true;
        bgBtn?.OnClick.AddListener(Close);
        rankBtn?.OnClick.AddListener(OnRankBtnClick);
        var row = ResultMatchRow.Of(game);
        if (itemins != null)
        {
            // The layout's own row serves only as the template for the copies and stays hidden.
            itemins.Owner.OwnActive = false;
            // Without a template row the count is 0 and no rows are made.
            for (var i = 0; i < (row?.Num ?? 0); i++)
            {
                var copy = itemins.Owner.Clone(itemins.Transform.Parent);
                copy.OwnActive = true;
                curResultIntems.Add(copy.Get<UICurResultItem>()!);
            }
        }
        ShowPrizes(row?.Reward ?? []);
        // The copies were switched on above; they stay hidden until a reply fills them.
        CloseItems();
        RefreshRankBtn();
    }

    private void ShowPrizes(List<int> reward)
    {
        // Counts the paid places: [1500, 800, 0, 0] gives 2 and [2600, 0, 0, 0] gives 1. The texts
        // are taken from the first entries, so paid places have to come first in the list. For
        // other counts the layout stays as it is.
        var prizes = reward.Count(r => r > 0);
        if (prizes == 2)
        {
            win_1?.SetObjActive(true);
            win_2?.SetObjActive(true);
            SetPrize(winMoney_1, reward[0]);
            SetPrize(winMoney_2, reward[1]);
            PlaceRankButton(1);
        }
        else if (prizes == 1)
        {
            win_2?.SetObjActive(false);
            win_1?.SetObjActive(true);
            SetPrize(winMoney_1, reward[0]);
            PlaceRankButton(0);
        }
    }

    private void AskRank()
    {
        // The delegate wins over the network when set. Without it the request goes out through the
        // given game, or the running one if none was given.
        if (SendRankRequest != null) SendRankRequest();
        else (game ?? Game.Inst)?.TCP?.SendReqLudoRank();
    }

    private void SetPrize(Label? label, int amount)
    {
        if (label != null) label.Text = amount.ToString(CultureInfo.InvariantCulture) + " " + glodStr;
    }

    private void PlaceRankButton(int entry)
    {
        // Copies only the placeholder's position; a missing entry or rectangle leaves the button
        // where it is.
        if (rankBtn?.Owner.RectTransform is { } button && entry < btnPoses.Count) button.AnchoredPosition = btnPoses[entry].RectTransform?.AnchoredPosition ?? button.AnchoredPosition;
    }

    private void SetBackground(bool on)
    {
        if (bgBtn != null) bgBtn.Owner.OwnActive = on;
    }

    private void RebuildNow()
    {
        foreach (var layout in layoutRectTrans)
            if (layout?.RectTransform is { } rect) LayoutRebuilder.ForceRebuild(rect);
    }

    private IEnumerator RebuildNextFrame()
    {
        yield return null;
        // The coroutine runs on Executer and not on this page, so the page may have been destroyed
        // during the wait.
        if (!this.IsNull()) RebuildNow();
    }

    // Rank replies matter only while the page shows, so the page holds no subscription once hidden.
    protected override void OnShown()
    {
        base.OnShown();
        // Clearing first keeps a repeated show from subscribing twice and filling the rows twice
        // per reply.
        subs.Clear();
        subs.On<RpsLudoRank>(ReceiveLudoRank);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        subs.Clear();
    }

    protected override void OnDestroyed()
    {
        subs.Clear();
        // A pending callback would otherwise run against a destroyed page.
        autoShowTimer.Kill();
    }
}
