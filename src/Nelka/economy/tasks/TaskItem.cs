using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Flow;
using Nelka.Net;
using Nelka.UI.Items;
using Nelka.UI.Panels;
using Nelka.UI.Tables;

namespace Nelka.Economy.Tasks;

/// <summary>
/// One task row: the description with its progress, the activeness it gives, the reward icons, and the
/// claim or go button or the claimed mark by state. A task set while the row's icons are still coming
/// waits and is shown once they are in.
/// </summary>
public sealed class TaskItem : UIPanel
{
    public const float RewardSize = 76;
    public const string BelowTarget = "E81523";
    public const string AtTarget = "29AE3D";

    private Label? Des;
    private Label? PointDesPick;
    private Label? PointDesJump;
    private Button? PickBtn;
    private Button? JumpBtn;
    private SceneObject? DoneImg;
    private Transform? RewardRoot;
    private SceneObject? PickNode;
    private SceneObject? JumpNode;
    private readonly List<TemplateItem> rewardList = [];
    private TaskData? data;
    private TaskData? tmpData;
    private bool isSettingData;

    public TaskData? Data => data;

    public bool IsBuilding => isSettingData;

    protected override void OnCreated()
    {
        Des = Part<Label>("Des");
        PointDesPick = Part<Label>("PickNode/PointDes");
        PointDesJump = Part<Label>("JumpNode/PointDes");
        PickBtn = Part<Button>("PickNode/PickBtn");
        JumpBtn = Part<Button>("JumpNode/JumpBtn");
        DoneImg = Transform.Find("DoneImg")?.Owner;
        RewardRoot = Transform.Find("RewardRoot");
        PickNode = Transform.Find("PickNode")?.Owner;
        JumpNode = Transform.Find("JumpNode")?.Owner;
        PickBtn?.OnClick.AddListener(PickTaskReward);
        JumpBtn?.OnClick.AddListener(Jump);
    }

    protected override void OnDestroyed() => RemoveReward();

    public void SetData(TaskData task)
    {
        if (isSettingData)
        {
            tmpData = task;
            return;
        }
        isSettingData = true;
        data = task;
        tmpData = null;
        var target = task.Conf?.Param1 ?? 0;
        if (Des != null) Des.Text = task.GetLang(ProgressText(task.Current, target, Setting.Inst.lauguage == Setting.Arabic));
        var activeness = task.Conf?.ActivenessReward ?? 0;
        var points = activeness > 0
            ? (LanguageConfig.Inst.Get("task_activity") ?? "") + string.Format(CultureInfo.InvariantCulture, "<color=#FF6700>{0}+</color>", activeness)
            : "";
        foreach (var label in new[] { PointDesPick, PointDesJump })
        {
            if (label == null) continue;
            label.Owner.OwnActive = activeness > 0;
            label.Text = points;
        }
        var state = task.ShownState;
        if (JumpNode != null) JumpNode.OwnActive = state == TaskStatus.Accept;
        if (PickNode != null) PickNode.OwnActive = state == TaskStatus.Complete;
        if (DoneImg != null) DoneImg.OwnActive = state == TaskStatus.Reward;
        SetReward();
    }

    /// <summary>
    /// Builds the reward icons; the row is built once the last one is in. A task without rewards has
    /// nothing to wait for, so the row is built at once (it used to stay building and keep later tasks waiting).
    /// </summary>
    /// <summary>
    /// The count against the target, red below it and green from it on. Arabic puts the target first; the
    /// labels order mixed text themselves, so the numbers are written in the order they are to be seen.
    /// </summary>
    public static string ProgressText(long current, long target, bool arabic)
    {
        var colour = current < target ? BelowTarget : AtTarget;
        var format = arabic ? "{2}/<color=#{0}>{1}</color>" : "<color=#{0}>{1}</color>/{2}";
        return string.Format(CultureInfo.InvariantCulture, format, colour, current, target);
    }

    public void SetReward()
    {
        RemoveReward();
        var rewards = data?.RewardList ?? [];
        if (rewards.Count == 0 || RewardRoot == null)
        {
            Built();
            return;
        }
        foreach (var reward in rewards)
            TemplateItemHelper.Create(RewardRoot, new TemplateItemParam { ItemId = reward.Id, ItemNum = reward.Count, Size = RewardSize }, TemplateItemType.Task, icon =>
            {
                rewardList.Add(icon);
                if (rewardList.Count == rewards.Count) Built();
            });
    }

    public void RemoveReward()
    {
        foreach (var icon in rewardList) TemplateItemHelper.Remove(icon);
        rewardList.Clear();
    }

    public void PickTaskReward()
    {
        if (data != null) TCPClient.Inst?.PickTaskReward(data.TaskId);
    }

    public void Jump()
    {
        data?.DoJump();
        UIManager.Inst?.Close(UINames.Task);
    }

    private void Built()
    {
        isSettingData = false;
        if (tmpData is { } next) SetData(next);
    }

    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
