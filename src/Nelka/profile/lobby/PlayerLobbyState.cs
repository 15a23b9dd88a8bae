using System.Globalization;
using Nelka.Profile.Avatar;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>A state of a lobby-world avatar's machine: its avatar, its machine and info lines for entering and leaving.</summary>
public abstract class PlayerLobbyState<TPlayer> : FSMState where TPlayer : PlayerLobby
{
#pragma warning disable IDE1006 // the system's field names
    protected readonly TPlayer player;
    protected readonly PlayerLobbyFSM fsm;
#pragma warning restore IDE1006

    protected PlayerLobbyState(TPlayer player, PlayerLobbyFSM fsm, int id)
    {
        this.player = player;
        this.fsm = fsm;
        ID = id;
    }

    protected void LogEnter() => Log("enters");

    protected void LogLeave() => Log("leaves");

    private void Log(string what) =>
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "lobby avatar {0} {1} {2}", player.Context?.Id ?? 0, what, GetType().Name));
}

/// <summary>Standing: an idle variant is drawn and waited for; a granted sit moves on to the seat.</summary>
public abstract class PlayerLobbyStateIdleBase<TPlayer>(TPlayer player, PlayerLobbyFSM fsm) : PlayerLobbyState<TPlayer>(player, fsm, PlayerLobbyFSM.StateIdle)
    where TPlayer : PlayerLobby
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        player.PlayAnimIdle(true);
        player.StartLeisure(PlayerLobby.LeisureType.Stand);
    }

    public override void Update()
    {
        if (player.IsSitDown) fsm.Perform(PlayerLobbyFSM.TransToPrepareSit);
        else if (!player.WaitLeisure()) fsm.Perform(PlayerLobbyFSM.TransToIdleLeisure);
    }
}

/// <summary>Playing a standing idle variant until nine tenths of it, then standing again.</summary>
public abstract class PlayerLobbyStateIdleLeisureBase<TPlayer>(TPlayer player, PlayerLobbyFSM fsm) : PlayerLobbyState<TPlayer>(player, fsm, PlayerLobbyFSM.StateIdleLeisure)
    where TPlayer : PlayerLobby
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        player.CrossFade(player.LeisureAnim);
    }

    public override void Update()
    {
        if (player.IsSitDown) fsm.Perform(PlayerLobbyFSM.TransToPrepareSit);
        else if (!player.WaitAnim(player.LeisureAnim)) fsm.Perform(PlayerLobbyFSM.TransToIdle);
    }

    public override void DoBeforeLeaving(int toStateID) => LogLeave();
}

/// <summary>Seated: a seated idle variant is drawn and waited for; standing up leaves.</summary>
public abstract class PlayerLobbyStateSitStandbyBase<TPlayer>(TPlayer player, PlayerLobbyFSM fsm) : PlayerLobbyState<TPlayer>(player, fsm, PlayerLobbyFSM.StateSitStandby)
    where TPlayer : PlayerLobby
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        player.PlayAnimStandby(true);
        player.StartLeisure(PlayerLobby.LeisureType.Sit);
    }

    public override void Update()
    {
        if (!player.IsSitDown) fsm.Perform(PlayerLobbyFSM.TransToStandUp);
        else if (!player.WaitLeisure()) fsm.Perform(PlayerLobbyFSM.TransToSitStandbyLeisure);
    }

    public override void DoBeforeLeaving(int toStateID) => LogLeave();
}

/// <summary>Playing a seated idle variant until nine tenths of it, then seated again.</summary>
public abstract class PlayerLobbyStateSitStandbyLeisureBase<TPlayer>(TPlayer player, PlayerLobbyFSM fsm) : PlayerLobbyState<TPlayer>(player, fsm, PlayerLobbyFSM.StateSitStandbyLeisure)
    where TPlayer : PlayerLobby
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        player.CrossFade(player.LeisureAnim);
    }

    public override void Update()
    {
        if (!player.IsSitDown) fsm.Perform(PlayerLobbyFSM.TransToStandUp);
        else if (!player.WaitAnim(player.LeisureAnim)) fsm.Perform(PlayerLobbyFSM.TransToSitStandby);
    }

    public override void DoBeforeLeaving(int toStateID) => LogLeave();
}
