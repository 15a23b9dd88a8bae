using System.Numerics;
using Kiln;
using Kiln.Physics;
using Nelka.Profile.Records;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// On the local avatar's skeleton: a walk into a remote avatar pushes it (force 20 along the walk) and reports
/// it at the next two 0.2 s report ticks, each new hit arming the count again.
/// </summary>
public sealed class PlayerCollision : Component, IControllerHitHooks
{
    public const float PushForce = 20;
    public const float ReportEvery = 0.2f;

    public PlayerLobbyLocal? Player;
    public float timeCount;
    public Dictionary<PlayerLobbyOther, int> OtherPlayers = [];
    public List<PlayerLobbyOther> toDelete = [];

    public void OnControllerHit(ControllerHit hit)
    {
        if (Player?.IsWalking() != true || hit.Rigidbody is not { } body) return;
        if (body.Owner.Get<PlayerId>()?.Player is not PlayerLobbyOther other) return;
        var way = hit.MoveDirection;
        body.AddForce(new Vector3(way.X * PushForce, 0, way.Z * PushForce));
        OtherPlayers[other] = 1;
    }

    protected override void OnFrame() => Tick(Engine.Clock.Delta);

    /// <summary>Counts down to the next report; at it, tells of every pushed avatar and drops those told twice.</summary>
    public void Tick(float deltaTime)
    {
        timeCount -= deltaTime;
        if (timeCount > 0) return;
        foreach (var (other, count) in OtherPlayers.ToList())
        {
            Subscriber.Inst.Notify(EventKeys.COLLISION_OTHER, other);
            OtherPlayers[other] = count - 1;
            if (count == 0) toDelete.Add(other);
        }
        foreach (var other in toDelete) OtherPlayers.Remove(other);
        toDelete.Clear();
        timeCount = ReportEvery;
    }
}
