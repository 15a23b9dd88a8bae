using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Nelka.Profile.Avatar;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The local player's lobby avatar: walks where the joystick points, falls onto the floor, sits and stands,
/// carries the camera's two anchors, pushes the remote avatars it walks into and, while idle, follows the
/// poses the server pushes for it (another client pushed it).
/// </summary>
public sealed class PlayerLobbyLocal : PlayerLobby
{
#pragma warning disable IDE1006 // the system's field names
    public float vertSpeed = -10;
    public Vector3 movement = Vector3.Zero;
    public bool justAfterWalk;
    public float afterWalkCount;
#pragma warning restore IDE1006


    public PlayerLobbyLocal(AssetFetch? loader = null) : base(loader)
    {
    }

    public Transform? CameraLookAt { get; set; }

    public Transform? CameraFollow { get; set; }

    /// <summary>The lobby camera, whose right and forward the joystick walks along.</summary>
    public Camera? ViewCamera { get; set; }

    public PlayerLobbyLocalFSM? Machine => fsm as PlayerLobbyLocalFSM;

    public override void Start()
    {
        base.Start();
        fsm = new PlayerLobbyLocalFSM(this);
    }

    public override void ShadowFollowInit()
    {
        base.ShadowFollowInit();
        subs.Clear();
        subs.On(EventKeys.JOYSTICK_ENDMOVE, OnMoveEnd);
    }

    private void OnMoveEnd(UIJoystick? joystick)
    {
        justAfterWalk = true;
        afterWalkCount = 1;
    }

    public override bool IsNeedRecordShadow() => CurrentStateID is PlayerLobbyFSM.StateIdle or PlayerLobbyFSM.StateIdleLeisure;

    public override void RequireComponents()
    {
        base.RequireComponents();
        LobbyAvatarBody.Fit(this);
        CameraFollow = GetBone("VirtualFollow");
        CameraLookAt = GetBone("VirtualLookAt");
        if (Avatar == null) return;
        Avatar.Add<LobbyInteract>().Player = this;
        var collision = Avatar.Add<PlayerCollision>();
        collision.Player = this;
        collision.OtherPlayers = CollOtherPlayers;
    }

    public override void Update()
    {
        fsm?.Update();
        ShadowFollow();
        UpdateControllerGravity();
    }

    public void UpdateControllerGravity()
    {
        if (controller is not { Enabled: true } || controller.IsGrounded) return;
        movement.Y = vertSpeed * DeltaTime;
        controller.Move(movement);
    }

    /// <summary>Walks by <paramref name="moveDelta"/> and turns toward it.</summary>
    public void Move(Vector3 moveDelta)
    {
        if (controller == null || Avatar == null) return;
        controller.Move(moveDelta);
        var flat = moveDelta with { Y = 0 };
        if (flat.LengthSquared() < 1e-12f) return;
        var root = Avatar.Transform;
        root.Rotation = Quaternion.Slerp(root.Rotation, Orientation.Look(flat), (Context?.RotSpeed ?? 5) * 0.033f);
    }

    /// <summary>Hands the avatar to root motion (false: it sits) or takes it back (true); the joystick follows.</summary>
    public void SetCharactorController(bool enable)
    {
        if (animator != null) animator.ApplyRootMotion = !enable;
        if (!enable && controller != null) controller.Enabled = false;
        if (boxCollider != null) boxCollider.IsTrigger = !enable;
        if (enable) Subscriber.Inst.Notify(EventKeys.JOYSTICK_ENABLE);
        else Subscriber.Inst.Notify(EventKeys.JOYSTICK_DISABLE);
    }

    /// <summary>Playback of its own pose: only while idle and a second after the joystick was let go; no turning.</summary>
    public override void ShadowFollow()
    {
        if (!shadows.Advance(DeltaTime)) return;
        if (CurrentStateID is not (PlayerLobbyFSM.StateIdle or PlayerLobbyFSM.StateIdleLeisure)) return;
        if (justAfterWalk)
        {
            afterWalkCount -= DeltaTime;
            if (afterWalkCount < 0) justAfterWalk = false;
            return;
        }
        if (!shadows.TryTarget(out var target, out _)) return;
        LogManager.LogWarning("coll 重设自己位置" + target);
        MoveToTargetWithController(target);
    }
}
