/*
 * Deals random flat cards into the hand's places and lets them be raised, put back or played.
 * SendPoker resets the hand, gives each card its id and starts a MoveToSlot task per card; taps
 * and drag ends arrive as events and finish in OutPoker or PokerBack. The arrays slots and pokers
 * run in parallel: the card at an index belongs to the place at the same index. currentSelectPoker
 * holds the id of the raised card, not its index.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Table;
using XFramework;

namespace Nelka.Baloot.DevScenes;

/// <summary>The flat hand cards on their own: dealt into their places, raised, returned and played.</summary>
public sealed class BalootUIPokerTest : Component
{
    public const int SlotCount = 8;
    public const float MoveDelay = 0.1f;
    public const float MoveTime = 0.1f;

#pragma warning disable IDE1006 // the system's field names
    public RectTransform? rectOutRange;
    public RectTransform?[] slots = new RectTransform?[SlotCount];
    public UIBalootPoker?[] pokers = new UIBalootPoker?[SlotCount];
    public Button? btnSendPoker5;
    public Button? btnSendPoker8;
    public float outDist = 0.7f;
    public bool canOut;
    public PokerResManager? pokerRes;
    public readonly List<int> pokerIds = new(SlotCount);
    /// <summary>
    /// -1 means no card is raised; it cannot clash with a dealt card, whose lowest id is 7.
    /// </summary>
    public int currentSelectPoker = -1;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();

    protected override void OnCreated() =>
        subs.On(EventKeys.BALOOT_CLICK_POKER, OnClickPoker).On(EventKeys.BALOOT_DRAGEND_POKER, OnDragEndPoker);

    /// <summary>
    /// Ends the event subscriptions made in OnCreated, so the handlers are not called for a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroyed() => subs.Clear();

    /// <summary>Loading is done: the buttons answer from now on.</summary>
    public void Loaded()
    {
        LogManager.LogInfo(BalootDevScene.LoadedLog);
        btnSendPoker5?.OnClick.AddListener(() => SendPoker(5));
        btnSendPoker8?.OnClick.AddListener(() => SendPoker(SlotCount));
    }

    public void SendPoker(int count)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            if (slots[i] is { } slot) slot.Owner.OwnActive = false;
            // Card views stay hidden until MoveToSlot shows them after its delay.
            if (pokers[i] is { } view) view.Owner.OwnActive = false;
        }
        pokerIds.Clear();
        currentSelectPoker = -1;
        for (var i = 0; i < count; i++) pokerIds.Add(BalootTestUtils.RandomPoker());
        // A count above SlotCount adds ids to pokerIds but deals only the first eight.
        for (var k = 0; k < Math.Min(count, SlotCount); k++)
        {
            if (slots[k] is not { } slot || pokers[k] is not { } view) continue;
            // The place must be active before the task starts, because MoveToSlot gives up on an
            // inactive one.
            slot.Owner.OwnActive = true;
            view.Set(pokerIds[k], pokerRes?.GetFace(pokerIds[k]), pokerRes?.GetBack(), false);
            view.SetInterctive(true);
            StartTask(MoveToSlot(view, slot, show: true));
        }
    }

    public void OnClickPoker(UIBalootPoker view)
    {
        var card = view.Id;
        // A second tap on the raised card plays it if canOut is set and otherwise lowers it.
        if (currentSelectPoker != -1 && currentSelectPoker == card)
        {
            if (canOut) OutPoker(card);
            else PokerBack(card);
            currentSelectPoker = -1;
            return;
        }
        if (currentSelectPoker != -1) PokerBack(currentSelectPoker);
        if (!Find(card, out var index)) return;
        // Measured from the place, not from the card, so the lift never adds up. It scales with
        // the place's height scale: at 0.5 the card rises half as far.
        pokers[index]!.Transform.Position = slots[index]!.Position + new Vector3(0, outDist * UIBaloot.PixelsPerUnit * slots[index]!.WorldScale.Y, 0);
        currentSelectPoker = card;
    }

    public void OnDragEndPoker(UIBalootPoker view)
    {
        // A card is played only if it is dropped inside the range while canOut is set; with no
        // range it goes back.
        if (rectOutRange is { } range && range.ContainsScreenPoint(view.DragEndEventPosition) && canOut) OutPoker(view.Id);
        else PokerBack(view.Id);
    }

    public void OutPoker(int card)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "点击牌 {0}", card));
        if (!Find(card, out var index)) return;
        slots[index]!.Owner.OwnActive = false;
        pokers[index]!.Owner.OwnActive = false;
        // The remaining cards move to their places again, which may have shifted once the played
        // card's place is switched off.
        for (var i = 0; i < SlotCount; i++)
            if (pokers[i] is { Owner.OwnActive: true } shown && slots[i] is { } slot) StartTask(MoveToSlot(shown, slot, show: false));
    }

    public void PokerBack(int card)
    {
        if (Find(card, out var index)) pokers[index]!.Transform.Position = slots[index]!.Position;
    }

    /// <summary>
    /// Finds the lowest index whose card has this id and whose place exists, so callers may use
    /// both entries without a null check. If there is none it logs an error and gives -1.
    /// </summary>
    private bool Find(int card, out int index)
    {
        for (index = 0; index < SlotCount; index++)
            if (pokers[index] is { } view && view.Id == card && slots[index] != null) return true;
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "找不到对应的牌 {0}", card));
        index = -1;
        return false;
    }

    private static IEnumerator MoveToSlot(UIBalootPoker view, RectTransform slot, bool show)
    {
        yield return Wait.Seconds(MoveDelay);
        // Checked after the delay, since the card may have been destroyed or its place switched
        // off by OutPoker or a new deal meanwhile. The target position is also read only now.
        if (view.IsNull() || slot.IsNull() || !slot.Owner.OwnActive) yield break;
        if (show) view.Owner.OwnActive = true;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot测试牌的移动和旋转 {0} {1}", slot.Position, slot.Rotation));
        view.Transform.TweenPosition(slot.Position, MoveTime);
        var t = view.Transform;
        // Rotation is tweened through a getter and setter alongside the position, over the same
        // MoveTime.
        view.Engine.Ui().Tweens.Rotation(() => t.Rotation, r => t.Rotation = r, slot.Rotation, MoveTime).SetTarget(t);
    }
}
