using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.HeadFrames;

/// <summary>One frame cell of the heads page: its picture, the lock of a frame not owned, the chosen mark, the equipped tick and the price.</summary>
public sealed class UIHeadFrameItem : UIPanel
{
    public Image? headFrameImg;
    public SceneObject? used;
    public Button? headFrameBtn;
    public SceneObject? selectCheck;
    public SceneObject? lockImage;
    public Label? priceLabel;
    public Image? priceIcon;
    public int avatarFrameId;
    public int index;
    public bool isEquiped;
    public bool isHad;
    public long expireTime = -1;

    public event Action<int>? OnSelectClick;

    protected override void OnCreated()
    {
        base.OnCreated();
        headFrameBtn?.OnClick.AddListener(OnBtnClick);
    }

    public void SetHeadFrame(int frameItemId, int index)
    {
        avatarFrameId = frameItemId;
        this.index = index;
        if (ItemDataManager.GetDataById(frameItemId) is { } row) headFrameImg?.SetSprite(row.IconPath, false);
    }

    /// <summary>The price under the cell for a frame on sale and not owned; nothing for the others.</summary>
    public void SetPrice(string? price, string? icon)
    {
        priceLabel?.Owner.SetObjActive(price != null);
        priceIcon?.Owner.SetObjActive(icon != null);
        if (priceLabel != null && price != null) priceLabel.Text = price;
        if (priceIcon != null && icon != null) priceIcon.SetSprite(icon, false);
    }

    public void SetCheck(bool flag) => used?.SetObjActive(flag);

    public void SetDataNew() => lockImage?.SetObjActive(false);

    public void SetExpireTime(long time) => expireTime = time;

    public int GetAvatarFrameId() => avatarFrameId;

    public void OnBtnClick() => OnSelectClick?.Invoke(index);
}
