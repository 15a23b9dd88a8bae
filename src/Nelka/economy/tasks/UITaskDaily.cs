using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.Economy.Tasks;

/// <summary>The daily tab: the daily tasks, the activeness points, the bar and the chests along it.</summary>
public sealed class UITaskDaily : UIPanel
{
    public const float SliderTime = 0.5f;

    private RecyclingListView? scrollView;
    private Label? progress;
    private Transform? boxRoot;
    private SceneObject? boxTemplate;
    private Slider? slider;
    private readonly List<BoxItem> boxList = [];
    private UITask? _uiTask;

    public IReadOnlyList<BoxItem> Boxes => boxList;

    public Slider? Bar => slider;

    public RecyclingListView? ScrollView => scrollView;

    public void Init(UITask uiTask)
    {
        _uiTask = uiTask;
        progress = Transform.Find("Progress/Points")?.Owner.Get<Label>();
        boxRoot = Transform.Find("Progress/BoxRoot");
        boxTemplate = Transform.Find("Progress/BoxRoot/BoxItem")?.Owner;
        slider = Transform.Find("Progress/Slider")?.Owner.Get<Slider>();
        scrollView = TaskList.Init(Transform, (index, row) => TaskList.GetItemByIndex(TaskGroupType.Daily, index, row));
        boxList.Clear();
        if (boxTemplate == null || boxRoot == null || TaskManager.Inst is not { } tasks) return;
        var points = tasks.Points;
        for (var i = 0; i < points.Count; i++)
        {
            var copy = boxTemplate.Clone(boxRoot);
            copy.OwnActive = true;
            var box = copy.Get<BoxItem>() ?? copy.Add<BoxItem>();
            box.SetData(points[i], i);
            boxList.Add(box);
        }
        boxTemplate.OwnActive = false;
        PlaceBoxes();
    }

    public void Refresh(bool resetPos)
    {
        if (TaskManager.Inst is not { } tasks) return;
        tasks.Sort(TaskGroupType.Daily);
        TaskList.SetCount(scrollView, tasks.TasksOf(TaskGroupType.Daily).Count, resetPos);
        if (progress != null) progress.Text = tasks.CurPoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < boxList.Count && i < tasks.Points.Count; i++) boxList[i].SetData(tasks.Points[i], i);
        PlaceBoxes();
        RefreshSlider();
        _uiTask?.ShowPickAllBtn(tasks.SetPickAllBtnActive(TaskGroupType.Daily));
    }

    public void RefreshSlider()
    {
        if (slider == null || TaskManager.Inst is not { } tasks) return;
        slider.KillTweens();
        slider.TweenValue(SliderTarget(tasks.CurPoint, [.. tasks.Points.Select(p => p.Point)]), SliderTime);
    }

    /// <summary>
    /// The bar's share for the points: each chest owns an equal stretch, filled by how far the points went
    /// from the chest before it to this one; past the last chest the bar is full.
    /// </summary>
    public static float SliderTarget(int points, IReadOnlyList<int> thresholds)
    {
        var n = thresholds.Count;
        for (var i = 0; i < n; i++)
        {
            if (thresholds[i] < points) continue;
            var previous = i == 0 ? 0 : thresholds[i - 1];
            var span = thresholds[i] - previous;
            return (span <= 0 ? 1 + i : (float)(points - previous) / span + i) / n;
        }
        return 1;
    }

    /// <summary>Each chest sits at the end of its stretch of the bar (the bar runs right to left).</summary>
    private void PlaceBoxes()
    {
        if (slider?.Transform is not RectTransform bar) return;
        var width = bar.Rect.Size.X;
        for (var i = 0; i < boxList.Count; i++)
            if (boxList[i].Transform is RectTransform box)
                box.AnchoredPosition = box.AnchoredPosition with { X = bar.AnchoredPosition.X + width / 2 - width * (i + 1) / boxList.Count };
    }
}
