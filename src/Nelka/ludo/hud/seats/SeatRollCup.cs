using CommonProto;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>
/// A seat's roll control until the 3D dice cup takes its place: the cup picture in the seat's colour
/// with the last face, its disabled look, wait mask and arrow, and the press that starts the local roll.
/// It answers the same calls as the dice cup, so the seat frame does not change when the cup arrives.
/// </summary>
public sealed class SeatRollCup : Component
{
    public const float AutoHideSeconds = 2;
    public const float MaskSeconds = 1.5f;

    private static readonly Color32[] SeatColours = [new(250, 204, 60), new(70, 150, 240), new(235, 90, 80), new(70, 200, 110)];

#pragma warning disable IDE1006 // template fields keep the layout's names
    public Image? diceCupImg;
    public SceneObject? diceDisable;
    public SceneObject? diceMask;
    public SceneObject? diceArraw;
    public Button? diceBtn;
    public Image? face;
#pragma warning restore IDE1006

    private readonly List<Action> btnAction = [];
    private readonly LudoTimer delayTimer = new();
    private readonly LudoTimer maskTimer = new();
    private bool isHide = true;
    private bool isBtnEnable;
    private bool isLocal;
    private int index;

    public int Index => index;

    public bool IsButtonEnabled => isBtnEnable;

    public int ShownFace { get; private set; }

    protected override void OnCreated() => diceBtn?.OnClick.AddListener(OnPress);

    protected override void OnDestroyed()
    {
        delayTimer.Kill();
        maskTimer.Kill();
    }

    public void AddListener(Action action)
    {
        if (!btnAction.Contains(action)) btnAction.Add(action);
    }

    public void Init(int seat, int diceId, bool local) => isLocal = local;

    public void SetDiceCupColor(int seat)
    {
        if (seat is < 0 or >= 4)
        {
            LogManager.LogWarning("SetDiceCupColor: no colour for seat " + seat);
            return;
        }
        if (diceCupImg != null) diceCupImg.Color = SeatColours[seat];
    }

    public void Show(bool isWithArraw, float delay, int seat)
    {
        index = seat;
        delayTimer.Kill();
        delayTimer.Delay(delay, () =>
        {
            isHide = false;
            Owner.OwnActive = true;
            EnableDice(isWithArraw);
        });
    }

    public void EnableDice(bool isWithArraw)
    {
        SetActive(diceDisable, false);
        SetActive(diceMask, false);
        SetActive(diceArraw, isWithArraw);
        isBtnEnable = true;
    }

    public void DisableDice()
    {
        SetActive(diceDisable, true);
        SetActive(diceArraw, false);
        isBtnEnable = false;
    }

    /// <summary>The wait mask stays while another seat's roll animation plays.</summary>
    public void SetMask()
    {
        SetActive(diceMask, true);
        maskTimer.Kill();
        maskTimer.Delay(MaskSeconds, () => SetActive(diceMask, false));
    }

    public void Hide()
    {
        isHide = true;
        isBtnEnable = false;
        Owner.OwnActive = false;
    }

    public void AutoHide()
    {
        isHide = true;
        DisableDice();
        SetMask();
        delayTimer.Kill();
        delayTimer.Delay(AutoHideSeconds, Hide);
    }

    public bool IsHide() => isHide;

    /// <summary>The picture of a die face, 1 to 6.</summary>
    public static string FaceSprite(int diceNum) => UIGamePlayerInfo.SpriteFolder + "ZK06" + diceNum.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public void PlayDice(int diceNum)
    {
        if (diceNum is < 1 or > 6)
        {
            LogManager.LogWarning("PlayDice: face " + diceNum + " is not a die face; ignored");
            return;
        }
        ShownFace = diceNum;
        face.SetSprite(FaceSprite(diceNum), false);
    }

    public void ShowItemUseFx(CommonEnum.LudoItemType itemType) => LogManager.LogRecord("item used by seat " + index + ": " + itemType);

    /// <summary>Presses the cup as a tap does.</summary>
    public void OnPress()
    {
        if (!isBtnEnable || !isLocal) return;
        foreach (var action in btnAction.ToArray()) action();
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
