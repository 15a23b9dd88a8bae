using static System.FormattableString;

namespace XFramework;

/// <summary>One state of an <see cref="FSMSystem"/>: an id and its outgoing transitions.</summary>
public abstract class FSMState
{
    public const int NullTransitionID = 0;
    public const int NullStateID = 0;

    protected Dictionary<int, int> transitions = new();

    public int ID { get; protected set; }

    public void AddTransition(int transID, int stateID)
    {
        if (transID == NullTransitionID)
        {
            LogManager.LogError("FSMState ERROR: 添加的装换器ID无效");
            return;
        }
        if (stateID == NullStateID)
        {
            LogManager.LogError("FSMState ERROR: 添加的状态无效");
            return;
        }
        if (!transitions.TryAdd(transID, stateID))
            LogManager.LogError(Invariant($"FSMState ERROR: {ID} 状态已经存在相同的装换器： {transID}"));
    }

    public void DeleteTransition(int transID)
    {
        if (transID == NullTransitionID)
        {
            LogManager.LogError("FSMState ERROR: 删除的转换器ID无效");
            return;
        }
        if (!transitions.Remove(transID))
            LogManager.LogError(Invariant($"FSMState ERROR: 删除的转换{transID}不存在"));
    }

    public int GetToState(int transID) => transitions.TryGetValue(transID, out var stateID) ? stateID : NullStateID;

    /// <summary>Entered without data. Forwards to the two-argument form, so a state overriding only that one sees both kinds.</summary>
    public virtual void DoBeforeEntering(int leaveStateID) => DoBeforeEntering(leaveStateID, null);

    /// <summary>Entered through a transition; only transitions with data call this directly.</summary>
    public virtual void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
    }

    public virtual void DoBeforeLeaving(int toStateID)
    {
    }

    public virtual void Update()
    {
    }

    public virtual void FixedUpdate()
    {
    }
}
