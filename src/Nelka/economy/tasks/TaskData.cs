using CommonProto;
using Nelka.Economy.Jumps;
using Nelka.Economy.Tables;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Economy.Tasks;

/// <summary>One task of the player: its row, progress, state and parsed reward.</summary>
public sealed class TaskData
{
    public TaskData(PTaskInfo info)
    {
        TaskId = info.taskId;
        Conf = TaskConfig.Inst.GetById(info.taskId);
        GroupType = (TaskGroupType)(Conf?.Type ?? 0);
        Current = info.taskCurr;
        State = (TaskStatus)info.taskState;
        RewardList = Conf == null ? [] : ConfigHelper.IdCountParse(Conf.TaskReward);
    }

    public int TaskId { get; }

    public TaskGroupType GroupType { get; }

    public long Current { get; set; }

    public TaskStatus State { get; set; }

    public TaskConfigData? Conf { get; }

    public List<IdCount> RewardList { get; }

    /// <summary>The state as the panels show it: a task never started shows as in progress.</summary>
    public TaskStatus ShownState => State == TaskStatus.Default ? TaskStatus.Accept : State;

    /// <summary>Progress unless the info says -1 (unchanged), and the state.</summary>
    public void Refresh(PTaskInfo info)
    {
        if (info.taskCurr != -1) Current = info.taskCurr;
        State = (TaskStatus)info.taskState;
    }

    public void Reset()
    {
        Current = 0;
        State = TaskStatus.Accept;
    }

    /// <summary>The go button's jump: the row's <c>JumpUI</c> with its <c>Param2</c>.</summary>
    public void DoJump() => JumpManager.DoJump(Conf?.JumpUI, Conf?.Param2 ?? 0);

    /// <summary>The description with the progress text in its first place and the mode or action text in its second.</summary>
    public string GetLang(string progress)
    {
        if (Conf == null) return progress;
        var format = Lang(Conf.Des);
        var second = Conf.Interfaces switch
        {
            1 or 2 or 3 or 4 or 6 or 7 => Conf.Param2 switch
            {
                3 => Lang("ludo_c_mode_btn_4players"),
                2 => Lang("ludo_c_mode_btn_1on1"),
                1 => Lang("task_mode_1"),
                _ => "",
            },
            8 => Conf.Param2 switch
            {
                3 => Lang("task_action_3"),
                2 => Lang("task_action_2"),
                1 => Lang("task_action_1"),
                _ => "",
            },
            _ => null,
        };
        return second == null ? Format(format, progress) : Format(format, progress, second);
    }

    private static string Lang(string key) => LanguageConfig.Inst.GetChinese(key) ?? key;

    /// <summary>A format text the table got wrong shows as it is rather than failing the row.</summary>
    private static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            LogManager.LogError("任务描述格式错误 " + format);
            return format;
        }
    }
}
