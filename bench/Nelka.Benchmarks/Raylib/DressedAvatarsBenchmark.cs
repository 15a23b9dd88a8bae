using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Animation;
using Kiln.Scene3D;
using Nelka.Economy.Tables;
using Nelka.Profile.Avatar;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// Dressed avatars of the built package (body, hair, face, beard or none, and a skinned outfit from the
/// avatar bundle) at 1280 × 720. BuildAndDress makes a lobby avatar and dresses it from loaded bundles
/// (target 50 ms); PoseAndSkinTwenty samples, blends and skins twenty of them for one frame (target 0.3 ms
/// an avatar, 6 ms); TwentyAvatarsFrame is a whole frame with the twenty in a real window (target 30 fps);
/// StageFrame is the role-creation stage's frame with both sexes dressed (target 60 fps); ShowFrame is the
/// lobby's main panel with the dressed show (target 60 fps). Setup prints the managed memory one dressed
/// avatar adds (target 4 MB) with the load average. In process, run one method a run: the kernel's
/// singletons go with the first method's engine.
/// </summary>
public class DressedAvatarsBenchmark
{
    public const double BuildTargetMs = 50;
    public const double PosePerAvatarTargetMs = 0.3;
    public const double CrowdTargetFps = 30;
    public const double ScreenTargetFps = 60;
    public const double MemoryTargetMb = 4;
    private const int Crowd = 20;

    private static readonly int[] MaleLook = [200003, 200103, 0, 0, 200401, 0, 0, 0, 0, 200905];
    private static readonly int[] FemaleLook = [200002, 200104, 0, 0, 0, 0, 0, 0, 0, 200902];

    private BenchEngine engine = null!;
    private PackageRoot? package;
    private BenchPanelScene? scene;
    private readonly List<Player> avatars = [];
    private readonly List<SkeletalAnimator> animators = [];
    private readonly List<SkinnedMeshRenderer> skins = [];

    [GlobalSetup(Target = nameof(BuildAndDress))]
    public void SetupBuild()
    {
        Package(BenchEngine.Headless(1280, 720));
        // The first avatar reads the bundles; the measured ones find them loaded.
        Destroy(Dress(new PlayerLobby(), 1, MaleLook, Vector3.Zero));
    }

    [GlobalSetup(Target = nameof(PoseAndSkinTwenty))]
    public void SetupPose() => Twenty(BenchEngine.Headless(1280, 720));

    [GlobalSetup(Target = nameof(TwentyAvatarsFrame))]
    public void SetupCrowd() => Twenty(BenchEngine.Window(1280, 720, "dressed avatars benchmark"));

    [GlobalSetup(Target = nameof(StageFrame))]
    public void SetupStage()
    {
        Package(BenchEngine.Window(1280, 720, "role creation stage benchmark"));
        Camera(new Vector3(0, 1.3f, 3.6f), new Vector3(0, 1, 0));
        avatars.Add(Dress(new PlayerCreateRole(), 1, MaleLook, new Vector3(-0.5f, 0, 0)));
        avatars.Add(Dress(new PlayerCreateRole(), 0, FemaleLook, new Vector3(0.5f, 0, 0)));
    }

    [GlobalSetup(Target = nameof(ShowFrame))]
    public void SetupShow()
    {
        engine = BenchEngine.Window(1280, 720, "lobby show benchmark");
        scene = new BenchPanelScene(engine, "avatar-show");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var avatar in avatars) avatar.OnDestroy();
        engine.Dispose();
        scene?.Dispose();
        package?.Dispose();
        Console.WriteLine($"// targets: BuildAndDress at most {BuildTargetMs} ms, PoseAndSkinTwenty at most {PosePerAvatarTargetMs * Crowd} ms ({PosePerAvatarTargetMs} ms an avatar), " +
            $"TwentyAvatarsFrame at least {CrowdTargetFps} fps, StageFrame and ShowFrame at least {ScreenTargetFps} fps; load average {Load()}");
    }

    [Benchmark]
    public void BuildAndDress()
    {
        var avatar = new PlayerLobby();
        avatar.CreateAvatar(Vector3.Zero, Quaternion.Identity, 1, MaleLook, null);
        engine.FramesUntil(() => avatar.AvatarComplete, "a dressed avatar");
        if (avatar.Avatar == null) throw new InvalidOperationException("the avatar has no skeleton");
        Destroy(avatar);
    }

    [Benchmark]
    public void PoseAndSkinTwenty()
    {
        foreach (var animator in animators) animator.Advance(BenchEngine.Step);
        foreach (var skin in skins) skin.Skin();
    }

    [Benchmark]
    public void TwentyAvatarsFrame() => engine.Frame();

    [Benchmark]
    public void StageFrame() => engine.Frame();

    [Benchmark]
    public void ShowFrame() => engine.Frame();

    private void Package(BenchEngine target)
    {
        engine = target;
        target.Engine.MakeCurrent();
        package = PackageRoot.Install("nelka-avatars-bench-");
        var items = Executer.RunCoroutineMT(ItemConfig.Inst.Load());
        engine.RunUntil(() => !items.IsRunning, "the item table");
        target.Engine.Scene3D().Ambient = new Color32(80, 84, 96);
        new SceneObject(target.Engine, "sun").Add<Light>().Transform.Rotation = Orientation.Look(new Vector3(0.3f, -0.6f, -1));
    }

    /// <summary>Twenty dressed lobby avatars in five rows, half of each sex, idling; prints what one adds to the managed heap.</summary>
    private void Twenty(BenchEngine target)
    {
        Package(target);
        Camera(new Vector3(0, 4, 9), new Vector3(0, 0.8f, 0));
        Destroy(Dress(new PlayerLobby(), 1, MaleLook, Vector3.Zero));
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < Crowd; i++)
        {
            var male = i % 2 == 0;
            var avatar = Dress(new PlayerLobby(), male ? 1 : 0, male ? MaleLook : FemaleLook, new Vector3(i % 5 * 1.4f - 2.8f, 0, i / 5 * 1.4f - 2.8f));
            avatar.Avatar!.Transform.LocalScale = new Vector3(2);
            avatar.PlayAnimIdle();
            avatars.Add(avatar);
            animators.AddRange(avatar.Avatar.GetAllInChildren<SkeletalAnimator>());
            skins.AddRange(avatar.Avatar.GetAllInChildren<SkinnedMeshRenderer>());
        }
        var perAvatar = (GC.GetTotalMemory(forceFullCollection: true) - before) / (double)Crowd / (1024 * 1024);
        Console.WriteLine($"// one dressed avatar adds {perAvatar:F2} MB of managed memory (target at most {MemoryTargetMb} MB), {skins.Count / Crowd} skinned parts an avatar; load average {Load()}");
    }

    private T Dress<T>(T avatar, int gender, int[] look, Vector3 position) where T : Player
    {
        avatar.CreateAvatar(position, Quaternion.Identity, gender, look, null);
        engine.RunUntil(() => avatar.AvatarComplete, "a dressed avatar");
        if (avatar.Avatar == null) throw new InvalidOperationException("the avatar has no skeleton");
        return avatar;
    }

    private void Destroy(Player avatar)
    {
        avatar.OnDestroy();
        engine.Frame();
    }

    private void Camera(Vector3 from, Vector3 at)
    {
        var camera = new SceneObject(engine.Engine, "camera").Add<Camera>();
        camera.Transform.Position = from;
        camera.Transform.LookAt(at);
        camera.BackgroundColor = new Color32(30, 44, 66);
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
