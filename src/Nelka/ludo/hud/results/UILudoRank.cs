/*
 * Presents the final result of a match and takes the player out of the room. ShowResult prepares
 * the buttons once, fills a row per result, shows the local player's banner and chest, and starts
 * the countdown. The back button, the again button and the end of the countdown all go through
 * Quit, which calls LeaveRoom if set and the game's room checker otherwise. Panel events stop the
 * countdown when the upgrade panel opens and resume it when that closes; TotalTime keeps the
 * seconds left in between.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Tables;
using Nelka.Flow.Match;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Logic;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Results;

/// <summary>
/// The end-of-match rank page: a row per player, the local player's win or loss banner, the chest
/// earned, and a countdown back to the lobby that holds while the level-up popup shows.
/// </summary>
public sealed class UILudoRank : Component
{
    public const int StartTime = 300;
    public const int LossSound = 2005;
    public const string ResultEvent = "70120130";
    public const string ChestFullIcon = "Assets/Res/Icons/Chest/chestfull.png";
    public static readonly Vector2 TwoPlayerChestPosition = new(-280, 300);

    public SceneObject? winResultBg;
    public SceneObject? loseResultBg;
    public Button? backBtn;
    public Button? againBtn;
    public List<LudoResultPlayerInfo> playerInfos = [];
    public SceneObject? countDownNumber;
    /// <summary>
    /// Seconds left. StartCountDown does not reset it, which is what lets a stopped countdown go
    /// on: halted at 280, it resumes at 280.
    /// </summary>
    [NotCloned] public int TotalTime = StartTime;
    public SceneObject? EnglishWin;
    public SceneObject? EnglishLose;
    public SceneObject? ArabicWin;
    public SceneObject? ArabicLose;
    public StateAnimator? anim;
    public Label? result;
    public Image? chest;
    public SceneObject? chestBg;
    /// <summary>
    /// Null means that no countdown runs; OnPanelClosed relies on this to avoid starting a second
    /// one.
    /// </summary>
    [NotCloned] public TaskHandle? countDownCoroutine;
    [NotCloned] public Game? game;

    [NotCloned] private bool built;
    [NotCloned] private readonly EventSubscriptions panels = new();

    /// <summary>Leaves the table instead of the game's room checker (scenes without a room).</summary>
    public Action<QuitRoomAction>? LeaveRoom { get; set; }

    /// <summary>Whether the last result shown was the local player's win.</summary>
    public bool ShowsWin => winResultBg?.OwnActive == true;

    public void ShowResult(Game? game, IReadOnlyList<ResultPlayerInfo> resultPlayers, LudoContext context, bool isTeam)
    {
        this.game = game;
        if (!built) FirstShow();
        // Another match is offered only at the common game level. A missing template row compares
        // as different too, and hides the button.
        if (ResultMatchRow.Of(game)?.GameLevel != (int)CommonEnum.GameLevel.GCommon) againBtn?.Owner.SetObjActive(false);
        Owner.OwnActive = true;
        // Hides all rows first, so a table with fewer players than rows shows no leftovers.
        foreach (var row in playerInfos) row.HideContain();
        FillRows(resultPlayers, context, isTeam);
        var localId = context.Players[context.LocalIndex].playerInfo?.Uid;
        var local = resultPlayers.FirstOrDefault(r => r.PlayerId == localId);
        if (local == null)
        {
            // Without a local result there is no banner or chest to show, but the countdown below
            // still starts, so the page is left in any case.
            LogManager.LogError("没有本地玩家结算信息，请检查");
        }
        else
        {
            ShowBanner(local);
            // With two results the chest group moves to a place of its own; other counts keep the
            // layout's position.
            if (resultPlayers.Count == 2 && chestBg?.RectTransform is { } group) group.AnchoredPosition = TwoPlayerChestPosition;
            ShowChest(local.ChestId);
        }
        StartCountDown();
    }

    public void Hide()
    {
        Owner.OwnActive = false;
        // Keeps a hidden page from sending the player to the lobby later on.
        StopCountDown();
    }

    public void OnBackClick() => Quit(QuitRoomAction.QuitToLobby);

    public void OnAgainClick() => Quit(QuitRoomAction.AgainMatch);

    private void Quit(QuitRoomAction action)
    {
        if (LeaveRoom != null) LeaveRoom(action);
        else (game ?? Game.Inst)?.RoomChecker?.QuiteRoom(action);
    }

    /// <summary>A win is a first place or a prize; the rule looked at the prize only, so a table without prizes showed its winner the loss.</summary>
    public static bool IsWin(ResultPlayerInfo local) => local.Rank == 1 || local.WinMoney >= 1;

    protected override void OnShown()
    {
        panels.On(EventKeys.UI_OPEN_FINISH, OnPanelOpened).On(EventKeys.UI_CLOSE_FINISH, OnPanelClosed);
    }

    /// <summary>
    /// While hidden, the page must not react to the upgrade panel, or its closing could start the
    /// countdown again.
    /// </summary>
    protected override void OnHidden() => panels.Clear();

    private void FirstShow()
    {
        built = true;
        backBtn?.OnClick.AddListener(OnBackClick);
        againBtn?.OnClick.AddListener(OnAgainClick);
        // Id 2 selects the English titles; any other id, including the default 1, selects the
        // Arabic ones. This is read once, on the first showing.
        var english = Engine.Preferences.GetInt(Tools.LanguageIdKey, 1) == 2;
        EnglishWin?.SetObjActive(english);
        EnglishLose?.SetObjActive(english);
        ArabicWin?.SetObjActive(!english);
        ArabicLose?.SetObjActive(!english);
    }

    private void FillRows(IReadOnlyList<ResultPlayerInfo> results, LudoContext context, bool isTeam)
    {
        if (!isTeam)
        {
            // Rows keep the order of the results and are not sorted by rank, so ranks 3, 1, 2, 4
            // appear from top to bottom in just that order.
            for (var i = 0; i < results.Count; i++) FillRow(i, results[i], context, isTeam);
            return;
        }
        // Next free row per rank: the winning pair starts at row 0, the losing pair at row 2.
        // Ranks 2, 1, 2, 1 therefore go to rows 2, 0, 3 and 1, which keeps team mates together.
        int[] next = [0, 2];
        foreach (var r in results)
        {
            // Rank minus one indexes the two-entry array, so any other rank has to be skipped
            // here.
            if (r.Rank is not (1 or 2))
            {
                LogManager.LogErrorLine("组队结算名次超出范围 " + r.Rank);
                continue;
            }
            FillRow(next[r.Rank - 1]++, r, context, isTeam);
        }
    }

    private void FillRow(int index, ResultPlayerInfo r, LudoContext context, bool isTeam)
    {
        if (index >= playerInfos.Count)
        {
            LogManager.LogErrorLine("结算条目多于行数 " + index);
            return;
        }
        // No seat may match the id; the row is then filled without setting a name.
        var seat = context.Players.FirstOrDefault(p => p.playerInfo?.Uid == r.PlayerId);
        playerInfos[index].InitData(r, seat, isTeam);
        playerInfos[index].ShowContain();
    }

    private void ShowBanner(ResultPlayerInfo local)
    {
        var win = IsWin(local);
        // ShowsWin reads its answer from this object's active flag, so the flag is state as well
        // as looks.
        winResultBg?.SetObjActive(win);
        loseResultBg?.SetObjActive(!win);
        if (win) Subscriber.Inst.Notify(EventKeys.LUDO_VICTORY);
        else AudioManager.Inst?.Play(LossSound);
        if (anim != null)
        {
            anim.Enabled = true;
            // Plays the current state again from time 0, so the banner animates on each showing.
            anim.Animator?.Play(anim.Animator.CurrentStateName(), 0, 0);
        }
        // The member names become the keys of the reported JSON, so renaming one changes the
        // report.
        VossaSDKMgr.Inst.UploadVSAReportEvent(ResultEvent, JsonSerializer.Serialize(new
        {
            local.PlayerId, local.Rank, local.WinMoney, local.WinChess, local.LoseChess, local.ChestId,
        }));
    }

    private void ShowChest(int chestId)
    {
        // Three cases: a negative id means no chest and hides the group, 0 means there was no free
        // slot, and a positive id names the chest item.
        if (chestId < 0)
        {
            chestBg?.SetObjActive(false);
            return;
        }
        chestBg?.SetObjActive(true);
        if (chestId == 0)
        {
            chest.SetSprite(ChestFullIcon, false);
            SetText(UIText.Get("box_ludo_full"));
            return;
        }
        if (ItemConfig.Inst.GetById(chestId) is not { } row)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "配表未找到该宝箱配置， 请检查配表 ChestId:{0}", chestId));
            return;
        }
        chest.SetSprite(row.IconPath, false);
        SetText(UIText.Format(UIText.Get("box_ludo_win"), [UIText.Get(row.NameId)]));
    }

    private void SetText(string text)
    {
        if (result != null) result.Text = text;
    }

    private void StartCountDown()
    {
        StopCountDown();
        // An inactive parent can keep the page inactive even after it was switched on; no task is
        // started then.
        if (Owner.IsActive) countDownCoroutine = StartTask(CountDown());
    }

    private void StopCountDown()
    {
        StopTask(countDownCoroutine);
        countDownCoroutine = null;
    }

    private IEnumerator CountDown()
    {
        var label = countDownNumber?.Get<Label>();
        while (TotalTime > 0)
        {
            if (label != null) label.Text = TotalTime.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1);
            // Counted down only after the full second, so a stop in mid-second repeats that second
            // on resuming.
            TotalTime--;
        }
        if (label != null) label.Text = "0";
        // Cleared before leaving, so that a Hide caused by Quit does not try to stop the task it
        // is running in.
        countDownCoroutine = null;
        Quit(QuitRoomAction.QuitToLobby);
    }

    private void OnPanelOpened(string panel)
    {
        if (panel == UINames.Upgrade) StopCountDown();
    }

    private void OnPanelClosed(string panel)
    {
        // At 0 the countdown has already left the room, so closing the panel must not start it
        // again.
        if (panel == UINames.Upgrade && countDownCoroutine == null && TotalTime > 0) StartCountDown();
    }
}
