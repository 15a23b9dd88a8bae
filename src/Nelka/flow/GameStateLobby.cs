/*
 * Runs the lobby state's loading as one coroutine that entering starts and leaving stops. The
 * steps run strictly in turn, since each yield holds the next back until the table, scene or panel
 * before it is done, and the progress bar is moved between them. The reconnecter's loading flag is
 * raised first and lowered last, so other code can tell that the lobby is still being built.
 */
using System.Collections;
using Nelka.App;
using Nelka.Economy;
using Nelka.Economy.Tables;
using Nelka.Net;
using Kiln;
using XFramework;

namespace Nelka.Flow;

/// <summary>
/// State 10. Its loading part: the lobby tables, the blank scene, the lobby screen, then the loading view
/// hides and the once-per-login notice check runs. The lobby screen's wiring, the tutorial start and the
/// lobby world join with the lobby shell.
/// </summary>
public sealed class GameStateLobby : GameState
{
    private bool openUIPlayerInfo;
    private TaskHandle? loading;

    public GameStateLobby(Game game) : base(game, GameFSM.StateLobby)
    {
    }

    public bool OpenUIPlayerInfo => openUIPlayerInfo;

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        // Only data that asks for the player info panel sets the flag, as the back button of role
        // creation does; null or other data leaves it untouched.
        if (fSMData is GameFSMData { openUIPlayerInfo: true }) openUIPlayerInfo = true;
        LogManager.LogRecord("游戏切换到Lobby游戏状态");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0);
        loading = Executer.RunCoroutineMT(Load());
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogRecord("游戏离开Lobby状态");
        // Stops a load still under way, so its later steps cannot open the lobby screen over the
        // next state.
        Executer.StopCoroutineMT(loading);
        loading = null;
    }

    private IEnumerator Load()
    {
        var reconnecter = game.Reconnecter!;
        reconnecter.isLoading = true;
        LogManager.LogRecord("加载Loading界面");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.1f);
        // A seal notice has already asked the game to go back to login, so nothing more is loaded
        // for this player.
        if (reconnecter.noticeSealUsr) yield break;
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.3f);
        LogManager.LogRecord("加载大厅相关配置表 BalootBonusMatchConfig");
        yield return BalootBonusMatchConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.4f);
        LogManager.LogRecord("加载大厅相关配置表 LudoBonusMatchConfig");
        yield return LudoBonusMatchConfig.Inst.Load();
        yield return LobbyPlayerLeisureConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.6f);
        LogManager.LogRecord("加载大厅场景");
        // Any active scene with "Blank" in its name, matched by case, counts as the blank scene
        // and spares the load.
        if (!game.Engine.Scenes.Active.Name.Contains("Blank", StringComparison.Ordinal))
            yield return game.LoadBlankScene();
        LogManager.LogRecord("加载大厅界面");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.8f);
        yield return game.UI.Open(UINames.Main);
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 1);
        // Keeps the full bar in view for half a second before the loading view goes.
        yield return Wait.Seconds(0.5f);
        FirstLoading.DestroyView(false);
        Subscriber.Inst.Notify(EventID.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Check, null));
        reconnecter.isLoading = false;
    }
}
