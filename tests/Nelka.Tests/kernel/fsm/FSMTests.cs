/*
 * Checks FSMSystem and FSMState: adding and deleting states, transitions, the enter and leave
 * hooks, and the errors logged for bad requests. The constructor wires three states into a ring, a
 * to b to c and back to a, and the states write their hook calls into one shared journal. Tests
 * then compare that journal, the current state, the recorded id and the log. The state object and
 * CurrentStateID change at different moments of a transition, and several tests depend on that
 * gap.
 */
using XFramework;

namespace Nelka.Tests.Kernel.Fsm;

[Collection(LogRecorderCollection.Name)]
public class FSMTests
{
    /// <summary>
    /// As a record it prints readable text, which lets the journal show the data that was passed.
    /// </summary>
    public sealed record Payload : FSMData;

    /// <summary>A state that writes every hook into a shared journal.</summary>
    public abstract class JournalState : FSMState
    {
        private readonly List<string> journal;

        protected JournalState(int id, List<string> journal)
        {
            ID = id;
            this.journal = journal;
        }

        /// <summary>
        /// Runs after the enter line has been written, so whatever a nested transition writes
        /// follows that line in the journal.
        /// </summary>
        public Action? OnEnter;

        private string Name => GetType().Name;

        public override void DoBeforeEntering(int leaveStateID)
        {
            journal.Add($"{Name}.enter({leaveStateID})");
            OnEnter?.Invoke();
        }

        /// <summary>
        /// The data goes into the text, so the journal tells the two overloads apart: a transition
        /// from state 1 with null data gives "enter(1)", one with a payload gives "enter(1, ...)".
        /// </summary>
        public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
        {
            journal.Add($"{Name}.enter({leaveStateID}, {fSMData})");
            OnEnter?.Invoke();
        }

        public override void DoBeforeLeaving(int toStateID) => journal.Add($"{Name}.leave({toStateID})");

        public override void Update() => journal.Add($"{Name}.update");
    }

    public sealed class StateA(List<string> journal, int id = 1) : JournalState(id, journal);

    public sealed class StateB(List<string> journal) : JournalState(2, journal);

    public sealed class StateC(List<string> journal) : JournalState(3, journal);

    /// <summary>Overrides only the enter hook without data.</summary>
    public sealed class PlainState : FSMState
    {
        public readonly List<int> Entered = [];

        public PlainState(int id) => ID = id;

        public override void DoBeforeEntering(int leaveStateID) => Entered.Add(leaveStateID);
    }

    private readonly List<string> journal = [];
    private readonly FSMSystem machine = new();
    private readonly StateA a;
    private readonly StateB b;
    private readonly StateC c;

    /// <summary>
    /// Transition ids equal the id of their target state, so transition 2 leads to state 2. State a
    /// is added first and thereby entered, which is why journals here begin with "StateA.enter(0)".
    /// </summary>
    public FSMTests()
    {
        a = new StateA(journal);
        b = new StateB(journal);
        c = new StateC(journal);
        a.AddTransition(2, 2);
        b.AddTransition(3, 3);
        c.AddTransition(1, 1);
        machine.AddState(a);
        machine.AddState(b);
        machine.AddState(c);
    }

    [Fact]
    public void Adding_the_first_state_enters_it_while_the_machine_has_no_current_state()
    {
        var seen = new List<string>();
        var fresh = new FSMSystem();
        var first = new StateA(seen);
        // Records what the machine reports while the hook is running; -1 stands for no current
        // state.
        first.OnEnter = () => seen.Add($"current={fresh.CurrentState?.ID ?? -1},{fresh.CurrentStateID}");
        fresh.AddState(first);
        fresh.AddState(new StateB(seen));

        // The first state becomes current only after its hook has returned, so the hook still sees
        // no state and id 0. Adding a second state enters nothing.
        Assert.Equal(["StateA.enter(0)", "current=-1,0"], seen);
        Assert.Same(first, fresh.CurrentState);
        Assert.Equal(1, fresh.CurrentStateID);
    }

    /// <summary>
    /// Each row holds a label, a request and the one error it must log. The requests take the test
    /// instance as an argument because this data is static and is built without one. In the last
    /// row "StateA 5 0" is the current state, the transition asked for, and 0 as the target that
    /// was not found.
    /// </summary>
    public static TheoryData<string, Action<FSMTests>, string> InvalidRequests => new()
    {
        { "null transition id", t => t.a.AddTransition(0, 2), "FSMState ERROR: 添加的装换器ID无效" },
        { "null target state", t => t.a.AddTransition(4, 0), "FSMState ERROR: 添加的状态无效" },
        { "duplicate transition keeps the first target", t => t.a.AddTransition(2, 3), "FSMState ERROR: 1 状态已经存在相同的装换器： 2" },
        { "delete null transition", t => t.a.DeleteTransition(0), "FSMState ERROR: 删除的转换器ID无效" },
        { "delete missing transition", t => t.a.DeleteTransition(7), "FSMState ERROR: 删除的转换7不存在" },
        { "null state", t => t.machine.AddState(null), "FSM ERROR: 添加了空状态" },
        { "duplicate state id", t => t.machine.AddState(new StateA(t.journal)), "FSM ERROR: 不能添加重复的状态 ID：1" },
        { "delete null state id", t => t.machine.DeleteState(0), "FSM ERROR: 删除的状态ID无效" },
        { "delete missing state", t => t.machine.DeleteState(9), "FSM ERROR: 没有找到要删除的状态ID9" },
        { "transition the state lacks", t => t.machine.PerformTransition(5, null), "FSM ERROR: 转换到的状态无效 StateA 5 0" },
    };

