using Nelka.App;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>Base of the game states: each knows the <see cref="Game"/> it belongs to.</summary>
public abstract class GameState : FSMState
{
    public readonly Game game;

    /// <summary>The state's bus subscriptions, made on entry and cleared on leaving.</summary>
    protected readonly EventSubscriptions subs = new();

    protected GameState(Game game, int id)
    {
        this.game = game;
        ID = id;
    }
}
