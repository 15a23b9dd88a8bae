using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;

namespace Nelka.Benchmarks.Kiln;

/// <summary>
/// One brain update of an orbit rig turning around a moving target, with noise and a running
/// impulse, plus two dormant virtual cameras: the per-frame cost of the board and lobby cameras
/// (expected a few microseconds).
/// </summary>
[MemoryDiagnoser]
public class CameraRigBenchmark
{
    private HeadlessHost host = null!;
    private CameraBrain brain = null!;
    private Transform target = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var camera = new SceneObject("camera");
        camera.Add<Camera>();
        brain = camera.Add<CameraBrain>();
        brain.UpdateMode = BrainUpdateMode.Manual;
        target = new SceneObject("target").Transform;
        var rig = new SceneObject("rig").Add<OrbitRig>();
        rig.Follow = target;
        rig.BindingMode = OrbitBinding.LockToTargetWithWorldUp;
        rig.HorizontalAxis.InputValue = 0.3f;
        rig.VerticalAxis.InputValue = 0.01f;
        rig.Noise = new CameraNoise();
        rig.Priority = 20;
        new SceneObject("fixed a").Add<VirtualCamera>();
        new SceneObject("fixed b").Add<VirtualCamera>().LookAt = target;
        var shake = new SceneObject("shake").Add<ImpulseSource>();
        shake.Decay = 0.1f;
        shake.GenerateImpulse();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RigAndBrainUpdate()
    {
        target.Position += new System.Numerics.Vector3(0.001f, 0, 0);
        brain.ManualUpdate();
    }
}
