using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The state machine both lobby-world avatars share: eight states and their transitions (a transition id is
/// its target's id). <see cref="Build"/> adds the states with <c>Idle</c> first, so it is entered at once.
/// </summary>
public abstract class PlayerLobbyFSM : FSMSystem
{
    public const int StateIdle = 1;
    public const int StateWalk = 2;
    public const int StatePrepareSit = 3;
    public const int StateSitDown = 4;
    public const int StateStandUp = 5;
    public const int StateIdleLeisure = 6;
    public const int StateSitStandby = 7;
    public const int StateSitStandbyLeisure = 8;

    public const int TransToIdle = 1;
    public const int TransToWalk = 2;
    public const int TransToPrepareSit = 3;
    public const int TransToSitDown = 4;
    public const int TransToStandUp = 5;
    public const int TransToIdleLeisure = 6;
    public const int TransToSitStandby = 7;
    public const int TransToSitStandbyLeisure = 8;

    /// <summary>Each state's transitions, <c>Idle</c> first.</summary>
    public static readonly IReadOnlyList<(int State, int[] Transitions)> Transitions =
    [
        (StateIdle, [TransToIdle, TransToWalk, TransToPrepareSit, TransToIdleLeisure]),
        (StateIdleLeisure, [TransToWalk, TransToPrepareSit, TransToIdle]),
        (StateWalk, [TransToIdle, TransToPrepareSit]),
        (StatePrepareSit, [TransToIdle, TransToSitDown]),
        (StateSitDown, [TransToIdle, TransToStandUp, TransToSitStandby]),
        (StateSitStandby, [TransToIdle, TransToStandUp, TransToSitStandbyLeisure]),
        (StateSitStandbyLeisure, [TransToIdle, TransToStandUp, TransToSitStandby]),
        (StateStandUp, [TransToIdle]),
    ];

    /// <summary>Gives each state made by <paramref name="make"/> its transitions and adds it, in the table's order.</summary>
    protected void Build(Func<int, FSMState> make)
    {
        foreach (var (id, transitions) in Transitions)
        {
            var state = make(id);
            foreach (var transition in transitions) state.AddTransition(transition, transition);
            AddState(state);
        }
    }

    public void Perform(int transition) => PerformTransition(transition, null);
}
