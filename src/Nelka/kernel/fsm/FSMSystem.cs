using static System.FormattableString;

namespace XFramework;

/// <summary>
/// A state machine over integer state and transition ids. Adding the first state enters it.
/// </summary>
public class FSMSystem
{
    private readonly List<FSMState> states = new(10);

    public FSMState? CurrentState { get; private set; }

    public int CurrentStateID { get; set; }

    public void AddState(FSMState? state)
    {
        if (state == null)
        {
            LogManager.LogError("FSM ERROR: 添加了空状态");
            return;
        }
        if (states.Count == 0)
        {
            states.Add(state);
            // The machine has no current state while the first state's enter hook runs.
            state.DoBeforeEntering(FSMState.NullStateID);
            CurrentState = state;
            CurrentStateID = state.ID;
            return;
        }
        if (states.Exists(s => s.ID == state.ID))
        {
            LogManager.LogError(Invariant($"FSM ERROR: 不能添加重复的状态 ID：{state.ID}"));
            return;
        }
        states.Add(state);
    }

    public void DeleteState(int stateID)
    {
        if (stateID == FSMState.NullStateID)
        {
            LogManager.LogError("FSM ERROR: 删除的状态ID无效");
            return;
        }
        // The current state may go from the list; it stays current.
        var index = states.FindIndex(s => s.ID == stateID);
        if (index >= 0)
            states.RemoveAt(index);
        else
            LogManager.LogError(Invariant($"FSM ERROR: 没有找到要删除的状态ID{stateID}"));
    }

    public void PerformTransition(int transID, FSMData? fSMData)
    {
        if (transID == FSMState.NullTransitionID)
        {
            LogManager.LogError("FSM ERROR: 执行的转换ID无效");
            return;
        }
        var current = CurrentState;
        if (current == null)
        {
            LogManager.LogError(Invariant($"FSM ERROR: 没有当前状态，无法执行转换 {transID}"));
            return;
        }
        var target = current.GetToState(transID);
        if (target == FSMState.NullStateID)
        {
            LogManager.LogError(Invariant($"FSM ERROR: 转换到的状态无效 {current.GetType().Name} {transID} {target}"));
            return;
        }
        var next = states.Find(s => s.ID == target);
        if (next == null) return;

        current.DoBeforeLeaving(target);
        CurrentState = next;
        var leaveStateID = CurrentStateID;
        if (fSMData != null)
            next.DoBeforeEntering(leaveStateID, fSMData);
        else
            next.DoBeforeEntering(leaveStateID);
        // Kept as it always was: the id is recorded after the enter hook, so a transition made
        // inside that hook is overwritten here while CurrentState stays the inner target.
        CurrentStateID = target;
        LogManager.LogInfo(Invariant($"当前状态 {CurrentState.GetType().Name} {target}"));
    }

    public virtual void Update() => CurrentState?.Update();

    public virtual void FixedUpdate() => CurrentState?.FixedUpdate();

    public virtual void Dispose()
    {
        CurrentState?.DoBeforeLeaving(FSMState.NullStateID);
        states.Clear();
    }
}
