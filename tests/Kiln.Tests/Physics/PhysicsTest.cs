using System.Numerics;
using Kiln.Physics;

namespace Kiln.Tests.Physics;

/// <summary>A headless engine with helpers that place colliders.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Step = 0.02f;

    protected PhysicsSystem Physics => Engine.Physics();

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static T Place<T>(string name, Vector3 position, Action<T>? setup = null, Transform? parent = null) where T : Collider, new()
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.Reparent(parent, keepWorld: false);
        obj.Transform.Position = position;
        var collider = obj.Add<T>();
        setup?.Invoke(collider);
        return collider;
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false) =>
        Place<BoxCollider>(name, position, b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });

    /// <summary>A wide floor whose top is at height top.</summary>
    protected static BoxCollider Floor(float top = 0) => Box("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40));

    protected static CharacterController Controller(string name, Vector3 position, Transform? parent = null) =>
        Place<CharacterController>(name, position, parent: parent);

    /// <summary>Runs physics steps, one per frame.</summary>
    protected void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Step);
    }

    /// <summary>Moves the controller by velocity (plus gravity when it is in the air) for a number of fixed steps.</summary>
    protected void Walk(CharacterController controller, Vector3 velocity, int steps, bool gravity = true)
    {
        var fall = 0f;
        for (var i = 0; i < steps; i++)
        {
            fall = controller.IsGrounded || !gravity ? 0 : fall + Physics.Gravity.Y * Step;
            controller.Move((velocity + new Vector3(0, fall, 0)) * Step);
            Host.Step(Step);
        }
    }
}
