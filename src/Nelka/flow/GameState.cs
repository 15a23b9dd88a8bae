using Nelka.App;
using XFramework;

namespace Nelka.Flow;

/// <summary>Base of the game states: each knows the <see cref="Game"/> it belongs to.</summary>
public abstract class GameState : FSMState
{
    public readonly Game game;

    protected GameState(Game game, int id)
    {
        this.game = game;
        ID = id;
    }
}
