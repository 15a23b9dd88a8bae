using System.Collections;
using Nelka.App;
using Nelka.Flow.Loading;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>
/// State 14: tears down everything of the logged-in player in a fixed order (connection, loading view,
/// every bus subscription, panels, SDK, managers, the matcher's, supervisor's and room checker's work),
/// loads the blank scene and returns to the login state.
/// </summary>
public sealed class GameStateReLogin : GameState
{
    public const float AutoReLoginWait = 0.5f;

    public GameStateReLogin(Game game) : base(game, GameFSM.StateReLogin)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogManager.LogRecord("重新登入准备 -----");
        game.TCP?.Disconnect();
        game.TCP?.StopHeart();
        FirstLoading.Show();
        FirstLoading.UpdateNormalProgress(0);
        Subscriber.Inst.ClearAllEvent();
        game.UI.CloseAllUI();
        VossaSDKMgr.Inst.Quit();
        Ludo.Match.FriendInviteCache.Clear();
        game.Quit();
        game.OnLogOutDestory();
        Executer.RunCoroutineMT(DoGotoLogin());
    }

    public override void DoBeforeLeaving(int toStateID) => game.UI.CloseNetTips();

    private IEnumerator DoGotoLogin()
    {
        if (game.Reconnecter?.ReLoginConnectType == ReloginType.AutoReLogin)
        {
            game.UI.ShowNetTips("common_network_tips3");
            yield return Kiln.Wait.Seconds(AutoReLoginWait);
        }
        LogManager.LogRecord("加载空场景");
        yield return game.LoadBlankScene();
        game.ChangeState(GameFSM.TransToLogin);
    }
}
