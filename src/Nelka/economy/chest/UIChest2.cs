/*
 * Combines two sources of state: the shared chest record, read through Chests, and the fields
 * opening and reward, which cover the time from the press on a ready chest to its reward.
 * OnCreated finds the nodes, wires the buttons, subscribes to the replies and calls Refresh, which
 * redraws the page from the record. A slot press sends the unlock request, and its reply leads
 * back to Refresh. A press on the big chest starts the animation and sends the reward request;
 * OnReward only stores the items, and OnFrame shows them once the animation has also ended.
 * OnRefused returns the page to rest.
 */
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Kiln.Tweens;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Net;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Tables;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Economy.Chest;

/// <summary>
/// The chest page: the player's chest slots on a shelf, the chosen chest large in the middle, and a frame
/// with the title that rises to its marker while a chest opens. A slot's press lifts its chest and starts
/// unlocking it (160); the big chest's press, once unlocked, plays the opening and takes the reward (164).
/// </summary>
public sealed class UIChest2 : UIPanel
{
    public const int SlotCount = 4;
    /// <summary>
    /// Local heights of a chest within its slot: RestY for the others, RaisedY for the pressed one.
    /// </summary>
    public const float RestY = 12;
    public const float RaisedY = 66;
    public const float Slide = 0.45f;
    /// <summary>
    /// The three state names must match those in ChestStates; OnFrame also compares the running
    /// state with OpenState to tell when the opening is over.
    /// </summary>
    public const string ShowState = "u_UIChest2_ImageChest_ani_1";
    public const string IdleState = "u_UIChest2_ImageChest_ani_2";
    public const string OpenState = "u_UIChest2_ImageChest_ani_5";
    public const string ClosePath = "Frame/CommonUpTitleView/CloseBtn";

    /// <summary>
    /// The appearing state passes on to the idle loop by the transition. The opening state has
    /// none, and OnFrame waits for its normalized time to reach 1. Its length is three swings of
    /// 0.15 seconds and then 0.75 seconds of growing, 1.2 in all.
    /// </summary>
    private const string ChestStates = """
        { "default": "Hidden",
          "states": [
            { "name": "Hidden", "length": 0.01 },
            { "name": "u_UIChest2_ImageChest_ani_1", "length": 0.3,
              "tracks": [{ "property": "scale", "from": [0.6, 0.6, 1], "to": [1, 1, 1], "ease": "OutBack" }, { "property": "alpha", "from": [0], "to": [1] }] },
            { "name": "u_UIChest2_ImageChest_ani_2", "length": 1.6, "loop": true,
              "tracks": [{ "property": "scale", "from": [1, 1, 1], "to": [1.04, 1.04, 1], "duration": 0.8, "ease": "InOutSine" },
                         { "property": "scale", "from": [1.04, 1.04, 1], "to": [1, 1, 1], "start": 0.8, "duration": 0.8, "ease": "InOutSine" }] },
            { "name": "u_UIChest2_ImageChest_ani_5", "length": 1.2,
              "tracks": [{ "property": "rotation", "from": [-6], "to": [6], "duration": 0.15 },
                         { "property": "rotation", "from": [6], "to": [-6], "start": 0.15, "duration": 0.15 },
                         { "property": "rotation", "from": [-6], "to": [0], "start": 0.3, "duration": 0.15 },
                         { "property": "scale", "from": [1, 1, 1], "to": [1.3, 1.3, 1], "start": 0.45, "duration": 0.75, "ease": "OutBack" }] } ],
          "transitions": [{ "from": "u_UIChest2_ImageChest_ani_1", "to": "u_UIChest2_ImageChest_ani_2" }] }
        """;

    private readonly EventSubscriptions subs = new();
    private readonly Slot[] slots = new Slot[SlotCount];
    private Transform? frame;
    private Transform? framePosition;
    /// <summary>
    /// The frame's resting position, taken before any slide; SlideFrame returns to it after a
    /// reward or a refusal.
    /// </summary>
    private Vector3 frameHome;
    private SceneObject? bigChest;
    private SceneObject? chooseHint;
    private StateAnimator? chestAnim;
    private Button? chestIcon;
    private Label? hint;
    private Label? info;
    /// <summary>
    /// Items of the reward reply, held until the opening animation ends; null means that no reply
    /// is waiting to be shown.
    /// </summary>
    private List<UserItem>? reward;
    /// <summary>
    /// True from the press on a ready chest until its reward is shown or the request is refused.
    /// Meanwhile slot and chest presses are ignored and the hint is hidden.
    /// </summary>
    private bool opening;

    /// <summary>
    /// Index is compared with a chest's chestIndex, which is not its position in the list.
    /// </summary>
    private sealed record Slot(int Index, Transform Node, Transform? Chest, Label? Label);

