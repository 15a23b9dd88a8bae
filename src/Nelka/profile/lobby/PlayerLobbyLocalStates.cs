/*
 * Drives the local avatar through standing, walking, sitting and standing up. Entering a state
 * sets the animation or body mode and subscribes to the joystick where needed; Update polls the
 * seat flag and the animation and asks the machine for the next transition. A granted seat leads
 * from either idle state through PrepareSit and SitDown to SitStandby, and losing it leads through
 * StandUp back to Idle. The character controller goes off in PrepareSit and comes back on leaving
 * StandUp, so the seat states rely on that order.
 */
using System.Numerics;
using Kiln;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>Standing; the joystick starts a walk.</summary>
public sealed class PlayerLobbyLocalStateIdle(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyStateIdleBase<PlayerLobbyLocal>(player, fsm)
{
    private readonly EventSubscriptions subs = new();

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        subs.On(EventKeys.JOYSTICK_STARTMOVE, _ => fsm.Perform(PlayerLobbyFSM.TransToWalk));
        base.DoBeforeEntering(leaveStateID, fSMData);
    }

    /// <summary>
    /// The shared idle base has no leave step, so the log line is written here; the leisure variant
    /// below gets its line from its base.
    /// </summary>
    public override void DoBeforeLeaving(int toStateID)
    {
        LogLeave();
        // Without this, each return to Idle would add one more handler, and a single joystick
        // start would ask for the walk several times.
        subs.Clear();
    }
}

/// <summary>A standing idle variant; the joystick starts a walk.</summary>
public sealed class PlayerLobbyLocalStateIdleLeisure(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyStateIdleLeisureBase<PlayerLobbyLocal>(player, fsm)
{
    private readonly EventSubscriptions subs = new();

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        subs.On(EventKeys.JOYSTICK_STARTMOVE, _ => fsm.Perform(PlayerLobbyFSM.TransToWalk));
        base.DoBeforeEntering(leaveStateID, fSMData);
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        base.DoBeforeLeaving(toStateID);
        subs.Clear();
    }
}

/// <summary>Walking where the joystick points, seen from the camera; letting it go stands the avatar still.</summary>
public sealed class PlayerLobbyLocalStateWalk(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyLocal>(player, fsm, PlayerLobbyFSM.StateWalk)
{
#pragma warning disable IDE1006 // the system's field names
    public Vector3 direction;
    /// <summary>
    /// Read once on entry, so a camera changed during a walk counts from the next walk on.
    /// </summary>
    public Transform? cameraTransform;
    public float moveStep;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        // False selects the character controller for walking; leaving passes true, which makes the
        // avatar a rigid body again.
        player.UseRigidbodyOrCC(false);
        subs.On(EventKeys.JOYSTICK_MOVING, OnMove).On(EventKeys.JOYSTICK_ENDMOVE, _ => fsm.Perform(PlayerLobbyFSM.TransToIdle));
        cameraTransform = player.ViewCamera?.Transform;
        player.PlayAnimWalk(true);
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogLeave();
        player.UseRigidbodyOrCC(true);
        subs.Clear();
    }

    private void OnMove(UIJoystick? joystick)
    {
        if (joystick == null)
        {
            LogManager.LogError("玩家走路状态获取摇杆数据失败");
            return;
        }
        // The step covers one frame's time: 0.02 s at speed 2 gives 0.04 units. Without a context
        // the speed is 2.
        moveStep = Engine.Require().Clock.Delta * (player.Context?.MoveSpeed ?? 2);
        var amount = joystick.CurrentAmount;
        var right = cameraTransform?.Right ?? Vector3.UnitX;
        var forward = cameraTransform?.Forward ?? Vector3.UnitZ;
        // Forward loses its height so that a camera tilted down does not steer the walk into the
        // ground. With right (1, 0, 0), forward (0, -0.6, 0.8) and amount (0, 1), the direction is
        // (0, 0, 0.8).
        direction = right * amount.X + new Vector3(forward.X, 0, forward.Z) * amount.Y;
        player.Move(direction * moveStep);
    }
}

/// <summary>Handing the avatar to root motion and onto the side point of the seat.</summary>
public sealed class PlayerLobbyLocalStatePrepareSit(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyLocal>(player, fsm, PlayerLobbyFSM.StatePrepareSit)
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        // Leaving StandUp switches this on again; a new way off the seat would have to do the
        // same.
        player.SetCharactorController(false);
        player.NavigateSitDown();
    }

    public override void Update() => fsm.Perform(PlayerLobbyFSM.TransToSitDown);

    public override void DoBeforeLeaving(int toStateID) => LogLeave();
}

/// <summary>Playing the side's sit-down until nine tenths of it.</summary>
public sealed class PlayerLobbyLocalStateSitDown(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyLocal>(player, fsm, PlayerLobbyFSM.StateSitDown)
{
#pragma warning disable IDE1006 // the system's field name
    public string animName = "";
#pragma warning restore IDE1006

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_SITDOWN);
        animName = player.PlayAnimSitDown(true);
    }

    public override void Update()
    {
        // The seat flag is tested first, so a seat given up halfway cuts the animation short and
        // skips SitStandby.
        if (!player.IsSitDown) fsm.Perform(PlayerLobbyFSM.TransToStandUp);
        else if (!player.WaitAnim(animName)) fsm.Perform(PlayerLobbyFSM.TransToSitStandby);
    }

    public override void DoBeforeLeaving(int toStateID) => LogLeave();
}

public sealed class PlayerLobbyLocalStateSitStandby(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyStateSitStandbyBase<PlayerLobbyLocal>(player, fsm);

public sealed class PlayerLobbyLocalStateSitStandbyLeisure(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyStateSitStandbyLeisureBase<PlayerLobbyLocal>(player, fsm);

/// <summary>Playing the side's stand-up until nine tenths of it; leaving gives the joystick back.</summary>
public sealed class PlayerLobbyLocalStateStandUp(PlayerLobbyLocal player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyLocal>(player, fsm, PlayerLobbyFSM.StateStandUp)
{
#pragma warning disable IDE1006 // the system's field name
    public string animName = "";
#pragma warning restore IDE1006

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        animName = player.PlayAnimStandUp(true);
        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_STANDUP);
    }

    public override void Update()
    {
        // The seat flag is not read here: a seat granted during the animation waits until Idle's
        // Update sees it.
        if (!player.WaitAnim(animName)) fsm.Perform(PlayerLobbyFSM.TransToIdle);
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogLeave();
        player.SetCharactorController(true);
    }
}
