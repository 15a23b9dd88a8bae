using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Bag;

/// <summary>
/// The reward cell: one item's icon and shortened amount on a tintable background, with the received
/// mark; mail attachments and survey rewards list their items in these.
/// </summary>
public sealed class CommonPropsItem : UIPanel
{
    public const float IconWidth = 78;
    public const float IconHeight = 78;
    public const float ChatFrameHeight = 43.5f;
    public const float GiftHeight = 42;

    private const long ShortenFrom = 10000;

    public Button? commonPropsItem;
    public Image? commonPropsBG;
    public Image? propsIcon;
    public Label? propsCount;
    public SceneObject? geted;
    public Action? clickAction;
    public UserItem? userItem;

    protected override void OnCreated()
    {
        base.OnCreated();
        commonPropsItem?.OnClick.AddListener(() => clickAction?.Invoke());
    }

    /// <summary>Shows the item; a background colour other than transparent black tints the cell.</summary>
    public void SetItemInfo(UserItem item, Action? action, Color32 bgColor)
    {
        clickAction = action;
        userItem = item;
        if (bgColor != default && commonPropsBG != null) commonPropsBG.Color = bgColor;
        if (ItemDataManager.GetDataById(item.ItemId) is { } row && propsIcon != null)
        {
            propsIcon.SetSprite(row.IconPath, false);
            propsIcon.RectTransform.SizeDelta = new Vector2(IconWidth, IconHeightOf(row.Type, row.ItemType));
        }
        if (propsCount != null) propsCount.Text = Tools.NumToString(item.Num, ShortenFrom);
    }

    public void SetGeted(bool isGeted)
    {
        if (geted != null) geted.OwnActive = isGeted;
    }

    /// <summary>Chat frames and gifts are wider than tall; every other icon is square.</summary>
    public static float IconHeightOf(int type, int itemType) => type switch
    {
        ItemDataManager.TYPE_OTHER_EQUIPPABLE when itemType == ItemDataManager.SUBTYPE_EQUIPPABLE_CHATFRAME => ChatFrameHeight,
        ItemDataManager.TYPE_GIFT => GiftHeight,
        _ => IconHeight,
    };
}
