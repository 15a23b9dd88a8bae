/*
 * Passes each operation of a Baloot round on to the widget that draws it, and turns the menu, shop
 * and chat buttons into a panel or a bus event. Per-seat widgets sit in arrays indexed by seat,
 * which Integration3DUI fills from two sources: the panel's own widgets for the local seat and the
 * 3D table's for the others. It therefore has to run before any seat operation can show something.
 * Widgets are called only when present, so a missing one is skipped silently, while a bad seat
 * number is usually logged and ignored. ReStart clears the previous hand before a new deal.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Calls;
using Nelka.Baloot.Hud.Claims;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Hud.Scores;
using Nelka.Baloot.Hud.Seat;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using Nelka.Economy;
using Nelka.Economy.Store;
using Nelka.Social;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Baloot.Hud;

/// <summary>
/// The heads-up display over the Baloot table: the local hand row, every seat's countdown, contract
/// badge, project cards and bubble, the call and project buttons, Sawa and Kasho, the score box and
/// both settlements. The round calls its operations; its widgets report the player's actions on the bus.
/// </summary>
public sealed partial class UIBaloot : UIPanel
{
    public const int SeatCount = Consts.BALOOT_PLAYER_COUNT;
    /// <summary>
    /// Also the length of the two row arrays. The first deal fills positions 0 to 4, and the second
    /// redraws the row from 0 up to this count.
    /// </summary>
    public const int HandSize = Consts.BALOOT_POKER_COUNT_PER_PLAYER;
    /// <summary>
    /// In seconds. A card can be played or cleared during this pause, which is why MoveIntoSlot
    /// looks at the slot again after it.
    /// </summary>
    public const float SlotMoveDelay = 0.1f;
    /// <summary>
    /// Shared by the glide and the turn of a card, so a dealt card settles about 0.1 + 0.1 = 0.2
    /// seconds after the deal.
    /// </summary>
    public const float SlotMoveTime = 0.1f;
    public const float PixelsPerUnit = 50;

#pragma warning disable IDE1006 // template fields keep the layout's names
    public UIBalootPlayerCountDown? localInfo;
    public UIBalootPlayerMode? localModes;
    public UIBalootPlayerSpecialPokers? localSpecials;
    public UIBalootBubble? localBubble;
    /// <summary>
    /// This array and the next three are indexed by seat, not by position relative to the local
    /// player; Integration3DUI overwrites every entry.
    /// </summary>
    public UIBalootPlayerCountDown?[] playerInfos = new UIBalootPlayerCountDown?[SeatCount];
    public UIBalootPlayerMode?[] modes = new UIBalootPlayerMode?[SeatCount];
    public UIBalootPlayerSpecialPokers?[] specialPokers = new UIBalootPlayerSpecialPokers?[SeatCount];
    public UIBalootBubble?[] bubbles = new UIBalootBubble?[SeatCount];
    /// <summary>
    /// Runs parallel to pokers: the card at index i rests on the slot at index i. An active slot
    /// marks a card still in the row, so both must be hidden together when a card leaves.
    /// </summary>
    public RectTransform?[] pokerSlots = new RectTransform?[HandSize];
    public UIBalootPoker?[] pokers = new UIBalootPoker?[HandSize];
    public UIBalootConfirmButtons? confirmButtons;
    public UIBalootSpecialButtons? specialButtons;
    public UIBalootScore? score;
    public UIBalootSawa? sawa;
    public UIBalootKasho? kasho;
    public UIBalootLittleSettlment? littleSettlement;
    public UIBalootFinalSettlement? finalSettlement;
    public Button? btnMenu;
    public Button? btnShop;
    public Button? btnChat;
    /// <summary>
    /// Lift of a raised card in world units. With a row scale of 1 it comes to 0.7 * 50 = 35
    /// pixels; at 0.5 it is 17.5.
    /// </summary>
    public float pokerOutDist = 0.7f;
    public RectTransform? rectPokerOutRange;
#pragma warning restore IDE1006

    private readonly ComingSoonEntrances comingSoon = new();

    public RectTransform? RectPokerOutRange => rectPokerOutRange;

    protected override void OnCreated()
    {
        base.OnCreated();
        btnMenu?.OnClick.AddListener(OnClickMenu);
        btnShop?.OnClick.AddListener(OnClickShop);
        btnChat?.OnClick.AddListener(OnClickChat);
        // An entrance still without its screen answers "Coming soon" here too: the lobby's answer is not subscribed at the table.
        comingSoon.Subscribe();
        // Starts with an empty row, so no card or slot of the layout shows before the first deal.
        ResetPokers();
    }

    protected override void OnDestroyed()
    {
        // Pairs with the subscription made in OnCreated; without it the handler would go on
        // answering after the panel is gone.
        comingSoon.Unsubscribe();
        base.OnDestroyed();
    }

    private void OnClickMenu()
    {
        LogManager.LogInfo("点击菜单按钮");
        UIManager.Inst?.Open(UINames.SettingLudo);
    }

    private void OnClickShop()
    {
        LogManager.LogInfo("点击商店按钮");
        // Only posts an event, unlike the menu button, which opens its panel directly; what
        // appears depends on who is subscribed.
        Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(2, 206));
    }

    private void OnClickChat()
    {
        LogManager.LogInfo("点击聊天按钮");
        Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.World, null));
    }

    /// <summary>
    /// With localIndex 0, seat 0 takes localInfo, localModes, localSpecials and localBubble, and
    /// seats 1 to 3 take the entries of the same number from playerInfo. A null playerInfo leaves
    /// those three seats without widgets.
    /// </summary>
    public void Integration3DUI(int localIndex, UIBalootPlayerInfo? playerInfo)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot整合3DUI {0} {1}", localIndex, playerInfo?.Owner.Name));
        for (var seat = 0; seat < SeatCount; seat++)
        {
            var local = seat == localIndex;
            playerInfos[seat] = local ? localInfo : playerInfo?.CountDowns[seat];
            modes[seat] = local ? localModes : playerInfo?.Modes[seat];
            specialPokers[seat] = local ? localSpecials : playerInfo?.SpecialPokers[seat];
            bubbles[seat] = local ? localBubble : playerInfo?.Bubbles[seat];
            modes[seat]?.Hide();
            specialPokers[seat]?.Hide();
            bubbles[seat]?.Hide();
        }
    }

    /// <summary>
    /// Leaves bubbles alone, so a caller starting a new round clears them itself with ClearBubbles.
    /// The sender mark goes with ResetMode, so it has to be shown after this call, not before.
    /// </summary>
    public void ReStart()
    {
        EndAllCountDown();
        HideLittleSettlement();
        ResetPokers();
        ResetMode();
        HideKasho();
    }

    // Countdowns

    public void StartCountDown(int index, float waitTime)
    {
        if (!IsSeat(index, "Baloot显示UI上显示倒计时的玩家信息越界 {0} {1}")) return;
        playerInfos[index]?.StartCountDown(waitTime);
    }

    public void EndCountDown(int index)
    {
        if (!IsSeat(index, "Baloot显示UI上结束倒计时的玩家信息越界 {0} {1}")) return;
        playerInfos[index]?.ResetCountDown();
    }

    public void EndAllCountDown()
    {
        for (var seat = 0; seat < SeatCount; seat++) EndCountDown(seat);
    }

    /// <summary>A seat from 0 to 3; any other is logged with the operation's text and ignored.</summary>
    private static bool IsSeat(int index, string error)
    {
        if (index is >= 0 and < SeatCount) return true;
        // The text needs both placeholders: {0} receives the rejected index and {1} the seat
        // count.
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, error, index, SeatCount));
        return false;
    }

    // Call phase

    public void DisplayConfirmButtons(IReadOnlyList<BalootCallButtonContext> buttons)
    {
        // Clears the last turn's buttons first, since the loop sets only the listed ones and any
        // other would stay on screen.
        HideConfirmButtons();
        LogManager.LogInfo("Baloot显示确认按钮 " + buttons.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var button in buttons) confirmButtons?.Set((int)button.ButtonType, button.Optional);
    }

    public void HideConfirmButtons()
    {
        confirmButtons?.Reset();
        LogManager.LogInfo("隐藏模式按钮");
    }

    public void CancelConfirmAction(int index, int localIndex)
    {
        EndCountDown(index);
        // Another seat's call ends only that seat's countdown; the local buttons stay until the
        // local seat has acted.
        if (index == localIndex) HideConfirmButtons();
    }

    public void EndConfirmAction()
    {
        EndAllCountDown();
        HideConfirmButtons();
    }

    public void ShowSendPokerMark(int index)
    {
        if (!IsSeat(index, "Baloot显示UI上显示发牌标记的玩家信息越界 {0} {1}")) return;
        // The sender mark and the contract badge share one widget per seat, so hiding either hides
        // whatever that widget shows.
        modes[index]?.ShowSender();
    }

    /// <summary>
    /// Must come before DeterministicMode: if the dealer is also the buyer, hiding the mark
    /// afterwards would remove the new contract badge. An index out of range is ignored here
    /// without a log.
    /// </summary>
    public void HideSendPokerMark(int index)
    {
        if (index is >= 0 and < SeatCount) modes[index]?.Hide();
    }

    public void DeterministicMode(BalootContext context)
    {
        var mode = context.Mode;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot确定模式 BuyerIndex:{0} PlayMode:{1} HokomMainColor:{2} Multi:{3} IsLock:{4}",
            mode.BuyerIndex, mode.PlayMode, mode.HokomMainColor, mode.Multi, mode.IsLock));
        // Without a valid buyer nothing below runs, so the countdowns and call buttons stay as
        // they are.
        if (mode.BuyerIndex is < 0 or >= SeatCount) return;
        modes[mode.BuyerIndex]?.ShowMode(mode.PlayMode, mode.HokomMainColor, mode.Multi, mode.IsLock);
        EndAllCountDown();
        HideConfirmButtons();
    }

    public void ResetMode()
    {
        foreach (var mode in modes) mode?.Hide();
    }

    public void Kasho(BalootKashoContext kashoContext, int localIndex, PokerResManager? pokerRes)
    {
        kasho?.Show(kashoContext, localIndex, pokerRes);
        // The claim stops every seat's clock but leaves the local row in view, whereas Sawa clears
        // it too.
        EndAllCountDown();
    }

    public void HideKasho() => kasho?.Hide();

    // Play phase

    public void ShowSpecialPokerButtons(int mode) => specialButtons?.Show(mode);

    public void HideSpecialPokerButtons() => specialButtons?.Hide();

    public void ShowConfirmSpecialPokers(int index, IReadOnlyList<BalootPlayerContext.Special>? specials, PokerResManager? pokerRes)
    {
        if (!IsSeat(index, "Baloot显示UI上显示特殊牌的玩家信息越界 {0} {1}")) return;
        // An empty or null list leaves the earlier display standing; HideConfirmSpecialPokers is
        // what removes it.
        if (specials is { Count: > 0 }) specialPokers[index]?.Show(specials, pokerRes);
    }

    public void HideConfirmSpecialPokers(int index)
    {
        if (!IsSeat(index, "Baloot显示UI上隐藏特殊牌的玩家信息越界 {0} {1}")) return;
        specialPokers[index]?.Hide();
    }

    public void CanSawa() => sawa?.ShowButton();

    public void CannotSawa() => sawa?.HideButton();

    public void Sawa(BalootSawaContext sawaContext, int localIndex, PokerResManager? pokerRes, ITexture? texSawa)
    {
        sawa?.ShowSawa(sawaContext, localIndex, pokerRes, texSawa);
        EndAllCountDown();
        // HideSawa does not bring the row back; the cards return only when TakePokers deals them
        // again.
        ResetPokers();
    }

    public void HideSawa() => sawa?.HideSawa();

    // Bubbles

    public void ShowBubble(int index, IReadOnlyList<string>? contents, IReadOnlyList<ITexture>? texs, bool isMulti)
    {
        if (!IsSeat(index, "Baloot显示UI上显示气泡的玩家信息越界 {0} {1}")) return;
        // Text wins over pictures when both are given, and isMulti counts only for pictures. With
        // neither, the bubble keeps what it showed.
        if (contents is { Count: > 0 }) bubbles[index]?.DisplayText(contents);
        else if (texs is { Count: > 0 }) bubbles[index]?.DisplayTexture(texs, isMulti);
    }

    public void HideBubble(int index)
    {
        if (!IsSeat(index, "Baloot显示UI上隐藏气泡的玩家信息越界 {0} {1}")) return;
        bubbles[index]?.Hide();
    }

    public void HideBubbleText(int index)
    {
        if (!IsSeat(index, "Baloot显示UI上隐藏气泡文字的玩家信息越界 {0} {1}")) return;
        bubbles[index]?.HideText();
    }

    public void ClearBubbles()
    {
        foreach (var bubble in bubbles) bubble?.Hide();
    }

    // Scores

    public void SetRoundScore(BalootContext context)
    {
        // Reads the winner stored in the context, so the context must take the trick's score
        // first, as BalootTableStages.PlayTrick does. Only the winning team's points are passed
        // on, with a flag for whose side they belong to.
        var mine = context.IsMyTeam(context.RoundWinTeamIndex);
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "设置一小轮分数  WinTeam:{0} LocalTeam:{1} IsMyTeam:{2}", context.RoundWinTeamIndex, context.LocalTeamIndex, mine));
        score?.SetRoundScore(mine, context.GetRoundWinTeam().RoundScore);
    }

    public void ShowLittleSettlement(BalootContext context, PokerResManager? pokerRes)
    {
        littleSettlement?.Show(context, pokerRes);
        // The totals come from the same context as the panel, so the score box already holds them
        // when the settlement is hidden.
        ShowTotalScore(context);
    }

    /// <summary>Both teams' game points in the score box.</summary>
    public void ShowTotalScore(BalootContext context) => score?.SetTotalScore(context.GetMyTeam().FinalScore, context.GetOtherTeam().FinalScore);

    public void HideLittleSettlement() => littleSettlement?.Hide();

    public void ShowSettlementGame(BalootContext context) => finalSettlement?.Show(context);

    /// <summary>
    /// ReStart closes the hand settlement but not this one, so it needs its own call.
    /// </summary>
    public void HideSettlementGame() => finalSettlement?.Hide();
}
