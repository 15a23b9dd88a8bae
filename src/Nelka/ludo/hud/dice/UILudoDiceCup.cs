/*
 * Init loads a Dice3DItem once and puts its render texture in the cup's image. Show and AutoHide
 * then switch the cup between ready, masked and hidden. Both work through the one delayTimer, so
 * the later call cancels what the earlier one left pending. PlayDice raises diceAnimPlaying for
 * the length of a roll, and the mask waits for that flag to fall. Presses reach btnAction while
 * the button is enabled, and otherwise refusedPress.
 */
using System.Collections;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>
/// A seat frame's dice cup: the local player's roll button, and the place where the seat's 3D die
/// tumbles and shows the rolled face.
/// </summary>
public sealed class UILudoDiceCup : UIPanel
{
    public const string SpriteFolder = "Assets/Res/UI/Common/UIGameCommonSprite/";
    public const string ItemUseState = "u_ItemUseFx_ani";
    public const float AutoHideDelay = 2f;
    public const float RollSeconds = 1.5f;
    public const float ItemUseSeconds = 1.2f;

    /// <summary>Cup picture and disabled overlay per seat.</summary>
    public static readonly (string Cup, string Disabled)[] SeatSprites =
    [
        ("ZK033.png", "ZK055.png"), ("ZK049.png", "ZK054.png"), ("ZK047.png", "ZK053.png"), ("ZK048.png", "ZK056.png"),
    ];

    public SceneObject? diceDisable;
    public SceneObject? diceMask;
    public SceneObject? diceArraw;
    public Button? diceBtn;
    public RawImage? diceImg;
    [NotCloned] public List<Action> btnAction = [];
    [NotCloned] public bool isBtnEnable;
    [NotCloned] public LudoTimer delayTimer = new();
    /// <summary>
    /// True from the start, and changed only when Show's timer fires, or at once by Hide and
    /// AutoHide.
    /// </summary>
    [NotCloned] public bool isHide = true;
    [NotCloned] public int index;
    [NotCloned] public Dice3DItem? dice3D;
    [NotCloned] public TaskHandle? loadDice3DCoroutine;
    [NotCloned] public bool isInted;
    [NotCloned] public Image? diceCupImg;
    [NotCloned] public StateAnimator? itemUseFx;
    [NotCloned] public Image? itemImg;
    [NotCloned] public LudoTimer itemUseDelay = new();
    [NotCloned] public bool diceAnimPlaying;
    [NotCloned] public LudoTimer diceAnimTimer = new();
    [NotCloned] public TaskHandle? setMaskCoroutine;
    [NotCloned] public bool isLocal;

    /// <summary>The sprite keys last given to the cup picture and the disabled overlay.</summary>
    public (string? Cup, string? Disabled) SeatLook { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        diceCupImg = Transform.Find("DiceCupImg")?.Owner.Get<Image>();
        var fx = Transform.Find("ItemUseFx");
        itemUseFx = fx?.Owner.Get<StateAnimator>();
        itemImg = fx?.Find("ItemImg")?.Owner.Get<Image>();
        diceBtn?.OnClick.AddListener(OnDiceBtnClick);
    }

    public void AddListener(Action action) => btnAction.Add(action);

    /// <summary>Runs when the local cup is pressed while it may not roll (so the frame can say why).</summary>
    [NotCloned] public Action? refusedPress;

    /// <summary>
    /// The cup picture is switched off as the disabled overlay comes on, so only one of the two
    /// shows; EnableDice does the reverse.
    /// </summary>
    public void DisableDice()
    {
        diceDisable?.SetObjActive(true);
        if (diceCupImg != null) diceCupImg.Enabled = false;
        diceArraw?.SetObjActive(false);
        SetButton(false);
    }

