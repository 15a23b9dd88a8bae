/*
 * Measures one lobby physics frame with moving avatars. Setup lays out the floor, furniture, seats
 * and avatars on fixed grids and steps the host once, so that first step stays outside the timing.
 * Each WalkAndStep call then moves the same walkers a little and steps the physics, carrying
 * positions over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Physics;

namespace Nelka.Benchmarks.Physics;

/// <summary>
/// The lobby world's shape: 20 avatars (controller, box collider, kinematic rigid body) walking
/// among 50 static boxes with 10 seat triggers on a floor, each moved once, then one physics
/// step. The target: at most 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class LobbyStepBenchmark
{
    private HeadlessHost host = null!;
    private PhysicsSystem physics = null!;
    private CharacterController[] walkers = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        physics = host.Engine.Physics();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), false);
        // Integer division picks the row: i = 37 gives x = 7 * 5 - 22 = 13 and z = 3 * 8 - 18 = 6.
        // The floor's top is at y = 0, so these boxes rest on it.
        for (var i = 0; i < 50; i++)
            Box($"Furniture{i}", new Vector3(i % 10 * 5 - 22, 0.5f, i / 10 * 8 - 18), new Vector3(1.5f, 1, 1), false);
        for (var i = 0; i < 10; i++)
            Box($"Seat{i}", new Vector3(i * 5 - 22, 1, 2), new Vector3(2, 2, 2), true);
        walkers = new CharacterController[20];
        for (var i = 0; i < walkers.Length; i++)
        {
            var avatar = new SceneObject($"Avatar{i}");
            // Rows start at z = -14, -6, 2 and 10, between the furniture rows at -18, -10, -2, 6
            // and 14.
            avatar.Transform.Position = new Vector3(i % 5 * 8 - 20, 1, i / 5 * 8 - 14);
            walkers[i] = avatar.Add<CharacterController>();
            var box = avatar.Add<BoxCollider>();
            box.Size = new Vector3(0.8f, 2, 0.8f);
            box.IsTrigger = true;
            avatar.Add<Rigidbody>().IsKinematic = true;
        }
        host.Step();
    }

    private static void Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void WalkAndStep()
    {
        // The heading turns 0.05 radians a call, so an unblocked walker closes a circle of radius
        // 0.04 / 0.05 = 0.8 in about 126 calls and stays near its start.
        var angle = tick++ * 0.05f;
        for (var i = 0; i < walkers.Length; i++)
        {
            var heading = angle + i;
            walkers[i].Move(new Vector3(MathF.Cos(heading), -0.02f, MathF.Sin(heading)) * 0.04f);
        }
        physics.Step();
    }
}
