using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.Economy.Tasks;

/// <summary>The growth or the achievement tab: its group's tasks, reached first, in a recycling list.</summary>
public sealed class UITaskAchieve : UIPanel
{
    private RecyclingListView? scrollView;
    private TaskGroupType myType;
    private UITask? _uiTask;

    public RecyclingListView? ScrollView => scrollView;

    public void Init(TaskGroupType type, UITask uiTask)
    {
        myType = type;
        _uiTask = uiTask;
        scrollView = TaskList.Init(Transform, (index, row) => TaskList.GetItemByIndex(myType, index, row));
    }

    public void Refresh(bool resetPos)
    {
        TaskManager.Inst?.Sort(myType);
        TaskList.SetCount(scrollView, TaskManager.Inst?.TasksOf(myType).Count ?? 0, resetPos);
        var key = myType == TaskGroupType.Growth ? TaskManager.GrowthCanReward : TaskManager.AchieveCanReward;
        _uiTask?.ShowPickAllBtn(TaskManager.Inst?.GetRedPointState(key) == true);
    }
}

/// <summary>What the three tabs' lists share: the list of a tab, its row source, and a count set from the first row.</summary>
internal static class TaskList
{
    public const string RowTemplate = "TaskItem";

    public static RecyclingListView? Init(Transform tab, Action<int, SceneObject> bind)
    {
        var view = tab.Find("ScrollView")?.Owner.Get<RecyclingListView>();
        Nelka.Ludo.Hud.Chat.ListSetup.Init(view, bind, RowTemplate);
        if (view != null) view.Count = 0;
        return view;
    }

    public static void GetItemByIndex(TaskGroupType type, int index, SceneObject row)
    {
        var tasks = TaskManager.Inst?.TasksOf(type);
        if (tasks == null || index < 0 || index >= tasks.Count) return;
        row.Get<TaskItem>()?.SetData(tasks[index]);
    }

    public static void SetCount(RecyclingListView? view, int count, bool resetPos)
    {
        if (view == null) return;
        view.Count = count;
        if (resetPos) view.JumpTo(0);
    }
}
