using CommonProto;
using Nelka.App;
using XFramework;
using CommonId = CommonProto.ProtocolId;

namespace Nelka.Flow;

/// <summary>
/// The connection supervisor as far as the flow needs it: the re-login type, the loading and
/// reconnecting flags, and the kick and account-sealed notices of the logged-in player. Reconnects
/// after a lost connection join with connection supervision.
/// </summary>
public sealed class GameReconnecter
{
    private readonly Game game;

    public GameReconnecter(Game game) => this.game = game;

    public ReloginType ReLoginConnectType = ReloginType.None;

    public bool isLoading;

    public bool isReconnecting;

    public bool noticeSealUsr;

    public void Init()
    {
        noticeSealUsr = false;
        Subscriber.Inst.Subscribe((int)CommonId.Noticekickuser, OnKick);
        Subscriber.Inst.Subscribe((int)CommonId.Noticesealuser, OnSeal);
    }

    public void Destroy()
    {
        Subscriber.Inst.Unsubscribe((int)CommonId.Noticekickuser, OnKick);
        Subscriber.Inst.Unsubscribe((int)CommonId.Noticesealuser, OnSeal);
        isReconnecting = false;
    }

    public void Update()
    {
    }

    private void OnKick(object? param)
    {
        LogManager.LogRecord("收到踢人通知");
        game.OverAccount();
    }

    private void OnSeal(object? param)
    {
        LogManager.LogRecord("收到封号通知");
        noticeSealUsr = true;
        game.BackToLogin();
    }
}
