/*
 * Hosts the tab pages of the player card and decides which of them are open. Open stores the game,
 * uid and record and selects the info tab; from then on the toggles lead to SelectTab, which
 * closes one tab's pages, opens the other's with the stored values and reports the visit. OnShown
 * slides the frame in, while OnCloseClick slides it out and leaves the real closing to Finish. The
 * lobby's touch rotation is off from Open until Finish.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow;
using Nelka.Profile.Records;
using Nelka.Sdk.Manager;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The player card: one player, the local one or another, on four tabs: the info tab (profile page,
/// game records and the turning 3D preview), the gifts tab, and the game-info and photos tabs, which
/// only say "Coming soon". It slides in when shown and out before it closes.
/// </summary>
public sealed class UIPlayerInfos : UIPanel
{
    public const string InfoFrameName = "InfoFrame";
    public const float SlideSeconds = 0.5f;
    public static readonly Vector3 ShownAt = new(300, 0, 0);
    public static readonly Vector3 HiddenAt = new(1380, 0, 0);

#pragma warning disable IDE1006 // the system's field names
    public Button? closeBtn;
    public Toggle? playerInfo_toggle;
    public Toggle? gameInfo_togglle;
    public Toggle? gifts_toggle;
    public Toggle? photos_toggle;
    public UIUserInfosPage? userInfosPage;
    public UIGameInfosPage? gameInfosPage;
    public List<Sprite?> headAuditTags = [];
    public UIGiftPage? giftPage;
    public PlayerContext? context;
    public Game? game;
    public bool isOpened;
    public long uid;
    public RectTransform? animationTrans;
#pragma warning restore IDE1006

    /// <summary>
    /// Set by the first close click, so further clicks during the slide cannot start another tween
    /// or run Finish twice.
    /// </summary>
    private bool closing;

    private IGameUI? UI => game?.UI ?? Game.Inst?.UI;

    protected override void OnShown()
    {
        animationTrans = Transform.Find(InfoFrameName) as RectTransform;
        if (animationTrans == null) return;
        // Put at the hidden place first so the tween has a distance to cover: x goes from 1380 to
        // 300, that is 1080 units in half a second.
        animationTrans.LocalPosition = HiddenAt;
        animationTrans.TweenLocalPosition(ShownAt, SlideSeconds);
    }

    protected override void OnFirstFrame()
    {
        // The listener ignores the new value, because SelectTab reads IsOn itself and handles both
        // a toggle going on and one going off.
        playerInfo_toggle?.OnValueChanged.AddListener(_ => SelectTab(playerInfo_toggle));
        gifts_toggle?.OnValueChanged.AddListener(_ => SelectTab(gifts_toggle));
        gameInfo_togglle?.OnValueChanged.AddListener(_ => ComingSoon());
        photos_toggle?.OnValueChanged.AddListener(_ => ComingSoon());
        closeBtn?.OnClick.AddListener(OnCloseClick);
    }

    public void Open(Game game, long uid, PlayerContext? pcontext)
    {
        if (isOpened) return;
        this.game = game;
        this.uid = uid;
        context = pcontext;
        isOpened = true;
        Owner.SetObjActive(true);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        // Set without notifying, so the info pages are opened once, by the direct SelectTab call
        // below, and not a second time by the listener.
        if (playerInfo_toggle != null) playerInfo_toggle.SetIsOnWithoutNotify(true);
        SelectTab(playerInfo_toggle);
        if (pcontext is { isRobot: true }) gifts_toggle?.Owner.SetObjActive(false);
    }

    public void OpenGiftPage()
    {
        if (gifts_toggle == null) return;
        gifts_toggle.IsOn = true;
        // Called directly as well, because OnFirstFrame may not have attached the toggle's
        // listener yet.
        SelectTab(gifts_toggle);
    }

    /// <summary>The review tag's picture for the language: English, Arabic, or the layout's own for any other.</summary>
    public void SetHeadAuditTag(Image? image)
    {
        if (image == null) return;
        var index = Setting.Inst.lauguage switch { Setting.English => 0, Setting.Arabic => 1, _ => -1 };
        // English takes entry 0 and Arabic entry 1; another language gives -1 and returns. A list
        // too short or an empty entry also leaves the image as it is.
        if (index < 0 || index >= headAuditTags.Count || headAuditTags[index] is not { } sprite) return;
        image.Sprite = sprite;
    }

    public void SelectTab(Toggle? toggle)
    {
        if (toggle == null) return;
        var select = toggle.Owner.Transform.Find("SelectIcon")?.Owner;
        var unselect = toggle.Owner.Transform.Find("UnSelectIcon")?.Owner;
        select?.SetObjActive(toggle.IsOn);
        unselect?.SetObjActive(!toggle.IsOn);
        // A tab being switched off only changes its icons; its pages are closed by the tab that is
        // switched on.
        if (!toggle.IsOn) return;
        var id = uid.ToString(CultureInfo.InvariantCulture);
        if (toggle == playerInfo_toggle)
        {
            // The gifts page is closed before the two info pages open; the gifts branch below does
            // the reverse, so the two sets are not left open together.
            giftPage?.Close();
            userInfosPage?.Open(uid, context, this);
            gameInfosPage?.Open(game, context, uid);
            VossaSDKMgr.Inst.UploadVSAReportEvent("70120061", id);
            return;
        }
        if (toggle != gifts_toggle) return;
        gameInfosPage?.Close();
        userInfosPage?.Close();
        giftPage?.Open(game, context);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120063", id);
    }

    /// <summary>The card slides out, then closes; the lobby world takes touches again.</summary>
    public void OnCloseClick()
    {
        if (closing) return;
        closing = true;
        // Without the frame there is no tween whose end could call Finish, so the card closes at
        // once.
        if (animationTrans == null)
        {
            Finish();
            return;
        }
        animationTrans.TweenLocalPosition(HiddenAt, SlideSeconds).OnComplete(Finish);
    }

    private void Finish()
    {
        UI?.Close(UINames.PlayerInfo);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
    }

    private void ComingSoon() => UI?.ShowTips("Coming_soon");
}
