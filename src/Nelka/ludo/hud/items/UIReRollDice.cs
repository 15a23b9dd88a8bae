/*
 * Runs the re-roll offer of the local player, from the counts and price to the request.
 * RefreshReRollInfo stores the info and picks the label and picture, but draws nothing until
 * OnCreated has found the controls. SetReRoll arms the offer, and after its delay DoRollingAnim
 * sets the times from which OnFixedStep fills the ring; when the wait ends the offer is disarmed.
 * OnReBtnClick sends the request while armed and toggles the explanation otherwise. Nearly every
 * step depends on reRollInfo and on IsAffordable.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Ludo.Hud.Items;

/// <summary>
/// The re-roll button beside the local seat frame: the price or the free label, the timed offer with
/// its ring, the re-roll and switch requests, and the explanation with the counts left.
/// </summary>
public sealed class UIReRollDice : Component
{
    public const float UndoLockSeconds = 0.3f;
    public const int RoundTimesPerTurn = 2;
    /// <summary>
    /// The ring and the offer end this long before the given wait: 5 s gives a ring of 4.5 s.
    /// </summary>
    public const float RingLead = 0.5f;
    public const string FreeKey = "throwprops_free";
    public const string LackKey = "ludo_btn_lack";

    public Button? reBtn;
    public Image? rollImg;
    public Image? rolling;
    public Label? payLabel;
    public Label? desLabel;
    public Label? unUseLabel;
    public SceneObject? desObj;
    public Button? bgCloseBtn;
    public Label? roundLeftLabel;
    public Label? remainLabel;
    public Button? useUndoBtn;
    public TaskHandle? reRollCoroutine;
    [NotCloned]
    public LudoTimer reRolldelayTimer = new();
    /// <summary>
    /// Seconds left on the ring, counted down from waitTime.
    /// </summary>
    public float waitDelay;
    public float waitTime;
    /// <summary>
    /// Decides what a tap on the button means: a re-roll request when true, the explanation when
    /// false.
    /// </summary>
    public bool isCanReRoll;
    public PlayerLudoContext? ludoContext;
    public bool isUndoOpened = true;
    public bool isCanUndoBtn = true;
    [NotCloned]
    public LudoTimer setUndoDelay = new();
    public ReRollInfo? reRollInfo;
    public bool isInited;
    [NotCloned]
    public LudoTimer resetRoundTimer = new();

    /// <summary>Seconds the explanation stays before it closes by itself.</summary>
    public const float DesShowSeconds = 4;

    [NotCloned] public LudoTimer desCloseTimer = new();

    /// <summary>"ZK027.png" and "ZK026.png", set by the template.</summary>
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;

    /// <summary>The current match row, whose <c>Type</c> chooses the price row.</summary>
    public Func<LudoBonusMatchConfigData?> MatchRow { get; set; } = () => Game.Inst?.GameMatcher?.LudoMatchData.GetMatchData();

    public Func<long> Diamonds { get; set; } = () => BagManager.Inst?.GetDiamond() ?? 0;

    public bool IsArmed => isCanReRoll;

    public bool IsRingShown => rolling != null && rolling.Owner.OwnActive;

    protected override void OnCreated()
    {
        reBtn = Find<Button>("RollImg");
        rollImg = Find<Image>("RollImg");
        rolling = Find<Image>("RollImg/Rolling");
        payLabel = Find<Label>("RollImg/PayLabel");
        desLabel = Find<Label>("RollImg/DesLabel");
        unUseLabel = Find<Label>("RollImg/UnUseLabel");
        desObj = Transform.Find("Des")?.Owner;
        bgCloseBtn = Find<Button>("Des/DesBg");
        roundLeftLabel = Find<Label>("Des/DesLines/roundLeft");
        remainLabel = Find<Label>("Des/DesLines/remain");
        useUndoBtn = Find<Button>("Des/DesLines/CheckBtn");
        reBtn?.OnClick.AddListener(OnReBtnClick);
        useUndoBtn?.OnClick.AddListener(OnUndoBtnClick);
        // The same object carries the button and the picture; here only the explanation closes,
        // and its pending timer later hides it again without effect.
        bgCloseBtn?.OnClick.AddListener(() => Show(desObj, false));
        Show(reBtn?.Owner, false);
        Show(rolling?.Owner, false);
        Show(payLabel?.Owner, false);
        Show(desLabel?.Owner, false);
        Show(unUseLabel?.Owner, false);
        Show(desObj, false);
        if (payLabel != null) payLabel.Text = "";
        // Set last, once the controls are found and hidden; RefreshReRollInfo and SetReDice do not
        // draw before it.
        isInited = true;
    }

    protected override void OnFixedStep()
    {
        // A waitTime of 0 means no ring has run yet, and the test also keeps the division below
        // from a zero divisor.
        if (waitDelay <= 0 || waitTime == 0) return;
        waitDelay -= Engine.Clock.Delta;
        // With waitTime 4.5 and 2.25 s left the fill is 1 - 2.25 / 4.5 = 0.5.
        if (rolling != null) rolling.FillAmount = 1 - waitDelay / waitTime;
    }

    protected override void OnDestroyed()
    {
        // The coroutine and the timers call back into this component, so they must end with it.
        if (reRollCoroutine != null) Executer.StopCoroutineMT(reRollCoroutine);
        reRolldelayTimer.Kill();
        setUndoDelay.Kill();
        resetRoundTimer.Kill();
        desCloseTimer.Kill();
    }

    public void SetContext(PlayerLudoContext context) => ludoContext = context;

    public void SetReRollInfo(ReRollInfo? info) => reRollInfo = info;

    /// <summary>
    /// Looks up the price of the next re-roll, hence the + 1: after 2 re-rolls it asks for the
    /// third. Without info or a match row there is no price.
    /// </summary>
    public ReRollCostConfigData? GetCostData() =>
        reRollInfo == null || MatchRow() is not { } row ? null : ReRollCostConfig.Inst.GetCost(reRollInfo.ReRollTimes + 1, row.Type);

    /// <summary>
    /// No price row counts as cost 0, so IsAffordable then depends on the remaining count alone.
    /// </summary>
    public int GetCost() => GetCostData()?.Cost ?? 0;

    private bool IsAffordable() => Diamonds() >= GetCost() && reRollInfo is { RemainTimes: > 0 };

    public void RefreshReRollInfo(ReRollInfo? info)
    {
        reRollInfo = info;
        // The info is stored even when nothing is drawn; a null leaves the controls as they were.
        if (info == null || !isInited) return;
        isUndoOpened = info.IsOpen;
        Show(reBtn?.Owner, true);
        ReFreshChcek(isUndoOpened);
        // Writes into the caller's object: with 2 for the turn and 1 left in all, the turn's count
        // becomes 1.
        if (info.RoundTimes > info.RemainTimes) info.RoundTimes = info.RemainTimes;
        WriteCounts();
        // The free case leaves before the price and count checks, so those cannot replace its
        // label or picture.
        if (info.IsFirst)
        {
            Show(payLabel?.Owner, false);
            ShowDes(FreeKey);
            Show(unUseLabel?.Owner, false);
            SetPicture(true);
            return;
        }
        if (GetCostData() is { } cost)
        {
            if (payLabel != null) payLabel.Text = cost.Cost.ToString(CultureInfo.InvariantCulture);
            Show(payLabel?.Owner, true);
            Show(desLabel?.Owner, false);
            Show(unUseLabel?.Owner, false);
            SetPicture(true);
            // Also true when no re-rolls remain; the lack label set here then gives way to the
            // unusable label at the end.
            if (!IsAffordable())
            {
                Show(payLabel?.Owner, false);
                ShowDes(LackKey);
                SetReRoll(false, 0, 0);
                SetPicture(false);
            }
        }
        else
        {
            Show(payLabel?.Owner, false);
            Show(desLabel?.Owner, false);
            Show(unUseLabel?.Owner, false);
        }
        // With the turn's count used up but some left in all, the offer ends while the price stays
        // visible.
        if (info.RoundTimes <= 0) SetReRoll(false, 0, 0);
        if (info.RemainTimes > 0) return;
        Show(payLabel?.Owner, false);
        Show(desLabel?.Owner, false);
        Show(unUseLabel?.Owner, true);
        SetReRoll(false, 0, 0);
        SetPicture(false);
    }

    /// <summary>Arms the offer (the ring shows after <paramref name="delay"/> s and runs <paramref name="waitTime"/> s) or disarms it.</summary>
    public void SetReRoll(bool isReRoll, float delay, float waitTime)
    {
        if (reRollInfo == null) return;
        if (!IsAffordable())
        {
            // The armed flag and a pending ring delay are left as they are on purpose.
            Show(rolling?.Owner, false);
            SetPicture(false);
            return;
        }
        // Set before the delay starts, so a tap already counts as a re-roll while the ring is
        // still hidden.
        isCanReRoll = isReRoll;
        // Cancels a ring still waiting to appear, both for a new offer and for a disarm.
        reRolldelayTimer.Kill();
        if (!isReRoll)
        {
            Show(rolling?.Owner, false);
            return;
        }
        reRolldelayTimer.Delay(delay, () =>
        {
            Show(rolling?.Owner, true);
            if (rolling != null) rolling.FillAmount = 0;
            // A ring still running would otherwise disarm the new offer when its own wait ended.
            if (reRollCoroutine != null) Executer.StopCoroutineMT(reRollCoroutine);
            reRollCoroutine = Executer.RunCoroutineMT(DoRollingAnim(waitTime));
        });
    }

    public IEnumerator DoRollingAnim(float reWaitTime)
    {
        // Checked again because diamonds or counts may have changed during the delay.
        if (!IsAffordable())
        {
            SetReRoll(false, 0, 0);
            yield break;
        }
        // A wait of 0 or less keeps the waitTime of the ring before.
        if (reWaitTime > 0) waitDelay = waitTime = reWaitTime - RingLead;
        yield return Wait.Seconds(waitTime);
        SetReRoll(false, 0, 0);
    }

    public void SetReDice(bool isOpen)
    {
        if (!isInited) return;
        isUndoOpened = isOpen;
        ReFreshChcek(isUndoOpened);
    }

    /// <summary>After <paramref name="delayTime"/> s the turn's count is back to its full value, capped by what is left.</summary>
    public void ResetRoundTime(float delayTime)
    {
        resetRoundTimer.Kill();
        resetRoundTimer.Delay(delayTime, () =>
        {
            if (reRollInfo == null) return;
            // With 5 left the count becomes 2, with 1 left it becomes 1. The info is read when the
            // timer fires, so a newer one stored meanwhile is used.
            reRollInfo.RoundTimes = Math.Min(RoundTimesPerTurn, reRollInfo.RemainTimes);
            WriteCounts();
        });
    }

    public void OnReBtnClick()
    {
        if (!isCanReRoll)
        {
            // A second tap closes the explanation, and it closes by itself after a while.
            var open = desObj is { OwnActive: false };
            Show(desObj, open);
            // Stops the timer of an earlier opening, which could otherwise close this one too
            // soon.
            desCloseTimer.Kill();
            if (open) desCloseTimer.Delay(DesShowSeconds, () => Show(desObj, false));
            return;
        }
        if (ludoContext?.DicePoints is { Count: > 0 } dice)
        {
            // Sends the index of the last die: with 3 points rolled that is 2.
            TCPClient.Inst?.SendReRollDice(dice.Count - 1);
            ludoContext.ReqRedice = true;
        }
        // Runs even when there was no die to send. While the re-roll is affordable it clears the
        // armed flag, so a second tap does not send another request.
        SetReRoll(false, 0, 0);
    }

    public void OnUndoBtnClick()
    {
        if (!isCanUndoBtn) return;
        isCanUndoBtn = false;
        // Asks for the opposite state but leaves isUndoOpened alone; the check mark moves when
        // SetReDice or RefreshReRollInfo brings the new state.
        TCPClient.Inst?.SendReqSetReRoll(!isUndoOpened);
        setUndoDelay.Delay(UndoLockSeconds, () => isCanUndoBtn = true);
    }

    public void ReFreshChcek(bool isCheck)
    {
        Show(useUndoBtn?.Transform.Find("check")?.Owner, isCheck);
        // RefreshReRollInfo calls this first and may then override the picture for a free or
        // priced re-roll.
        SetPicture(isCheck && IsAffordable());
    }

    private void WriteCounts()
    {
        if (reRollInfo == null) return;
        if (roundLeftLabel != null) roundLeftLabel.Text = reRollInfo.RoundTimes.ToString(CultureInfo.InvariantCulture);
        if (remainLabel != null) remainLabel.Text = reRollInfo.RemainTimes.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowDes(string key)
    {
        if (desLabel != null) desLabel.Text = UIText.Get(key);
        Show(desLabel?.Owner, true);
    }

    private void SetPicture(bool active)
    {
        if (rollImg == null) return;
        rollImg.Sprite = active ? activeSprite : inactiveSprite;
    }

    /// <summary>
    /// A path that is not found gives null, which is why the controls are tested before use.
    /// </summary>
    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();

    private static void Show(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
