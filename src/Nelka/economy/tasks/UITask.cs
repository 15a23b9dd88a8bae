/*
 * Runs the task panel's tabs, claim-all button, reward tip and closing. OnCreated finds the parts
 * and wires the toggles, OnFirstFrame sets up the views, and a frame later SwitchToDaily picks the
 * first tab. From then on a toggle goes through OnClickToggle to OnClickOption, which sets curType
 * and refreshes that view. curType also decides which group claim-all asks for. Claims only send
 * requests; the redraw comes when TaskManager raises TASK_PANEL_REFRESH, which is heard only
 * between OnShown and OnHidden.
 */
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.RedPoints;
using Nelka.Net;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Economy.Tasks;

/// <summary>
/// The task panel: the daily, growth and achievement tabs (each unlocked by its function), claim-all for
/// the tab shown, and the tab badges. It keeps no task data: every view reads <see cref="TaskManager"/>,
/// and each task refresh re-lays the shown tab from its first row.
/// </summary>
public sealed class UITask : UIPanel
{
    public const string EnterState = "u_UITask_01ani_1";
    public const string ExitState = "u_UITask_01ani_2";
    /// <summary>
    /// Must be no shorter than the exit state's length in States, also 0.3, or the panel would
    /// close in mid-fade.
    /// </summary>
    public const float ExitTime = 0.3f;
    public const float TipDelay = 0.1f;
    public const string TitleKey = "task_title";
    public static readonly Color32 OnColour = new(255, 235, 170);
    public static readonly Color32 OffColour = new(146, 255, 183);

    /// <summary>
    /// The state names must equal EnterState and ExitState, since PlayAnimExit plays the exit by
    /// name.
    /// </summary>
    private const string States = """
        { "default": "u_UITask_01ani_1",
          "states": [
            { "name": "u_UITask_01ani_1", "length": 0.3, "tracks": [{ "property": "alpha", "from": [0], "to": [1] }, { "property": "scale", "from": [0.96, 0.96, 1], "to": [1, 1, 1], "ease": "OutCubic" }] },
            { "name": "u_UITask_01ani_2", "length": 0.3, "tracks": [{ "property": "alpha", "from": [1], "to": [0] }] } ] }
        """;

    private readonly EventSubscriptions subs = new();
    private readonly Dictionary<TaskGroupType, Tab> tabs = new();
    private UITaskDaily? dailyView;
    private UITaskAchieve? growthView;
    private UITaskAchieve? achieveView;
    private UITaskRewardTip? rewardTip;
    private CommonUpTitleView? titleView;
    private Button? GetAll;
    private StateAnimator? anim;
    private TaskGroupType curType;
    private bool closing;

    /// <summary>
    /// Set by TaskManager once the panel has opened, so it can still be null in the early
    /// callbacks.
    /// </summary>
    public Game? game;

    /// <summary>
    /// Any part may be null when the layout lacks it; Key is the badge key shared with TaskManager.
    /// </summary>
    private sealed record Tab(Toggle? Toggle, Label? Label, SceneObject? View, SceneObject? Horn, RectTransform? Rect, string Key);

    public TaskGroupType CurType => curType;

    public UITaskDaily? DailyView => dailyView;

    public UITaskAchieve? GrowthView => growthView;

    public UITaskAchieve? AchieveView => achieveView;

    public UITaskRewardTip? RewardTip => rewardTip;

    /// <summary>
    /// Reads the button's parent, the same object ShowPickAllBtn switches; the button's own flag
    /// would not tell.
    /// </summary>
    public bool PickAllShown => GetAll?.Transform.Parent?.Owner.OwnActive == true;

    public Toggle? ToggleOf(TaskGroupType type) => tabs.TryGetValue(type, out var tab) ? tab.Toggle : null;