    public void EnableDice(bool isWithArraw)
    {
        diceDisable?.SetObjActive(false);
        if (diceCupImg != null) diceCupImg.Enabled = true;
        diceMask?.SetObjActive(false);
        diceArraw?.SetObjActive(isWithArraw);
        SetButton(true);
    }

    public void SetMask()
    {
        // Stops an earlier wait, so repeated calls leave one coroutine.
        Executer.StopCoroutineMT(setMaskCoroutine);
        setMaskCoroutine = Executer.RunCoroutineMT(MaskWhenStill());
    }

    public void Hide()
    {
        isHide = true;
        Owner.OwnActive = false;
        SetButton(false);
        // The die is an object of its own, so hiding the cup does not hide it. Its animator is put
        // to rest first, so that a die hidden in mid-roll is upright when shown again.
        if (dice3D.IsNull()) return;
        dice3D!.DisableAnim();
        dice3D.Owner.OwnActive = false;
    }

    public void Init(int index, int diceId, bool isLocal)
    {
        this.isLocal = isLocal;
        // isLocal has just changed and decides whether a disabled button still takes presses, so
        // the button is set again from its current state.
        SetButton(isBtnEnable);
        // Later calls change only isLocal: the index and skin passed then are ignored and no
        // second die is loaded. Show can still change the index.
        if (isInted) return;
        isInted = true;
        this.index = index;
        CreateDice3D(index, diceId);
    }

    public void SetDiceCupColor(int index)
    {
        if (diceCupImg != null) diceCupImg.Color = new Color32(255, 255, 255);
        var disabled = diceDisable?.Get<Image>();
        if (disabled != null) disabled.Color = new Color32(255, 255, 255);
        // Outside seats 0 to 3 only the tint is reset and the sprites stay. Seat 2 takes ZK047.png
        // and ZK053.png.
        if (index is < 0 or >= 4) return;
        var (cup, off) = SeatSprites[index];
        SeatLook = (SpriteFolder + cup, SpriteFolder + off);
        diceCupImg.SetSprite(SeatLook.Cup!, false);
        disabled.SetSprite(SeatLook.Disabled!, false);
    }

    public void Show(bool isWithArraw, float delay, int index)
    {
        this.index = index;
        // Also cancels the Hide that AutoHide may have left waiting, so a cup shown again within
        // those 2 seconds does not vanish.
        delayTimer.Kill();
        // Nothing shows until this callback runs, even with delay 0; until then IsHide keeps its
        // former answer. Code that disables or masks the cup has to wait for it, since EnableDice
        // clears both.
        delayTimer.Delay(delay, () =>
        {
            isHide = false;
            if (!dice3D.IsNull()) dice3D!.Owner.OwnActive = true;
            Owner.OwnActive = true;
            EnableDice(isWithArraw);
        });
    }

    public void AutoHide()
    {
        // IsHide answers true from here on, although the cup stays visible and masked until the
        // timer calls Hide.
        isHide = true;
        DisableDice();
        SetMask();
        delayTimer.Kill();
        // A roll counts as playing for 1.5 seconds, so a cup that hides right after PlayDice still
        // shows its mask for about half a second.
        delayTimer.Delay(AutoHideDelay, Hide);
    }

    /// <summary>Tumbles the die to a face; a face outside 1 to 6 is logged and not played.</summary>
    public void PlayDice(int diceNum)
    {
        if (dice3D.IsNull()) return;
        if (diceNum is < 1 or > 6)
        {
            LogManager.LogErrorLine("骰子数字超出范围 " + diceNum);
            return;
        }
        // Holds back the mask until the roll is over. A new roll restarts the timer, so an earlier
        // roll's end cannot clear the flag too soon.
        diceAnimPlaying = true;
        dice3D!.PlayAnim(diceNum);
        diceAnimTimer.Kill();
        diceAnimTimer.Delay(RollSeconds, () => diceAnimPlaying = false);
    }

