using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.UI.Items;

namespace Nelka.Economy.Tasks;

/// <summary>Where a chest's reward tip points: the chest's position on the canvas and the chest id.</summary>
public sealed class UITaskRewardTipParam
{
    public Vector3 WorldPosition;
    public int PointId;
}

/// <summary>
/// The bubble over a chest listing what it gives. It sits where the chest is and closes on its own
/// button or on a tap anywhere around it.
/// </summary>
public sealed class UITaskRewardTip : Component
{
    public const float RewardSize = 76;
    public const float EdgeRoom = 170;

    private RectTransform? canvasRect;
    private RectTransform? rewardRoot;
    private Button? closeBtn;
    private readonly List<TemplateItem> rewardList = [];
    private TaskPointData? data;
    private Vector3 worldPosition;

    public TaskPointData? Data => data;

    public RectTransform? RewardRoot => rewardRoot;

    public IReadOnlyList<TemplateItem> Rewards => rewardList;

    protected override void OnCreated() => Bind();

    /// <summary>The tip starts hidden, so its first data may come before its creation step.</summary>
    private void Bind()
    {
        if (canvasRect != null) return;
        canvasRect = Transform as RectTransform;
        rewardRoot = Transform.Find("RewardRoot") as RectTransform;
        closeBtn = Owner.Get<Button>();
        closeBtn?.OnClick.AddListener(() => Owner.OwnActive = false);
    }

    protected override void OnDestroyed() => RemoveReward();

    public void SetData(object? param)
    {
        if (param is not UITaskRewardTipParam tip) return;
        Bind();
        worldPosition = tip.WorldPosition;
        Place();
        data = TaskManager.Inst?.GetTaskPointById(tip.PointId);
        SetReward();
    }

    /// <summary>Puts the bubble under the chest, kept inside the screen; a hidden tip is laid out again once shown.</summary>
    public void Place()
    {
        if (rewardRoot == null || canvasRect == null) return;
        var local = canvasRect.PointToLocal(worldPosition);
        var half = Math.Max(0, canvasRect.Rect.Size.X / 2 - EdgeRoom);
        rewardRoot.AnchoredPosition = new Vector2(Math.Clamp(local.X, -half, half), local.Y);
    }

    public void SetReward()
    {
        RemoveReward();
        if (data == null || rewardRoot?.Find("Bubble/Items") is not { } items) return;
        foreach (var reward in data.RewardList)
            TemplateItemHelper.Create(items, new TemplateItemParam { ItemId = reward.Id, ItemNum = reward.Count, Size = RewardSize }, TemplateItemType.Task, rewardList.Add);
    }

    public void RemoveReward()
    {
        foreach (var icon in rewardList) TemplateItemHelper.Remove(icon);
        rewardList.Clear();
    }
}