    [Theory]
    [MemberData(nameof(InvalidRequests))]
    public void Invalid_requests_are_logged_and_change_nothing(string _, Action<FSMTests> request, string message)
    {
        using var log = new LogRecorder();
        request(this);

        Assert.Equal([message], log.Errors);
        // Transition 2 still leads to state 2, also after the duplicate row tried to point it at
        // 3.
        Assert.Equal(2, a.GetToState(2));
        // A normal transition afterwards proves that the refused request left both the state list
        // and the current state usable.
        machine.PerformTransition(2, null);
        Assert.Equal(["StateA.enter(0)", "StateA.leave(2)", "StateB.enter(1)"], journal);
        Assert.Same(b, machine.CurrentState);
    }

    [Fact]
    public void A_transition_leaves_enters_then_records_the_id_and_logs_it()
    {
        using var log = new LogRecorder();
        // No state has the id -1, so reading 1 later also proves that the hook ran.
        var idDuringEnter = -1;
        b.OnEnter = () => idDuringEnter = machine.CurrentStateID;

        machine.PerformTransition(2, null);

        Assert.Equal(["StateA.enter(0)", "StateA.leave(2)", "StateB.enter(1)"], journal);
        // During the enter hook the id is still that of the state being left; the new id is
        // recorded once the hook has returned.
        Assert.Equal(1, idDuringEnter);
        Assert.Equal(2, machine.CurrentStateID);
        Assert.Equal(["当前状态 StateB 2"], log.Infos);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Data_goes_only_to_the_enter_hook_with_data()
    {
        var data = new Payload();
        machine.PerformTransition(2, data);
        Assert.Equal($"StateB.enter(1, {data})", journal[^1]);

        var plainMachine = new FSMSystem();
        var first = new PlainState(1);
        first.AddTransition(2, 2);
        var plain = new PlainState(2);
        plainMachine.AddState(first);
        plainMachine.AddState(plain);
        plainMachine.PerformTransition(2, data);
        // The inherited hook with data does not pass the call on to the one without, so a state
        // overriding just the latter hears nothing, although the transition completes.
        Assert.Empty(plain.Entered);
        Assert.Equal(2, plainMachine.CurrentStateID);
    }

    [Fact]
    public void A_transition_to_a_deleted_state_does_nothing_silently()
    {
        using var log = new LogRecorder();
        // State a keeps its transition to 2, so the lookup there succeeds and only the state
        // itself is missing. That case is silent, unlike a transition the state lacks, which logs
        // an error.
        machine.DeleteState(2);
        machine.PerformTransition(2, null);

        Assert.Same(a, machine.CurrentState);
        Assert.Equal(["StateA.enter(0)"], journal);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Infos);
    }

    [Fact]
    public void The_current_state_can_be_deleted_and_stays_current()
    {
        // Deleting removes the state from the list but leaves CurrentState alone, so Update still
        // reaches it.
        machine.DeleteState(1);
        machine.Update();
        Assert.Same(a, machine.CurrentState);
        Assert.Equal("StateA.update", journal[^1]);
    }

    [Fact]
    public void A_transition_inside_an_enter_hook_runs_nested_and_the_outer_call_records_its_own_id()
    {
        // Starts from state b, the one that has transition 3, and clears the journal so that just
        // the nested run is compared.
        machine.PerformTransition(2, null);
        journal.Clear();
        using var log = new LogRecorder();
        c.OnEnter = () => machine.PerformTransition(1, null);

        machine.PerformTransition(3, null);

        // Inside its enter hook c is already current, so the nested call leaves c. The id is still
        // 2 at that point, which is why StateA is told it follows 2 and not 3.
        Assert.Equal(["StateB.leave(3)", "StateC.enter(2)", "StateC.leave(1)", "StateA.enter(2)"], journal);
        Assert.Same(a, machine.CurrentState);
        // The outer call finishes last and writes its own id over the nested one: the id goes from
        // 2 to 1 to 3 while the current state stays a.
        Assert.Equal(3, machine.CurrentStateID);
        // The nested call logs first. The outer line pairs the name of the state now current with
        // the outer id.
        Assert.Equal(["当前状态 StateA 1", "当前状态 StateA 3"], log.Infos);
    }

    [Fact]
    public void Dispose_leaves_the_current_state_empties_the_list_and_keeps_the_id()
    {
        machine.PerformTransition(2, null);
        machine.Dispose();

        // Disposing passes 0 as the target, since no state follows.
        Assert.Equal("StateB.leave(0)", journal[^1]);
        Assert.Equal(2, machine.CurrentStateID);
        machine.AddState(new StateC(journal));
        // The next state added is entered as a first state, with 0 as the state left, even though
        // the recorded id is still 2.
        Assert.Equal("StateC.enter(0)", journal[^1]);
    }

    [Fact]
    public void Without_a_current_state_a_transition_is_refused_even_from_the_first_enter_hook()
    {
        using var log = new LogRecorder();
        var empty = new FSMSystem();
        empty.PerformTransition(2, null);
        // Updating or disposing a machine without a state does nothing and logs nothing; just the
        // transition above reports an error.
        empty.Update();
        empty.FixedUpdate();
        empty.Dispose();

        var fresh = new FSMSystem();
        var first = new StateA(journal);
        first.AddTransition(2, 2);
        // The hook runs before the first state has become current, so this transition is refused
        // like the one on the empty machine. The two together make the two equal errors below.
        first.OnEnter = () => fresh.PerformTransition(2, null);
        fresh.AddState(first);

        Assert.Equal(["FSM ERROR: 没有当前状态，无法执行转换 2", "FSM ERROR: 没有当前状态，无法执行转换 2"], log.Errors);
        Assert.Same(first, fresh.CurrentState);
    }
}
