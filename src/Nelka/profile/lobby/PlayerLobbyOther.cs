using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>Another player's lobby avatar: follows the server's snapshots, walking while they move it, and sits and stands when told.</summary>
public sealed class PlayerLobbyOther : PlayerLobby
{
#pragma warning disable IDE1006 // the system's field names
    public bool justAfterCollision;
    public float afterCollisionCount;
#pragma warning restore IDE1006


    public PlayerLobbyOther(AssetFetch? loader = null) : base(loader)
    {
    }

    public PlayerLobbyOtherFSM? Machine => fsm as PlayerLobbyOtherFSM;

    public override void Start()
    {
        base.Start();
        fsm = new PlayerLobbyOtherFSM(this);
    }

    public override void ShadowFollowInit()
    {
        base.ShadowFollowInit();
        subs.Clear();
        subs.On(EventKeys.COLLISION_OTHER, OnCollisionOther);
    }

    // Kept as the system has it: any collision report pauses every remote avatar, not only the pushed one.
    private void OnCollisionOther(PlayerLobbyOther pushed)
    {
        justAfterCollision = true;
        afterCollisionCount = 1;
    }

    public override void RequireComponents()
    {
        base.RequireComponents();
        LobbyAvatarBody.Fit(this);
        if (Avatar == null) return;
        Avatar.Add<PlayerId>().Player = this;
        // A standing avatar is a body the local one pushes, as after a walk; the template's is at rest.
        UseRigidbodyOrCC(true);
    }

    public override void TransToWalkState()
    {
        if (CurrentStateID is PlayerLobbyFSM.StateIdle or PlayerLobbyFSM.StateIdleLeisure) Machine?.Perform(PlayerLobbyFSM.TransToWalk);
    }

    public override void ShadowFollow()
    {
        if (!shadows.Advance(DeltaTime)) return;
        if (CollOtherPlayers.ContainsKey(this)) return;
        if (justAfterCollision)
        {
            afterCollisionCount -= DeltaTime;
            if (afterCollisionCount < 0) justAfterCollision = false;
            return;
        }
        if (!shadows.TryTarget(out var target, out var rotation)) return;
        TransToWalkState();
        MoveToTargetWithController(target);
        SetRotation(rotation, false);
    }
}
