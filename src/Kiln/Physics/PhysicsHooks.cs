using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// Trigger hooks for components on a trigger's object or on the object of a collider (or its
/// rigid body) that overlaps one. Entered and exited come once each per pair of colliders; stayed
/// comes every physics step in between.
/// </summary>
public interface ITriggerHooks
{
    void OnTriggerEntered(Collider other);

    void OnTriggerStayed(Collider other) { }

    void OnTriggerExited(Collider other);
}

/// <summary>For components on a character controller's object: what its last move ran into.</summary>
public interface IControllerHitHooks
{
    void OnControllerHit(ControllerHit hit);
}

/// <summary>A collider that a character controller's move ran into.</summary>
public sealed record ControllerHit(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
}

static class PhysicsHookCalls
{
    /// <summary>Calls every shown component of the object that implements T.</summary>
    public static void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed) return;
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is not T hooks || target.ComponentAt(i) is { IsShown: false }) continue;
            try
            {
                call(hooks);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
