using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Animation;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.Scene3D.Models;
using Nelka.ContentBuild.Models;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// Twenty generated humanoids (30 bones, four skinned parts each) walking, at 1280 × 720 in a
/// real window (needs DISPLAY, e.g. under Xvfb). Skinning is the CPU skinning of every part of
/// all twenty for one frame; AnimateAndSkin adds posing the bones from the walk clip;
/// AvatarFrame is a whole frame with drawing and the buffer swap (target 60 fps, 16.7 ms).
/// </summary>
public class SkinnedAvatarsBenchmark
{
    private const int Count = 20;

    private RaylibWindow window = null!;
    private Engine engine = null!;
    private RaylibBackend backend = null!;
    private readonly List<SkeletalAnimator> animators = [];
    private readonly List<SkinnedMeshRenderer> skins = [];

    [GlobalSetup]
    public void Setup()
    {
        window = new RaylibWindow(1280, 720, "skinned avatars benchmark", 0);
        engine = new Engine(new EngineSetup { Window = window });
        // what a frame of walking avatars costs, drawn every frame
        engine.Redraw.EveryFrame = true;
        backend = RaylibBackend.Attach(engine);
        var model = GlbReader.Read("Humanoid.glb", HumanoidModel.Build(new HumanoidModel.Colours([0.9f, 0.7f, 0.6f, 1], [0.2f, 0.8f, 0.7f, 1], [0.1f, 0.2f, 0.3f, 1], [0.2f, 0.2f, 0.1f, 1])));
        var states = AnimationStateSet.FromJson("""{ "states": [{ "name": "Walk", "clip": "walk", "loop": true }] }""");
        var camera = new SceneObject(engine, "camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 4, 9);
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0));
        new SceneObject(engine, "sun").Add<Light>().Transform.Rotation = Orientation.Look(new Vector3(0.3f, -0.7f, -1));
        for (var i = 0; i < Count; i++)
        {
            var avatar = model.Instantiate(engine: engine);
            avatar.Transform.Position = new Vector3(i % 5 * 1.4f - 2.8f, 0, i / 5 * 1.4f - 2.8f);
            var animator = avatar.Add<SkeletalAnimator>();
            animator.Clips = model.Clips;
            animator.States = states;
            animators.Add(animator);
            skins.AddRange(avatar.GetAllInChildren<SkinnedMeshRenderer>());
        }
        for (var i = 0; i < 3; i++) engine.RunFrame(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        backend.Dispose();
        engine.Dispose();
    }

    [Benchmark]
    public void Skinning()
    {
        foreach (var skin in skins) skin.Skin();
    }

    [Benchmark]
    public void AnimateAndSkin()
    {
        foreach (var animator in animators) animator.Advance(1f / 60);
        foreach (var skin in skins) skin.Skin();
    }

    [Benchmark]
    public void AvatarFrame() => engine.RunFrame(1f / 60);
}
