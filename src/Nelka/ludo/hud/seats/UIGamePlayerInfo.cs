/*
 * Fills the labels and pictures of a seat's player block and runs its turn countdown.
 * StartCountDown sets the shared countdown state, and OnFrame then lowers the time left, moves the
 * ring and updates the number, while a separate task plays the ticks. CancelCountDown stops both
 * but leaves the ring where it is; ResetCountDown also empties it. Widget fields may be null, in
 * which case that part of the display is skipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Effects;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Tables;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>
/// The player block of a seat: head, shortened name, level, coins, VIP icon, the turn frame and gift
/// image in the seat's colour, the turn ring with its ticking last seconds, the gift button and the
/// left-the-room mark. The seat frame fills and drives it; result pages only call <see cref="SetInfo"/>.
/// </summary>
public sealed class UIGamePlayerInfo : UIPanel
{
    public const int NameLength = 10;
    public const int TickAudioId = 2002;
    public const int TickSeconds = 3;
    public const string SpriteFolder = "Assets/Res/UI/Common/UIGameCommonSprite/";
    public const string DefaultHeadKey = "unloaded_show_avatar";
    public const string TeamTipPath = "Info/Team";

    /// <summary>
    /// Indexed by seat 0 to 3, like GiftSprites; the file numbers do not follow the seat order, so
    /// keep the positions when changing a picture.
    /// </summary>
    private static readonly string[] TurnSprites = ["ZK023.png", "ZK021.png", "ZK022.png", "ZK024.png"];
    private static readonly string[] GiftSprites = ["ZK016.png", "ZK014.png", "ZK015.png", "ZK013.png"];

#pragma warning disable IDE1006 // template fields keep the layout's names
    public SceneObject? infoGroup;
    public Image? imageHead;
    public Label? textName;
    public Image? vipIcon;
    public Label? textLeave;
    public Label? textMoney;
    public Image? imageCircleMask;
    public Image? imageCircle;
    public Image? imageCirclePoint;
    public Image? imageTurn;
    public Gradient gradient = Gradient.Between(new Color32(80, 220, 120), new Color32(235, 70, 60));
    public Label? countDown;
    public SceneObject? countDownGroup;
    public Label? textMode;
    public Button? btnGift;
    public Image? imgGift;
    public SceneObject? Escape;
#pragma warning restore IDE1006

    /// <summary>
    /// The name's local position at the first PlaceName call; null until then.
    /// </summary>
    private Vector3? namePosition;
    private Button? headBtn;
    private bool start;
    private float left;
    private float countDwonTime;
    /// <summary>
    /// The second now written in countDown. -1 matches no real value, so the first update after a
    /// start writes the text.
    /// </summary>
    private int shownSeconds = -1;
    private TaskHandle? soundCoroutine;
    private int indx;
    private SceneObject? teamTip;

    /// <summary>The countdown is running.</summary>
    public bool IsCounting => start;

    /// <summary>The share of the running countdown that has passed, as the ring shows it.</summary>
    public float CirclePercent { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The team badge's own widget plugs in under this node; until then the node is the badge.
        teamTip = Transform.Find(TeamTipPath)?.Owner;
        SetActive(teamTip, false);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        btnGift?.OnClick.AddListener(OnClickGift);
        // Puts the block in its idle state; a countdown started before this point is stopped here.
        CancelCountDown();
        SetCirclePercent(0);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopTask(soundCoroutine);
    }

    public void SetInfo(long uid, string name, int level, long money, int sex, string avatarId, int avatarType, int vipLevel)
    {
        // Shortened before escaping, so the limit counts the characters of the name and the cut
        // cannot split an escape sequence.
        if (textName != null) textName.Text = UIText.EscapeRichText(Tools.GetStrArabicShort(name, NameLength, true));
        if (textLeave != null) textLeave.Text = level.ToString(CultureInfo.InvariantCulture);
        SetMoney(money);
        // An unloaded table or an unknown level gives null, which hides the icon below instead of
        // leaving the one of an earlier player.
        var vip = VipConfig.Inst.Loaded ? VipConfig.Inst.GetById(vipLevel) : null;
        if (vipIcon != null)
        {
            vipIcon.Owner.OwnActive = vip != null && !string.IsNullOrEmpty(vip.Icon);
            if (vip != null && !string.IsNullOrEmpty(vip.Icon)) vipIcon.SetSprite(vip.Icon, false);
        }
        UIPlayerInfoCommon.SetHeadImg(sex, avatarId, imageHead, avatarType, sprite =>
        {
            // Runs when the head picture is delivered; a null sprite keeps the picture already
            // shown.
            if (sprite != null && imageHead != null) imageHead.Sprite = sprite;
        });
        if (imageHead != null) imageHead.Owner.OwnActive = true;
    }

    /// <summary>The coins shown, every digit without separators.</summary>
    public void SetMoney(long money)
    {
        if (textMoney != null) textMoney.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    public void SetPlayerHeadDefault()
    {
        // Without a loaded table or a path in it, the present head picture stays.
        var path = DefaultValueConfig.Inst.Loaded ? DefaultValueConfig.Inst.Get(DefaultHeadKey)?.StrVal : null;
        if (!string.IsNullOrEmpty(path)) imageHead.SetSprite(path, false);
    }

    /// <summary>
    /// Unlike SetName this also hides the VIP icon. Neither shortens or escapes the text as SetInfo
    /// does, so the caller passes it ready to show.
    /// </summary>
    public void SetNameText(string nameText)
    {
        if (textName != null) textName.Text = nameText;
        if (vipIcon != null) vipIcon.Owner.OwnActive = false;
    }

    public void SetName(string name)
    {
        if (textName != null) textName.Text = name;
    }

    public void SetMode(string modeText)
    {
        if (textMode != null) textMode.Text = modeText;
    }

    public void DisplayInfo() => SetActive(infoGroup, true);

    public void HideInfo() => SetActive(infoGroup, false);

    public void DisplayMode() => SetActive(infoGroup, false);

    public void HideNickName() => SetActive(textName?.Owner, false);

    public void ShowNickName() => SetActive(textName?.Owner, true);

    // The hosting button lies over the head in this layout, so the name keeps its place beside it.
    public void SetNameSide() => PlaceName();

    public void SetNameCenter() => PlaceName();

    private void PlaceName()
    {
        if (textName == null) return;
        // The first call records the position and later calls put the name back there, whatever
        // moved it in between.
        namePosition ??= textName.Transform.LocalPosition;
        textName.Transform.LocalPosition = namePosition.Value;
    }

    public void SetTurnColor(int index)
    {
        // The tint goes back to white first, even for an index outside 0 to 3, so a colour set
        // through the other overload does not tint the seat's picture.
        SetTurnColor(new Color32(255, 255, 255));
        if (index is < 0 or >= 4) return;
        imageTurn.SetSprite(SpriteFolder + TurnSprites[index], false);
        imgGift.SetSprite(SpriteFolder + GiftSprites[index], false);
    }

    public void SetTurnColor(Color32 turnColor)
    {
        if (imageTurn != null) imageTurn.Color = turnColor;
    }

    public void SetGiftImg(string path)
    {
        if (imgGift == null) return;
        imgGift.Owner.OwnActive = true;
        imgGift.SetSprite(path, false);
    }

    public void SetEscape() => SetActive(Escape, true);

    public Button GetHeadButton()
    {
        // The button is looked up or added once and then kept, so callers get the same one and
        // their listeners gather on it. Without a head image it sits on the block itself.
        if (headBtn != null) return headBtn;
        var head = imageHead?.Owner ?? Owner;
        headBtn = head.Get<Button>() ?? head.Add<Button>();
        return headBtn;
    }

    public SceneObject? GetTeamTip() => teamTip;

    public void SetIndx(int seat) => indx = seat;

    public int GetIndex() => indx;

    public void StartCountDown(float count)
    {
        // Zero or less changes nothing: a countdown already running goes on. This also keeps the
        // division by countDwonTime in OnFrame away from zero.
        if (count <= 0) return;
        start = true;
        left = count;
        countDwonTime = count;
        shownSeconds = -1;
        ShowSecondsLeft();
        SetActive(countDownGroup ?? countDown?.Owner, true);
        // The old tick task ends before the new one starts; otherwise a restart would play two
        // sets of ticks.
        StopTask(soundCoroutine);
        // The cast drops the fraction, so 10.5 seconds gives 10 steps for the sound while the ring
        // runs the full 10.5.
        soundCoroutine = StartTask(CountDownSound((int)count));
    }

    private IEnumerator CountDownSound(int second)
    {
        for (var i = 0; i < second; i++)
        {
            // With second = 10 the sound plays at i = 7, 8 and 9, when 3, 2 and 1 seconds are
            // left. A countdown of 2 ticks from its start.
            if (second - i <= TickSeconds) AudioManager.Inst?.Play(TickAudioId);
            yield return Wait.Seconds(1);
        }
    }

    protected override void OnFrame()
    {
        if (!start) return;
        left -= Engine.Clock.Delta;
        if (left <= 0)
        {
            left = 0;
            // The ring is left full when time runs out; CancelCountDown hides the number but does
            // not touch the ring.
            SetCirclePercent(1);
            CancelCountDown();
            return;
        }
        // The passed share: of 10 seconds with 4 left, 1 - 4 / 10 = 0.6.
        SetCirclePercent(1 - left / countDwonTime);
        ShowSecondsLeft();
    }

    // The numeric countdown changes its text only when the whole second changes.
    private void ShowSecondsLeft()
    {
        // Rounded up, so 9.2 left reads 10 and 0.3 left reads 1; 0 is not written while time
        // remains.
        var seconds = (int)MathF.Ceiling(left);
        if (countDown == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        countDown.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Can be called with no countdown running. Clearing the handle keeps a later stop from acting
    /// on a finished task.
    /// </summary>
    public void CancelCountDown()
    {
        start = false;
        SetActive(countDownGroup ?? countDown?.Owner, false);
        StopTask(soundCoroutine);
        soundCoroutine = null;
    }

    public void ResetCountDown()
    {
        CancelCountDown();
        SetCirclePercent(0);
    }

    public void SetCirclePercent(float percent)
    {
        // The clamp keeps fill, colour and pointer within one turn; the three are derived from the
        // same value so that they agree.
        percent = Math.Clamp(percent, 0, 1);
        CirclePercent = percent;
        if (imageCircleMask != null) imageCircleMask.FillAmount = percent;
        if (imageCircle != null) imageCircle.Color = gradient.Evaluate(percent);
        // A full share is one whole turn in the negative direction about Z: 0.25 gives -90
        // degrees.
        if (imageCirclePoint != null) imageCirclePoint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2 * MathF.PI * percent);
    }

    /// <summary>
    /// Sends the seat number stored by SetIndx, so that must be set before the gift button is used;
    /// until then it is 0.
    /// </summary>
    public void OnClickGift() => Subscriber.Inst.Notify(EventKeys.OPEN_PAID_EXP_PANEL, indx);

    public void TestCountDown() => StartCountDown(10);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
