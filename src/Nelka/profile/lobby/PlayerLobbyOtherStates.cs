/*
 * Drives a remote avatar's animation and body mode from what has been done to the avatar, with no
 * input events of its own. The walk is requested by PlayerLobbyOther when a snapshot moves a
 * standing avatar, and it ends here, by comparing positions between updates. A granted seat leads
 * from idle through PrepareSit to SitDown, which lasts until the seat flag falls; StandUp then
 * leads back to Idle.
 */
using System.Numerics;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>Standing; a snapshot that moves the avatar starts its walk.</summary>
public sealed class PlayerLobbyOtherStateIdle(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyStateIdleBase<PlayerLobbyOther>(player, fsm);

/// <summary>
/// The walk out of here is asked for by PlayerLobbyOther.TransToWalkState, which accepts both idle
/// states.
/// </summary>
public sealed class PlayerLobbyOtherStateIdleLeisure(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyStateIdleLeisureBase<PlayerLobbyOther>(player, fsm);

/// <summary>Walking while the snapshots move it; half a second without moving stands it still.</summary>
public sealed class PlayerLobbyOtherStateWalk(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyOther>(player, fsm, PlayerLobbyFSM.StateWalk)
{
    public const float waitEndTime = 0.5f;
    /// <summary>
    /// Limit for a squared distance, so it means 0.01 units per update: a move of 0.005 squares to
    /// 0.000025 and counts as still, one of 0.02 squares to 0.0004 and counts as moving.
    /// </summary>
    public const float Epsilon = 0.0001f;

#pragma warning disable IDE1006 // the system's field names
    public bool moveEnd;
    public float waitEndTimer;
    public Vector3 lastPosition;
#pragma warning restore IDE1006

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        player.UseRigidbodyOrCC(false);
        // Values left from an earlier walk could end the new one at once, so the count and the
        // reference position start afresh.
        waitEndTimer = 0;
        moveEnd = false;
        lastPosition = player.GetPosition(false);
        player.PlayAnimWalk(true);
    }

    public override void Update()
    {
        // The timer runs before the position is compared, so the update that first finds the
        // avatar still adds nothing. With 0.2 s frames the following updates count 0.2, 0.4 and
        // 0.6, and the third of them ends the walk.
        if (moveEnd)
        {
            waitEndTimer += Kiln.Engine.Require().Clock.Delta;
            if (waitEndTimer >= waitEndTime)
            {
                fsm.Perform(PlayerLobbyFSM.TransToIdle);
                return;
            }
        }
        var position = player.GetPosition(false);
        if (Vector3.DistanceSquared(position, lastPosition) < Epsilon)
        {
            if (!moveEnd)
            {
                moveEnd = true;
                waitEndTimer = 0;
            }
        }
        else
        {
            // A real move cancels the wait; the timer is zeroed when the next stop is found.
            moveEnd = false;
        }
        lastPosition = position;
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogLeave();
        player.UseRigidbodyOrCC(true);
    }
}

/// <summary>Onto the side point of the seat.</summary>
public sealed class PlayerLobbyOtherStatePrepareSit(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyOther>(player, fsm, PlayerLobbyFSM.StatePrepareSit)
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        player.NavigateSitDown();
    }

    public override void Update() => fsm.Perform(PlayerLobbyFSM.TransToSitDown);

    public override void DoBeforeLeaving(int toStateID) => LogLeave();
}

/// <summary>
/// Sitting down, and seated: kept as the system has it, a remote avatar stays here while it sits and never
/// plays the seated standby or its variants.
/// </summary>
public sealed class PlayerLobbyOtherStateSitDown(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyOther>(player, fsm, PlayerLobbyFSM.StateSitDown)
{
    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        player.PlayAnimSitDown(true);
    }

    public override void Update()
    {
        // No animation is waited for, so a lowered flag stands the avatar up even in the middle of
        // sitting down.
        if (!player.IsSitDown) fsm.Perform(PlayerLobbyFSM.TransToStandUp);
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogLeave();
        // Takes back the sit-down switched on at entry, which stayed on for the whole time seated.
        player.PlayAnimSitDown(false);
    }
}

public sealed class PlayerLobbyOtherStateSitStandby(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyStateSitStandbyBase<PlayerLobbyOther>(player, fsm);

public sealed class PlayerLobbyOtherStateSitStandbyLeisure(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyStateSitStandbyLeisureBase<PlayerLobbyOther>(player, fsm);

/// <summary>Playing the side's stand-up until nine tenths of it.</summary>
public sealed class PlayerLobbyOtherStateStandUp(PlayerLobbyOther player, PlayerLobbyFSM fsm) : PlayerLobbyState<PlayerLobbyOther>(player, fsm, PlayerLobbyFSM.StateStandUp)
{
#pragma warning disable IDE1006 // the system's field name
    public string animName = "";
#pragma warning restore IDE1006

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogEnter();
        animName = player.PlayAnimStandUp(true);
    }

    public override void Update()
    {
        if (!player.WaitAnim(animName)) fsm.Perform(PlayerLobbyFSM.TransToIdle);
    }

    public override void DoBeforeLeaving(int toStateID) => LogLeave();
}
