/*
 * Runs the local player's item slots: shows their counts, sends use requests and animates a
 * picked-up item into its slot. Open supplies the context and camera that the rest reads, so it
 * comes before RefreshItemPropsNum and EnableUseProp. EnableUseProp and DisableUseProp switch
 * enableClick, which the request handlers test, while a coroutine decides when the safety slot
 * follows. A fly event goes through ItemFly and FlyFrom to Arrive, which hides the icon and
 * announces a count refresh.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.App;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Net;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Items;

/// <summary>
/// The local player's item bar: one slot per item kind, the use requests while item use is allowed,
/// and the flight of an item picked up on the board into its slot.
/// </summary>
public sealed class UIItemPropsPage : UIPanel
{
    public const float FlightSeconds = 0.8f;
    public const float FlightBend = 100f;
    public const float FlightLift = 0.1f;
    public const int FlightResolution = 10;

    public LudoContext? context;
    public Game? game;
    public UIPropItem? itemCustom;
    public UIPropItem? itemDouble;
    public UIPropItem? itemSafety;
    public UILudoCustomDice? uiCustomDice;
    public RectTransform? itemFly;
    public Image? flyImage;
    /// <summary>
    /// Gate for the use requests; it is tested in addition to the usable flag that a slot passes
    /// with its click.
    /// </summary>
    public bool enableClick;
    public LudoManager? manager;
    public LudoCenterRot? ludoCenterRot;
    public RectTransform? canvasTrans;
    public bool IsOpened;
    public TaskHandle? saftyCheckCotoutine;

    private readonly EventSubscriptions subs = new();
    /// <summary>
    /// The running flight, null when none is under way; there is one flying icon, so there is at
    /// most one flight.
    /// </summary>
    private Tween? flight;

    protected override void OnCreated()
    {
        base.OnCreated();
        Bind(itemCustom, OnCustomItemClick, CommonEnum.LudoItemType.LTypeCustom);
        Bind(itemDouble, OnDoubleItemClick, CommonEnum.LudoItemType.LTypeDouble);
        Bind(itemSafety, OnSafetyItemClick, CommonEnum.LudoItemType.LTypeSafety);
        if (itemFly != null) itemFly.Owner.OwnActive = false;
        subs.On(EventKeys.LUDO_PROP_CUSTOM_DICE, OnCustomDice)
            .On(EventKeys.LUDO_PROP_FLY, ItemFly);
        enableClick = false;
    }

    protected override void OnDestroyed()
    {
        subs.Clear();
        StopSafetyCheck();
        // The tween's callbacks touch this panel's objects, so it must not outlive them.
        flight?.Kill();
    }

    public void Open(LudoContext context, Game? game, LudoManager? manager, RectTransform? canvasTrans)
    {
        this.context = context;
        this.game = game;
        this.manager = manager;
        this.canvasTrans = canvasTrans;
        IsOpened = true;
        Owner.OwnActive = true;
        // Stays null without a manager, in which case ItemFly starts its flights from the canvas
        // centre.
        ludoCenterRot = manager?.GetCameraControl();
    }

    public void close()
    {
        IsOpened = false;
        Owner.OwnActive = false;
    }

    public void RefreshItemPropsNum()
    {
        if (context == null) return;
        var nums = context.Players[context.LocalIndex].ItemPropNum;
        UIPropItem?[] slots = [null, itemCustom, itemDouble, itemSafety];
        // A slot's position in the array is its item kind, so index 0 is skipped: [0, 2, 0, 1]
        // gives custom 2, double 0, safety 1. A shorter count array leaves the remaining slots as
        // they are.
        for (var kind = 1; kind < slots.Length && kind < nums.Length; kind++) slots[kind]?.SetItemPropNum(nums[kind]);
    }

    public void EnableUseProp()
    {
        enableClick = true;
        itemCustom?.EnableUse();
        itemDouble?.EnableUse();
        // One check at a time: an older one could still set the slot after this one.
        StopSafetyCheck();
        // The safety slot is not enabled together with the other two, because whether it may be
        // used is known only once the waits in CheckSafety are over.
        saftyCheckCotoutine = Executer.RunCoroutineMT(CheckSafety());
    }

    public void DisableUseProp()
    {
        enableClick = false;
        itemCustom?.DisableUse();
        itemDouble?.DisableUse();
        itemSafety?.DisableUse();
    }

    /// <summary>
    /// Waits out any movement, then waits for the local player's turn, and only then reads
    /// IsUsedSafety, so the slot reflects the state at that turn. The context is read anew each
    /// frame; if it becomes null, both waits end and the slot is left alone.
    /// </summary>
    private IEnumerator CheckSafety()
    {
        while (context is { IsMoveing: true }) yield return null;
        while (context != null && context.PreWaitDiceAndPropTurnInx != context.LocalIndex) yield return null;
        if (context == null) yield break;
        if (context.Players[context.LocalIndex].IsUsedSafety) itemSafety?.DisableUse();
        else itemSafety?.EnableUse();
        // Cleared so that StopSafetyCheck does not try to stop a check that has already finished.
        saftyCheckCotoutine = null;
    }

    private void StopSafetyCheck()
    {
        if (saftyCheckCotoutine != null) Executer.StopCoroutineMT(saftyCheckCotoutine);
        saftyCheckCotoutine = null;
    }

    private void OnCustomItemClick(bool usable)
    {
        // Sends nothing yet: the request needs a chosen face, which arrives later through
        // OnCustomDice.
        if (enableClick && usable) uiCustomDice?.Open();
    }

    private void OnDoubleItemClick(bool usable)
    {
        if (enableClick && usable) TCPClient.Inst?.SendReqUseLudoItem(CommonEnum.LudoItemType.LTypeDouble, 0);
    }

    private void OnSafetyItemClick(bool usable)
    {
        if (!enableClick || !usable) return;
        TCPClient.Inst?.SendReqUseLudoItem(CommonEnum.LudoItemType.LTypeSafety, 0);
        // Disabled at once, without waiting for a reply; the check started by the next
        // EnableUseProp decides again from IsUsedSafety.
        itemSafety?.DisableUse();
    }

    private void OnCustomDice(int button)
    {
        // The gate is tested again because use may have been disabled since the picker opened.
        // Buttons count from 0 and the request from 1, so button 3 sends 4.
        if (enableClick) TCPClient.Inst?.SendReqUseLudoItem(CommonEnum.LudoItemType.LTypeCustom, button + 1);
    }

    /// <summary>Any kind but the double die and the shield flies to the custom slot.</summary>
    public UIPropItem? SlotOf(CommonEnum.LudoItemType type) => type switch
    {
        CommonEnum.LudoItemType.LTypeDouble => itemDouble,
        CommonEnum.LudoItemType.LTypeSafety => itemSafety,
        _ => itemCustom,
    };

    public void ItemFly(ItemPosiAndType item)
    {
        var slot = SlotOf(item.Type);
        if (slot == null || itemFly == null) return;
        // Lifts the board position by 0.1 world units before projecting it to the canvas; without
        // a camera or canvas the flight starts at the centre.
        var start = ludoCenterRot?.GetCamera() is { } camera && canvasTrans != null
            ? Tools.WorldToUi(item.WorldPosi + new Vector3(0, FlightLift, 0), camera, canvasTrans)
            : Vector2.Zero;
        FlyFrom(start, slot);
    }

    /// <summary>Flies the icon from a canvas point (from the canvas centre) to the slot.</summary>
    public void FlyFrom(Vector2 canvasPoint, UIPropItem slot)
    {
        if (itemFly == null) return;
        var parent = itemFly.Parent;
        // The canvas point goes to world space and then into the icon's parent space, as does the
        // slot's position, because the path and LocalPosition must share one space. Without a
        // parent the world values are used directly.
        var world = canvasTrans != null ? canvasTrans.PointToWorld(new Vector3(canvasPoint, 0)) : new Vector3(canvasPoint, 0);
        var start = parent != null ? parent.PointToLocal(world) : world;
        var end = parent != null ? parent.PointToLocal(slot.Transform.Position) : slot.Transform.Position;
        if (flyImage != null) flyImage.Sprite = slot.itemImage?.Sprite;
        itemFly.LocalPosition = start;
        itemFly.Owner.OwnActive = true;
        // An older flight would keep moving the same icon, so it is stopped before the new one
        // starts.
        flight?.Kill();
        flight = itemFly.TweenPath(new BezierPath(FlightPoints(canvasPoint.X, start, end)), FlightSeconds)
            .SetEase(Ease.InOutSine)
            .OnComplete(() => Arrive(slot));
    }

    /// <summary>Start, a control point beside the start (to the left when the start is right of centre), one above the slot, the slot.</summary>
    public static Vector3[] FlightPoints(float canvasX, Vector3 start, Vector3 end)
    {
        // The bend points towards the centre line: canvasX -260 shifts the first control point by
        // +100, canvasX 260 by -100, and exactly 0 counts as left and gives +100.
        var side = canvasX > 0 ? -FlightBend : FlightBend;
        return [start, start + new Vector3(side, 0, 0), end + new Vector3(0, FlightBend, 0), end];
    }

    private void Arrive(UIPropItem slot)
    {
        // Forgotten first, so that a later FlyFrom or OnDestroyed does not kill a completed tween.
        flight = null;
        if (itemFly != null) itemFly.Owner.OwnActive = false;
        Subscriber.Inst.Notify(EventKeys.LUDO_PROP_REFRESH_NUM);
        slot.PlayAnim();
    }

    private static void Bind(UIPropItem? slot, Action<bool> click, CommonEnum.LudoItemType type)
    {
        // A slot missing from the layout is skipped; the other methods likewise allow for null
        // slots.
        if (slot == null) return;
        slot.OnClickListener(click);
        slot.ItemType = type;
    }
}
