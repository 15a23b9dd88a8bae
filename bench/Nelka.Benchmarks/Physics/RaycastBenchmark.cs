/*
 * Compares an unfiltered nearest-hit ray with one limited to a single layer and a one-element
 * buffer. Setup builds a 10 by 10 grid whose shape and layer both follow i % 4, and both
 * benchmarks cast the same diagonal ray through it without changing the scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Physics;
using Kiln.Scene3D;

namespace Nelka.Benchmarks.Physics;

/// <summary>
/// One ray across a field of 100 colliders (boxes, spheres, capsules, mesh cubes), nearest hit
/// and into a buffer of one. The target: under 5 µs a ray.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private HeadlessHost host = null!;
    private PhysicsSystem physics = null!;
    private readonly RaycastHit[] hits = new RaycastHit[1];
    /// <summary>
    /// Runs along x = z at the colliders' height, through the centres of 0, 11, 22 and so on to 99.
    /// </summary>
    private readonly Ray ray = new(new Vector3(-12, 0.5f, -12), Vector3.Normalize(new Vector3(1, 0, 1)));

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        physics = host.Engine.Physics();
        for (var i = 0; i < 100; i++)
        {
            var obj = new SceneObject($"c{i}");
            obj.Transform.Position = new Vector3(i % 10 * 2.5f - 11, 0.5f, i / 10 * 2.5f - 11);
            obj.Layer = i % 4;
            switch (i % 4)
            {
                case 0: obj.Add<BoxCollider>(); break;
                case 1: obj.Add<SphereCollider>(); break;
                case 2: obj.Add<CapsuleCollider>(); break;
                default: obj.Add<MeshCollider>().Mesh = Mesh.Cube(); break;
            }
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool Nearest() => physics.Raycast(ray, 100, PhysicsSystem.AllLayers, out _);

    /// <summary>
    /// Layer 2 holds only the capsules, so the box at index 0 is filtered out; the first capsule
    /// centred on the ray is index 22, at x = z = -6.
    /// </summary>
    [Benchmark]
    public int BufferOfOne() => physics.Raycast(ray, hits, 100, 1 << 2);
}
