using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.UI.Items;
using Nelka.UI.Objects;

namespace Nelka.UI.Shell.Popups;

/// <summary>
/// The granted-items popup: one reward tile per item (amounts of the same item added up, losses left
/// out), scrolling when there are more than ten, a hint when a grant was converted from another item,
/// and a confirm button that runs the callback when one is set, else closes. Closing hands every tile
/// back to the item-icon pool before the popup goes.
/// </summary>
public class CommonRewardConfirmPopup : CommonPopup
{
    public const int RewardSound = 1034;
    public const int ScrollAbove = 10;
    public const float TileSize = 128;

    public ScrollRect? _scrollRect;
    public ContentSizeFitter? _sizeFitter;
    public RectTransform? _content;
    public Button? confirmBtn;
    public SceneObject? tipText;
    public Action<CommonRewardConfirmPopup>? clickAction;
    public readonly List<TemplateItem> _rewardList = [];

    protected override void WireButtons() => confirmBtn?.OnClick.AddListener(() => Press(clickAction, this));

    public virtual void Init(List<UserItem> userItems, Action<CommonRewardConfirmPopup>? confirmAction)
    {
        AudioManager.Inst.Play(RewardSound);
        variables.SetAllField(this);
        _content ??= _scrollRect?.Content;
        clickAction = confirmAction;
        if (userItems.Count == 0) return;
        if (userItems.Any(i => i.transeId > 0)) tipText?.SetObjActive(true);
        var kept = Merge(userItems);
        Arrange(kept.Count);
        foreach (var item in kept)
        {
            if (_content == null) break;
            TemplateItemHelper.Create(_content, new TemplateItemParam(item.ItemId, item.changeNum, TileSize, item.ExpireTime), TemplateItemType.Reward, AddTile);
        }
        ShowPopup();
    }

    /// <summary>
    /// One record per item id in order of first appearance, with the changes of that id added up, and
    /// only those that did not lose items. The callers' records are left as they are.
    /// </summary>
    public static List<UserItem> Merge(IEnumerable<UserItem> userItems)
    {
        var merged = new List<UserItem>();
        var byId = new Dictionary<int, UserItem>();
        foreach (var record in userItems)
        {
            if (byId.TryGetValue(record.ItemId, out var first))
            {
                first.changeNum += record.changeNum;
                continue;
            }
            var copy = new UserItem { ItemId = record.ItemId, Num = record.Num, ExpireTime = record.ExpireTime, Equip = record.Equip, changeNum = record.changeNum, transeId = record.transeId };
            byId[record.ItemId] = copy;
            merged.Add(copy);
        }
        return merged.Where(r => r.changeNum >= 0).ToList();
    }

    public override Tween? Close()
    {
        foreach (var tile in _rewardList) TemplateItemHelper.Remove(tile);
        _rewardList.Clear();
        return base.Close();
    }

    private void Arrange(int tiles)
    {
        if (tiles > ScrollAbove)
        {
            _scrollRect?.Vertical = true;
            _sizeFitter?.Enabled = true;
            return;
        }
        var area = _scrollRect?.Owner.RectTransform;
        if (_content != null && area != null) _content.SizeDelta = new Vector2(0, area.Rect.Height);
    }

    private void AddTile(TemplateItem tile)
    {
        // A tile that arrives after the popup closed goes straight back.
        if (IsClosing || Owner.IsNull())
        {
            TemplateItemHelper.Remove(tile);
            return;
        }
        _rewardList.Add(tile);
    }
}