    /// <summary>
    /// Looked up on each use, so a replaced record is seen at once. Without a record it gives a
    /// fresh empty one, which spares the callers a null check but keeps nothing written to it.
    /// </summary>
    private static UserChest Chests => Game.CommonContextData?.UserChest ?? new UserChest();

    protected override void OnCreated()
    {
        for (var i = 0; i < SlotCount; i++)
        {
            // The slot nodes are required, while the chest, the label and most other nodes may be
            // missing and are then skipped.
            var node = Transform.Find("ImageBg/" + SlotName(i))!;
            slots[i] = new Slot(i, node, node.Find("Chest"), node.Find("Label")?.Owner.Get<Label>());
            // The handler needs its own copy: the loop variable is shared by the lambdas and would
            // read 4 in each of them after the loop.
            var index = i;
            node.Owner.Get<Button>()?.OnClick.AddListener(() => OnSlotClick(index));
        }
        frame = Transform.Find("Frame");
        framePosition = Transform.Find("FramePosition");
        frameHome = frame?.LocalPosition ?? Vector3.Zero;
        bigChest = Transform.Find("ImageChest")?.Owner;
        chooseHint = Transform.Find("ChooseHint")?.Owner;
        chestAnim = bigChest?.Get<StateAnimator>();
        // States already set on the animator win; the built-in ones only fill a gap.
        if (chestAnim != null) chestAnim.States ??= AnimationStateSet.FromJson(ChestStates);
        chestIcon = Transform.Find("ImageChest/ChestIcon")?.Owner.Get<Button>();
        chestIcon?.OnClick.AddListener(OnChestClick);
        hint = Transform.Find("ImageChest/Hint")?.Owner.Get<Label>();
        info = Transform.Find("Frame/Info")?.Owner.Get<Label>();
        Transform.Find(ClosePath)?.Owner.Get<Button>()?.OnClick.AddListener(() => UIManager.Inst?.Close(UINames.Chest2));
        // The shared record takes these replies first (it subscribed at sign-in), so the page only shows them.
        subs.On<RpsUnlockChest>(_ => Refresh())
            .On<RpsPickChestReward>(OnReward)
            .On<PushUpdateChestList>(_ => Refresh())
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnRefused);
        Refresh();
    }

    protected override void OnDestroyed()
    {
        // The handlers touch this page's nodes, so they must not run once it is destroyed.
        subs.Clear();
        frame?.KillTweens();
    }

    /// <summary>
    /// The first slot has no number: 0 gives "ChestSlot" and 2 gives "ChestSlot_2".
    /// </summary>
    public static string SlotName(int index) => index == 0 ? "ChestSlot" : "ChestSlot_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the slots and, when a chest is unlocking, that chest in the middle.</summary>
    public void Refresh()
    {
        var chests = Chests;
        foreach (var slot in slots)
        {
            // Slots may have gaps: chests with index 0 and 2 leave slots 1 and 3 empty. If two
            // chests claim one index, the first in the list is taken.
            var held = chests.chestDatas.FirstOrDefault(c => c.chestIndex == slot.Index);
            if (slot.Chest != null) slot.Chest.Owner.OwnActive = held != null;
            if (slot.Label != null) slot.Label.Text = Text(held == null ? "chest_slot_empty" : "chest_slot_locked");
        }
        if (info != null) info.Text = Text(chests.chestDatas.Count == 0 && chests.chestId == 0 ? "chest_info_none" : "chest_info");
        // A chestId other than 0 means a chest is unlocking. While opening, the big chest stays
        // visible even if the record no longer names it, so an update arriving then does not cut
        // the animation short.
        if (chests.chestId != 0) ShowBigChest();
        else if (!opening && bigChest != null) bigChest.OwnActive = false;
        // Shown exactly when the big chest is not, which includes a page without that node.
        if (chooseHint != null) chooseHint.OwnActive = bigChest is not { OwnActive: true };
    }

    private void OnSlotClick(int index)
    {
        var chests = Chests;
        // An empty slot does nothing, and neither does any slot during an opening.
        if (opening || chests.chestDatas.All(c => c.chestIndex != index)) return;
        foreach (var slot in slots)
        {
            if (slot.Chest == null) continue;
            // Stops an earlier move first, so that two tweens do not pull the same chest in
            // different directions.
            slot.Chest.KillTweens();
            slot.Chest.TweenLocalPosition(new Vector3(0, slot.Index == index ? RaisedY : RestY, 0), 0.25f).SetEase(Ease.OutBack);
        }
        ShowBigChest();
        // Only one chest unlocks at a time: with another under way the press still lifts the
        // chest, but ends in a tip and sends nothing.
        if (chests.chestId != 0)
        {
            UIManager.Inst?.ShowTips("chest_one_at_a_time", CommonTipsType.CommonTips, null);
            return;
        }
        TCPClient.Inst?.SendMessage((int)LobbyId.Requnlockchest, new ReqUnlockChest { chestIndex = index });
    }

    private void ShowBigChest()
    {
        if (bigChest == null) return;
        // Read before the chest is switched on, so the appearing animation plays only when it was
        // hidden. Repeated calls from Refresh then leave a running idle or opening animation
        // alone.
        var shown = bigChest.OwnActive;
        bigChest.OwnActive = true;
        if (chooseHint != null) chooseHint.OwnActive = false;
        // OnFrame hides the icon after an opening, so it has to be brought back for the next
        // chest.
        if (chestIcon != null) chestIcon.Owner.OwnActive = true;
        if (!shown) chestAnim?.Animator?.Play(ShowState);
        RefreshHint();
    }

    private void RefreshHint()
    {
        if (hint == null) return;
        var chests = Chests;
        hint.Owner.OwnActive = !opening;
        if (chests.chestId == 0) hint.Text = Text("chest_tap_slot");
        else if (Ready(chests)) hint.Text = Text("chest_tap_open");
        else hint.Text = string.Format(CultureInfo.InvariantCulture, Text("chest_opens_in"), TimeLeft(chests.finishTime));
    }

    private static bool Ready(UserChest chests) => chests.chestId != 0 && !Tools.IsExpire(chests.finishTime, true);

    private static string TimeLeft(long finishTime)
    {
        // The finish time is in milliseconds and the server time in seconds. A time already past
        // is held at zero instead of counting below it.
        var left = TimeSpan.FromSeconds(Math.Max(0, finishTime / 1000 - ToolsContext.ServerTime()));
        // Total hours are used so that days are not lost: 90061 seconds left read 25:01:01.
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    private void OnChestClick()
    {
        var chests = Chests;
        if (opening || chests.chestId == 0) return;
        if (!Ready(chests))
        {
            UIManager.Inst?.ShowTips("chest_not_ready", CommonTipsType.CommonTips, null);
            return;
        }
        // The state is set and any old reward dropped before the request goes out, so that what
        // OnFrame finds later belongs to this opening.
        opening = true;
        reward = null;
        RefreshHint();
        SlideFrame(framePosition?.LocalPosition ?? frameHome);
        chestAnim?.Animator?.Play(OpenState);
        TCPClient.Inst?.SendMessage((int)LobbyId.Reqpickchestreward, new ReqPickChestReward());
    }

    /// <summary>
    /// The reply may come before or after the animation ends, so it is only kept here; OnFrame
    /// waits for both.
    /// </summary>
    private void OnReward(RpsPickChestReward reply) => reward = reply.Items;

    /// <summary>A refused request puts the page back as it was; the transport has shown the reason.</summary>
    private void OnRefused(ErrorStatusMsg error)
    {
        // Errors are matched by the ids of the replies, not of the requests; those of other
        // messages are ignored.
        if (error.MsgID != (int)LobbyId.Rpspickchestreward && error.MsgID != (int)LobbyId.Rpsunlockchest) return;
        // Cleared before Refresh, which hides the big chest only when no opening is under way.
        opening = false;
        SlideFrame(frameHome);
        Refresh();
        // Refresh updates the hint only when a chest is unlocking, so this call restores it in the
        // other case.
        RefreshHint();
    }

    protected override void OnFrame()
    {
        if (!opening)
        {
            // Keeps the countdown current, frame by frame, while an unlocking chest is in view.
            if (bigChest is { IsActive: true } && Chests.chestId != 0) RefreshHint();
            return;
        }
        var animator = chestAnim?.Animator;
        // Waits until the reward has arrived and the opening state has played to its end,
        // whichever comes last.
        if (reward == null || animator == null || animator.CurrentStateName() != OpenState || animator.NormalizedTime() < 1) return;
        if (chestIcon != null) chestIcon.Owner.OwnActive = false;
        var items = reward;
        // Both fields are reset before the popup, so the next frame cannot show the same reward
        // again and Refresh may hide the big chest.
        reward = null;
        opening = false;
        RefreshHint();
        // With opening cleared, RefreshHint has just switched the hint on; it is hidden again
        // here, and Refresh shows it only if the record still names an unlocking chest.
        if (hint != null) hint.Owner.OwnActive = false;
        UIManager.Inst?.ShowRewardConfirmPopup(items, null);
        SlideFrame(frameHome);
        Refresh();
    }

    private void SlideFrame(Vector3 to)
    {
        if (frame == null) return;
        // The new slide starts from wherever the frame is, so a refusal during the rise turns it
        // back without a jump.
        frame.KillTweens();
        frame.TweenLocalPosition(to, Slide).SetEase(Ease.InOutCubic);
    }

    /// <summary>
    /// A key missing from the language table is shown as it stands.
    /// </summary>
    private static string Text(string key) => LanguageConfig.Inst.Get(key) ?? key;
}
