/*
 * Keeps one item slot's count, usable state and visuals together. SetItemPropNum stores the count,
 * EnableUse and DisableUse set enableUse, and RefreshEnable draws it. A tap hands enableUse to the
 * click action, and opens the description page first when the item cannot be used. The count has
 * to be set before EnableUse, which reads it.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.Ludo.Hud.Items;

/// <summary>One slot of the item bar: its count badge, the usable highlight and the arrival animation.</summary>
public sealed class UIPropItem : UIPanel
{
    public const string ANIM_NAME = "u_UILudo_ItemArrive_ani";

    private const string ArrivalClips = """
        { "states": [
            { "name": "u_UILudo_ItemArrive_ani", "length": 0.45,
              "tracks": [{ "property": "scale", "from": [1.45, 1.45, 1], "to": [1, 1, 1], "ease": "OutBack" }] } ] }
        """;

    public Button? itemBtn;
    public Image? frameImg;
    public SceneObject? numPointObj;
    public SceneObject? blankPointObj;
    public UILudoDescriptionPage? descriptionPage;
    public Label? itemNumText;
    public Image? itemImage;
    public ClipPlayer? myAnimation;
    public SceneObject? useImg;
    public Action<bool>? clickAction;
    public bool enableUse;
    public int num;
    public CommonEnum.LudoItemType ItemType;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Clips already set on the player win; the built-in scale from 1.45 to 1 is only the
        // fallback.
        if (myAnimation != null) myAnimation.Clips ??= AnimationStateSet.FromJson(ArrivalClips);
        itemBtn?.OnClick.AddListener(OnItemBtnClick);
    }

    /// <summary>
    /// Holds a single action, so a second call replaces the first.
    /// </summary>
    public void OnClickListener(Action<bool> action) => clickAction = action;

    public void SetItemPropNum(int num)
    {
        this.num = num;
        if (itemNumText != null) itemNumText.Text = num.ToString(CultureInfo.InvariantCulture);
        Show(numPointObj, num != 0);
        Show(blankPointObj, num == 0);
        // Zero takes the highlight away, but a positive count does not bring it back; that needs a
        // call to EnableUse.
        if (num == 0) DisableUse();
    }

    public void EnableUse()
    {
        enableUse = num > 0;
        RefreshEnable();
    }

    public void DisableUse()
    {
        enableUse = false;
        RefreshEnable();
    }

    public void RefreshEnable()
    {
        Show(useImg, enableUse);
        // Frame and highlight are opposites: the frame is drawn only while the item is not usable.
        if (frameImg != null) frameImg.Enabled = !enableUse;
    }

    public void PlayAnim()
    {
        if (myAnimation == null || !myAnimation.HasClip(ANIM_NAME)) return;
        // Rewinding first lets a second arrival restart the clip while the first is still playing.
        myAnimation.Rewind(ANIM_NAME);
        myAnimation.Play(ANIM_NAME);
    }

    public void RefreshItemBuy() => descriptionPage?.RefreshItemBuy();

    public void OnItemBtnClick()
    {
        if (!enableUse) descriptionPage?.Open(ItemType);
        // Runs in both cases, so the listener must check the flag before it treats the tap as a
        // use.
        clickAction?.Invoke(enableUse);
    }

    private static void Show(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
