/*
 * Bridges start-up and sign-in: entering starts a coroutine that reports loading progress, waits a
 * frame and then requests the login state.
 */
using System.Collections;
using Nelka.App;
using Nelka.Flow.Loading;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>State 2: one frame after entry it hands over to the login state.</summary>
public sealed class GameStateStart : GameState
{
    public GameStateStart(Game game) : base(game, GameFSM.StateStart)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogManager.LogRecord("游戏切换到Start状态");
        Executer.RunCoroutineMT(Run());
    }

    public override void DoBeforeLeaving(int toStateID) => LogManager.LogRecord("游戏离开Start状态");

    private IEnumerator Run()
    {
        FirstLoading.UpdateProgress(LoadingState.GameStateStart, 0.5f);
        // Puts the state change in a later frame, so it is not requested while this state is being
        // entered.
        yield return null;
        game.ChangeState(GameFSM.TransToLogin);
    }
}
