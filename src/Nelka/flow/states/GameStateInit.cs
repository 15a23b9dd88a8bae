using System.Collections;
using Nelka.Economy.Store;
using Nelka.App;
using Nelka.Flow.Loading;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>State 1: the performance grade and the 27 start-up tables, one after another; then the start state.</summary>
public sealed class GameStateInit : GameState
{
    public GameStateInit(Game game) : base(game, GameFSM.StateInit)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogManager.LogRecord("游戏切换到Init状态");
        Executer.RunCoroutineMT(Load());
    }

    public override void DoBeforeLeaving(int toStateID) => LogManager.LogRecord("游戏离开Init状态");

    private IEnumerator Load()
    {
        FirstLoading.UpdateProgress(LoadingState.GameStateInit, 0, FirstLoading.GetStr("version_update_tips3"));
        PerformanceManager.Init();
        FirstLoading.UpdateProgress(LoadingState.GameStateInit, 0.5f);
        // This state enters while the game is still making its state machine and managers; with the
        // files read ahead the tables could all load at once, so they start on the next frame.
        yield return null;
        yield return ConfigLoadOrder.LoadInOrder(ConfigLoadOrder.Startup);
        CommonConfig.SetBuildPackageInfoData();
        VossaSDKMgr.Inst.SetGameReviewing();
        Game.StoreMgr?.StoreContext.Init();
        FirstLoading.UpdateProgress(LoadingState.GameStateInit, 1);
        game.ChangeState(GameFSM.TransToStart);
    }
}
