/*
 * Runs the friend room's waiting panel over its UILudoFriendMatchItem seats. OnFirstFrame wires
 * the buttons and starts the clock, while RefreshFriendHeads hands over the game, seats the
 * players and settles owner rights; later joins, leaves and ready changes arrive through the
 * SetFriendHead, SetPlayerLeave and SetPlayerReady calls. Each of these ends in CheckStart, which
 * recounts the ready seats and sets isStart, the flag that lets OnStartClick send the start
 * request. Seat indexes match the indexes of the context's Players array, and seat 0 is the
 * owner's.
 */
using System.Globalization;
using System.Text.Json;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Ludo.Logic;
using Nelka.Net;
using Nelka.Profile;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// The waiting room of a friend room over its table: four seats in the piece colours, the owner's start,
/// the guests' ready button, a five-minute countdown, the entry bet and the prize. The opener fills it
/// with <see cref="RefreshFriendHeads"/> right after it opens.
/// </summary>
public sealed class UILudoFriendMatch : UIPanel
{
    public const int CountDownStart = 300;
    public const string QuitKey = "ludo_hint_tips";
    /// <summary>
    /// System.Text.Json skips public fields by default; this option puts those of LudoModeContext
    /// into the start report.
    /// </summary>
    private static readonly JsonSerializerOptions ReportJson = new() { IncludeFields = true };

    private readonly EventSubscriptions subs = new();

    /// <summary>
    /// Indexed by table seat; an entry may be null, so every access checks for it.
    /// </summary>
    public UILudoFriendMatchItem?[] matchItems = new UILudoFriendMatchItem?[UILudoMatchCenter.SeatCount];
    public Button? quitBtn;
    public Button? shareBtn;
    public Button? startBtn;
    public Button? readyBtn;
    public SceneObject? startUnUse;
    public Label? readyBtnText;
    public Label? countDownText;
    public Label? entryMoneyText;
    public Label? winMoneyText;
    public Color32[] colors = [new(229, 72, 77), new(70, 167, 88), new(245, 197, 66), new(62, 130, 247)];
    public Game? game;
    public bool isMaster;
    /// <summary>
    /// Written only by CheckStart; call that after anything that changes a seat's IsReady or
    /// playerCount.
    /// </summary>
    public bool isStart;
    public int playerCount = UILudoMatchCenter.SeatCount;
    public int countDown;
    public float timeDelay;
    /// <summary>
    /// The local player's seat, set by SetFriendHead; SetPlayerReady compares against it to decide
    /// whether the ready button's caption changes.
    /// </summary>
    public UILudoFriendMatchItem? localItem;

    /// <summary>
    /// Keeps OnFrame idle until OnFirstFrame has set the starting count.
    /// </summary>
    private bool counting;

    protected override void OnFirstFrame()
    {
        subs.On(EventKeys.LUDO_FRIEND_MATCH_INVITE_BTN, _ => UIManager.Inst?.Open(UINames.FrientInvitePage));
        startBtn?.OnClick.AddListener(OnStartClick);
        quitBtn?.OnClick.AddListener(OnQuitClick);
        for (var i = 0; i < matchItems.Length && i < colors.Length; i++) matchItems[i]?.SetLudoColor(colors[i]);
        CheckStart();
        countDown = CountDownStart;
        timeDelay = 0;
        counting = true;
        ShowCountDown();
    }

    protected override void OnFrame()
    {
        if (!counting) return;
        timeDelay += Engine.Clock.Delta;
        if (timeDelay < 1) return;
        countDown--;
        timeDelay = 0;
        ShowCountDown();
    }

    protected override void OnDestroyed() => subs.Clear();

    /// <summary>Seats every player of the table, then grants owner rights as the mode record says.</summary>
    public void RefreshFriendHeads(Game game, LudoContext context)
    {
        this.game = game;
        // The seats get the game before any player is placed in them.
        foreach (var item in matchItems) item?.SetData(game);
        var row = game.GameMatcher?.LudoMatchData.GetMatchData();
        // Without a match record the previous count stays, which is at first the full table.
        playerCount = row?.Num ?? playerCount;
        if (playerCount == 2) SeatTwo();
        // Seats are filled in ascending order. When the local player sits in seat 0, owner rights
        // are granted before seats 1 to 3 are filled, so SetPlayerInfo already finds kicking
        // enabled there.
        for (var i = 0; i < context.Players.Length; i++)
            if (context.Players[i] is { IsUse: true } player) SetFriendHead(i, player);
        // Does nothing if seating the local player in seat 0 has already granted the rights.
        SetIsMasterEnter(game.LudoModeContext.IsMasterEnter);
        CheckStart();
    }

    public void SetFriendHead(int idx, PlayerLudoContext pContext)
    {
        var item = Seat(idx);
        if (item == null) return;
        item.SetPlayerInfo(idx, pContext.Id, pContext.Gender, pContext.Header, pContext.NickName, pContext.HeaderType);
        if (pContext.Id == (game ?? Game.Inst)?.LobbyContext.LocalPlayer.Id)
        {
            item.SetArraw();
            localItem = item;
            // Sitting in seat 0 makes the local player the owner, whatever the mode record says.
            if (idx == 0) SetIsMasterEnter(true);
        }
        CheckStart();
    }

