using Nelka.App;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>State 4, entered from the lobby's create-role event. The role creation scene and panel join with role creation.</summary>
public sealed class GameStateCreateRole : GameState
{
    public GameStateCreateRole(Game game) : base(game, GameFSM.StateCreateRole)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData) => LogManager.LogRecord("游戏切换到CreateRole状态");

    public override void DoBeforeLeaving(int toStateID) => LogManager.LogRecord("游戏离开CreateRole状态");
}
