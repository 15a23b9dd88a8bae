/*
 * Holds the sign-in button and the grid whose cells the manager fills, and passes user actions on
 * as events instead of sending requests itself. The manager switches the button through
 * DisableSignInBtn and EnableSignInBtn.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.SignIn;

/// <summary>The sign-in panel: seven day cells in its grid and the sign-in button; closing it tells the manager.</summary>
public sealed class UISignInPanel : UIPanel
{
    public static readonly Color32 GreyText = new(150, 150, 150);
    public static readonly Color32 ButtonText = new(74, 42, 0);

    private Button? signInBtn;
    private SceneObject? RewardButtonEffect;
    private Transform? rewardGrid;

    public Transform? RewardGrid => rewardGrid;

    public Button? SignInBtn => signInBtn;

    protected override void OnCreated()
    {
        signInBtn = Transform.Find("SignInBtn")?.Owner.Get<Button>();
        RewardButtonEffect = Transform.Find("SignInBtn/Effect")?.Owner;
        rewardGrid = Transform.Find("RewardGrid");
        signInBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SIGNIN_CLICK_REWARD));
        Transform.Find("Window/CloseBtn")?.Owner.Get<Button>()?.OnClick.AddListener(Hide);
    }

    /// <summary>
    /// Raised on destruction and not in Hide, so the manager drops its panel reference, cells and
    /// subscriptions however the panel goes away.
    /// </summary>
    protected override void OnDestroyed() => Subscriber.Inst.Notify(EventKeys.SIGNIN_OPEN, false);

    public void DisableSignInBtn() => SetSignInBtn(false);

    /// <summary>Today's sign-in is open again after a refused request.</summary>
    public void EnableSignInBtn() => SetSignInBtn(true);

    public void Hide() => UIManager.Inst?.Close(UINames.SignIn);

    /// <summary>
    /// Interactivity, glow, grey overlay and text colour change together, so the button's look
    /// matches whether it can be pressed.
    /// </summary>
    private void SetSignInBtn(bool on)
    {
        if (signInBtn == null) return;
        signInBtn.Interactable = on;
        if (RewardButtonEffect != null) RewardButtonEffect.OwnActive = on;
        if (signInBtn.Transform.Find("Gray") is { } gray) gray.Owner.OwnActive = !on;
        if (signInBtn.Transform.Find("Text")?.Owner.Get<Label>() is { } text) text.Color = on ? ButtonText : GreyText;
    }
}