    /// <summary>Owner rights are granted once; a later guest call changes nothing.</summary>
    public void SetIsMasterEnter(bool isMaster)
    {
        // A call with false gets past this while rights are not yet granted and shows the ready
        // button; a later true swaps it for the start button. After true, every further call
        // returns here.
        if (this.isMaster) return;
        this.isMaster = isMaster;
        Show(startBtn?.Owner, isMaster);
        Show(readyBtn?.Owner, !isMaster);
        // Starts at 1 because seat 0 is the owner's own and must not offer a kick.
        if (isMaster)
            for (var i = 1; i < matchItems.Length; i++) matchItems[i]?.EnableKick(true);
        SetMoneyText();
    }

    /// <summary>The bet and the prize of the current template; empty for a template the content lacks.</summary>
    public void SetMoneyText()
    {
        var row = (game ?? Game.Inst)?.GameMatcher?.LudoMatchData.GetMatchData();
        if (entryMoneyText != null) entryMoneyText.Text = row == null ? "" : UIText.Get("Ludo_friendsroom_entry") + " : " + Number(row.Money);
        // The prize is the first reward entry; an empty reward list shows 0.
        if (winMoneyText != null) winMoneyText.Text = row == null ? "" : UIText.Get("Ludo_friendsroom_win") + " : " + Number(row.Reward.FirstOrDefault());
    }

    public void SetPlayerLeave(int idx)
    {
        // Wait clears the seat's IsReady, so the recount below can take the start away again: a
        // full table of 4 drops to 3 and isStart becomes false.
        Seat(idx)?.Wait();
        CheckStart();
    }

    public void SetPlayerReady(int idx, bool isReady)
    {
        var item = Seat(idx);
        if (item == null) return;
        item.SetReady(isReady);
        // The caption names what the next press will do, so a ready player sees cancel. The item
        // is not null here, so an unset localItem never matches.
        if (item == localItem && readyBtnText != null)
            readyBtnText.Text = UIText.Get(isReady ? "Ludo_friendsroom_button_cancel" : "Ludo_friendsroom_button_ready");
        CheckStart();
    }

    public void CheckStart()
    {
        // With playerCount 4 and three seats ready, isStart is false and startUnUse shows; the
        // fourth ready seat flips both. Null seats do not count.
        var count = matchItems.Count(item => item?.IsReady == true);
        isStart = count >= playerCount;
        Show(startUnUse, count < playerCount);
    }

    /// <summary>Ignored until enough seats are ready.</summary>
    public void OnStartClick()
    {
        if (!isStart) return;
        var current = game ?? Game.Inst;
        if (current?.GameMatcher != null) current.GameMatcher.IsStart = true;
        current?.TCP?.SendReqCustomizeGameStart();
        VossaSDKMgr.Inst.UploadVSAReportEvent("70160110", JsonSerializer.Serialize(current?.LudoModeContext, ReportJson));
    }

    /// <summary>
    /// The first callback belongs to cancel: it only closes the popup and reports "1". The second,
    /// for confirm, raises the quit event, reports "0" and closes the room.
    /// </summary>
    public void OnQuitClick() =>
        UIManager.Inst?.ShowTwoButtonPopup(QuitKey, popup =>
        {
            popup.Close();
            Report("1");
        }, popup =>
        {
            popup.Close();
            Subscriber.Inst.Notify(EventKeys.LUDO_GAME_QUIT);
            Report("0");
            // A subscriber to the quit event may already have closed the panel, so it is closed
            // only if still open.
            if (UIManager.Inst?.IsOpened(UINames.LudoFriendsMatch) == true) UIManager.Inst.Close(UINames.LudoFriendsMatch);
        }, "common_cancel", "common_confirm", CommonTwoBtnPopupType.TwoBtnProps, true, true);

    /// <summary>A two-seat table uses seats 0 and 2; seat 2 takes the place of seat 3.</summary>
    private void SeatTwo()
    {
        Show(Seat(1)?.Owner, false);
        Show(Seat(3)?.Owner, false);
        // Seat 3 is hidden but its position stays unchanged, so a repeated refresh puts seat 2 in
        // the same place.
        if (Seat(2)?.Owner.RectTransform is { } second && Seat(3)?.Owner.RectTransform is { } fourth)
            second.AnchoredPosition = fourth.AnchoredPosition;
    }

    /// <summary>
    /// Gives null for an index outside the table, such as -1, and callers then skip the seat.
    /// </summary>
    private UILudoFriendMatchItem? Seat(int idx) => idx is >= 0 and < UILudoMatchCenter.SeatCount ? matchItems[idx] : null;

    private void ShowCountDown()
    {
        if (countDownText != null) countDownText.Text = countDown.ToString(CultureInfo.InvariantCulture);
    }

    private static void Report(string choice)
    {
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120120", choice);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70160150", choice);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
