using Nelka.App;
using Nelka.Flow.Match;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>State 12: current while a table is shown; it ticks the room the room checker holds.</summary>
public sealed class GameStateRoom : GameState
{
    public GameStateRoom(Game game) : base(game, GameFSM.StateRoom)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogManager.LogRecord("游戏切换到房间状态");
        game.GameMatcher!.IsMatching = false;
    }

    /// <summary>Leaving does not destroy the room: the room exit does that before it changes state.</summary>
    public override void DoBeforeLeaving(int toStateID) => LogManager.LogRecord("游戏离开房间状态");

    public override void Update()
    {
        base.Update();
        game.RoomChecker?.GetRoom()?.Update();
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        game.RoomChecker?.GetRoom()?.FixedUpdate();
    }
}