    protected override void OnCreated()
    {
        dailyView = Part<UITaskDaily>("Frame/Daily");
        growthView = Part<UITaskAchieve>("Frame/Growth");
        achieveView = Part<UITaskAchieve>("Frame/Achieve");
        tabs[TaskGroupType.Daily] = TabOf("Daily", dailyView?.Owner, TaskManager.DailyCanReward);
        tabs[TaskGroupType.Growth] = TabOf("Growth", growthView?.Owner, TaskManager.GrowthCanReward);
        tabs[TaskGroupType.Achievement] = TabOf("Achieve", achieveView?.Owner, TaskManager.AchieveCanReward);
        if (growthView != null) growthView.Owner.OwnActive = false;
        if (achieveView != null) achieveView.Owner.OwnActive = false;
        rewardTip = Part<UITaskRewardTip>("Frame/RewardTip");
        titleView = Part<CommonUpTitleView>("Frame/CommonUpTitleView");
        GetAll = Part<Button>("Frame/GetAll/Button");
        GetAll?.OnClick.AddListener(PickAllTaskReward);
        // type and tab are new in each pass of the loop, so every listener keeps its own tab.
        foreach (var (type, tab) in tabs) tab.Toggle?.OnValueChanged.AddListener(on => OnClickToggle(type, on));
        // Must follow the filling of tabs, because Register indexes it and a missing group would
        // throw.
        Register(FunctionType.TaskDaily, TaskGroupType.Daily);
        Register(FunctionType.TaskGrowth, TaskGroupType.Growth);
        Register(FunctionType.TaskAchieve, TaskGroupType.Achievement);
        anim = Part<StateAnimator>("Frame");
        // States already set on the animator are kept; the built-in ones only fill a gap.
        if (anim != null) anim.States ??= AnimationStateSet.FromJson(States);
        ShowPickAllBtn(TaskManager.Inst?.SetPickAllBtnActive(TaskGroupType.Daily) == true);
        // 0 is no group, so the first choice of the daily tab counts as a change. Starting at
        // Daily would make OnClickOption return early and skip the first refresh.
        curType = 0;
    }

    protected override void OnFirstFrame()
    {
        dailyView?.Init(this);
        achieveView?.Init(TaskGroupType.Achievement, this);
        growthView?.Init(TaskGroupType.Growth, this);
        titleView?.SetInfo(TitleKey, "", true, false, true, Close, false);
        Executer.RunCoroutineMT(SwitchToDaily());
    }