    public void ShowItemUseFx(CommonEnum.LudoItemType itemType)
    {
        if (itemUseFx == null) return;
        // The arrow does not return when the effect ends, only with the next EnableDice that asks
        // for it.
        diceArraw?.SetObjActive(false);
        itemUseFx.Owner.OwnActive = true;
        var icon = ItemIcon(itemType);
        if (itemImg != null)
        {
            // An item type without an icon plays the effect with the picture hidden.
            itemImg.Owner.OwnActive = icon.Length > 0;
            if (icon.Length > 0) itemImg.SetSprite(icon, false);
        }
        itemUseFx.Animator?.Play(ItemUseState, 0, 0);
        itemUseDelay.Kill();
        itemUseDelay.Delay(ItemUseSeconds, () => itemUseFx.Owner.OwnActive = false);
    }

    public static string ItemIcon(CommonEnum.LudoItemType itemType) => itemType switch
    {
        CommonEnum.LudoItemType.LTypeCustom => "Assets/Res/UI/Common/UICommonSprites/wnszb.png",
        CommonEnum.LudoItemType.LTypeDouble => "Assets/Res/UI/Common/UICommonSprites/fbszb.png",
        CommonEnum.LudoItemType.LTypeSafety => "Assets/Res/UI/Common/UICommonSprites/bhzb.png",
        _ => "",
    };

    public bool IsHide() => isHide;

    public void SetIndxColor(Color32 color)
    {
    }

    public void OnDiceBtnClick()
    {
        if (!isBtnEnable)
        {
            refusedPress?.Invoke();
            return;
        }
        // Runs over a copy, because an action may add or remove listeners, and changing the list
        // during the loop would throw.
        foreach (var action in btnAction.ToArray()) action();
    }

    private void CreateDice3D(int index, int diceId)
    {
        if (dice3D != null) return;
        loadDice3DCoroutine = Executer.RunCoroutineMT(LoadDice3D(index, diceId));
    }

    private IEnumerator LoadDice3D(int index, int diceId)
    {
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(Dice3DItem.TemplatePath, null, false);
        yield return creation;
        // The cup can be gone by the time the template is ready; the new object then has no owner
        // and is destroyed here.
        if (this.IsNull())
        {
            creation.Result?.Destroy();
            yield break;
        }
        dice3D = creation.Result?.Get<Dice3DItem>();
        if (dice3D == null)
        {
            LogManager.LogError("骰子模板加载失败 " + Dice3DItem.TemplatePath);
            yield break;
        }
        // Init creates the render texture, so it has to come before GetRenderTexture.
        dice3D.Init(index, diceId);
        if (diceImg != null)
        {
            diceImg.Image = dice3D.GetRenderTexture();
            diceImg.Owner.OwnActive = true;
        }
        // Other seats' cups start hidden. No yield lies between setting dice3D and this call, so a
        // caller that waits for dice3D can use Show without being undone here.
        if (!isLocal) Hide();
    }

    /// <summary>
    /// Waits frame by frame until no roll is playing, so the mask does not cover a tumbling die;
    /// with no roll it comes on at once.
    /// </summary>
    private IEnumerator MaskWhenStill()
    {
        while (diceAnimPlaying) yield return null;
        diceMask?.SetObjActive(true);
    }

    private void SetButton(bool on)
    {
        isBtnEnable = on;
        // The local cup still takes presses while it may not roll: they only tell the player why.
        if (diceBtn != null) diceBtn.Interactable = on || isLocal;
    }

    protected override void OnDestroyed()
    {
        // The timers and coroutines act on this cup's objects, so they are stopped before the die
        // is destroyed.
        delayTimer.Kill();
        itemUseDelay.Kill();
        diceAnimTimer.Kill();
        Executer.StopCoroutineMT(loadDice3DCoroutine);
        Executer.StopCoroutineMT(setMaskCoroutine);
        diceAnimPlaying = false;
        if (!dice3D.IsNull()) dice3D!.Owner.Destroy();
    }
}