    protected override void OnShown()
    {
        subs.On<UITaskRewardTipParam>(EventKeys.TASK_SHOW_REWARD_TIP, ShowRewardTip)
            .On(EventKeys.TASK_PANEL_REFRESH, RefreshCurrentPanel)
            .On(EventKeys.TASK_SHOW_GETALLBTN, ShowPickAllBtn);
        // A tab without a toggle has no place to hang a badge, so it is passed over.
        foreach (var tab in tabs.Values)
            if (tab.Rect != null) RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.Task, tab.Key, new RedPointContainer(tab.Rect, 0, 0));
    }

    protected override void OnHidden()
    {
        subs.Clear();
        foreach (var tab in tabs.Values) RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.Task, tab.Key, false);
    }

    public void OnClickToggle(TaskGroupType type, bool isOn)
    {
        // Switching off only hides the view and horn and recolours the label; the rest runs just
        // for the tab switched on.
        var tab = tabs[type];
        if (tab.View != null) tab.View.OwnActive = isOn;
        if (tab.Label != null) tab.Label.Color = isOn ? OnColour : OffColour;
        if (tab.Horn != null) tab.Horn.OwnActive = isOn;
        if (!isOn) return;
        OnClickOption(type);
        // The daily badge also lights for an open chest, which claim-all does not take, so daily
        // asks for reached tasks only. For the other groups the badge state means exactly that.
        ShowPickAllBtn(type == TaskGroupType.Daily
            ? TaskManager.Inst?.SetPickAllBtnActive(TaskGroupType.Daily) == true
            : TaskManager.Inst?.GetRedPointState(tab.Key) == true);
    }

    public void OnClickOption(TaskGroupType type)
    {
        // Done before the comparison, so the tip goes away even when the tab stays the same.
        if (rewardTip != null) rewardTip.Owner.OwnActive = false;
        if (type == curType) return;
        curType = type;
        RefreshCurrentPanel();
    }

    public void RefreshCurrentPanel()
    {
        // Before the first tab is chosen curType is 0 and matches no case, so an early refresh
        // event does nothing.
        switch (curType)
        {
            case TaskGroupType.Daily:
                dailyView?.Refresh(true);
                break;
            case TaskGroupType.Growth:
                growthView?.Refresh(true);
                break;
            case TaskGroupType.Achievement:
                achieveView?.Refresh(true);
                break;
        }
    }

    public void PickAllTaskReward()
    {
        TCPClient.Inst?.PickAllTaskReward(curType);
        // Hidden at once rather than on the reply, so a second press cannot send the same request;
        // a tab switch or TASK_SHOW_GETALLBTN can bring it back.
        ShowPickAllBtn(false);
    }

    public void ShowRewardTip(UITaskRewardTipParam param)
    {
        // The content is set now, but the tip is shown and placed only after the delay.
        rewardTip?.SetData(param);
        Executer.RunCoroutineMT(ShowTipLater());
    }

    public void ShowPickAllBtn(bool show)
    {
        if (GetAll?.Transform.Parent is { } parent) parent.Owner.OwnActive = show;
    }

    public void PlayAnimExit()
    {
        if (anim?.Animator is not { } animator) return;
        animator.Enabled = true;
        animator.Play(ExitState);
    }

    private void Close()
    {
        // Further presses during the fade must not start a second exit.
        if (closing) return;
        closing = true;
        PlayAnimExit();
        Executer.RunCoroutineMT(CloseLater());
    }

    private System.Collections.IEnumerator CloseLater()
    {
        yield return Wait.Seconds(ExitTime);
        // The panel may have been closed during the wait, for instance by a task row's go button,
        // so it is checked again. The lobby event below is sent either way.
        if (UIManager.Inst?.IsOpened(UINames.Task) == true) UIManager.Inst.Close(UINames.Task);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
    }

    private System.Collections.IEnumerator ShowTipLater()
    {
        yield return Wait.Seconds(TipDelay);
        // The panel can be destroyed while the delay runs, and its parts must not be touched then.
        if (IsDestroyed || rewardTip == null) yield break;
        rewardTip.Owner.OwnActive = true;
        // Placed after it is made active, using the position given to SetData.
        rewardTip.Place();
    }

    private System.Collections.IEnumerator SwitchToDaily()
    {
        yield return null;
        if (IsDestroyed) yield break;
        var daily = tabs[TaskGroupType.Daily].Toggle;
        // A toggle that is already on would report no change when set again, so the handler is
        // called directly; otherwise setting IsOn triggers it.
        if (daily is { IsOn: true }) OnClickToggle(TaskGroupType.Daily, true);
        else if (daily != null) daily.IsOn = true;
    }

    private Tab TabOf(string name, SceneObject? view, string key)
    {
        // The name forms both paths: "Daily" gives Frame/Right/DailyToggle and
        // Frame/Right/Line/HornDaily, so layout names must follow this pattern.
        var toggle = Part<Toggle>("Frame/Right/" + name + "Toggle");
        return new Tab(toggle, toggle?.Transform.Find("Label")?.Owner.Get<Label>(), view, Transform.Find("Frame/Right/Line/Horn" + name)?.Owner,
            toggle?.Transform as RectTransform, key);
    }

    private void Register(FunctionType function, TaskGroupType type) =>
        Subscriber.Inst.Notify(EventKeys.REGIST_LOCK_UI, new FunctionEntrance(function, tabs[type].Toggle?.Transform));

    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
