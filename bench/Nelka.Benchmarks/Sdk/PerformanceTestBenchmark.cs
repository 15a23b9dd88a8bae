using System.Collections;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kiln;
using Nelka.Benchmarks.Raylib;
using Nelka.Sdk;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Benchmarks.Sdk;

/// <summary>
/// The load-test scene of the built package in a real 1280 × 720 window (needs DISPLAY, e.g. Xvfb with
/// llvmpipe): for grades A and C, with 5, 10 and 20 dressed avatars idling, the frames drawn a second
/// over a few seconds, every frame drawn; prints each rate with the load average beside the target
/// (at least 60 fps with 10 avatars under grade C). Runs only when selected.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class PerformanceTestBenchmark
{
    public const double Target = 60;
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(4);
    private static readonly GradingLevel[] Grades = [GradingLevel.A, GradingLevel.C];
    private static readonly int[] Counts = [5, 10, 20];

    private BenchEngine engine = null!;
    private PackageRoot package = null!;
    private PerformanceTest test = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchEngine.Window(1280, 720, "performance-test benchmark");
        engine.Engine.MakeCurrent();
        package = PackageRoot.Install("nelka-performance-bench-");
        var scene = new PerformanceTestScene();
        Run(engine, Open(new PanelSceneStage(), scene));
        test = scene.Test!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        package.Dispose();
    }

    [Benchmark]
    public void AvatarsByGrade()
    {
        foreach (var grade in Grades)
        {
            PerformanceManager.ApplyPerformanceByGrade(grade);
            foreach (var count in Counts)
            {
                while (test.players.Count < count) test.btnAdd!.Press();
                while (test.players.Count > count) test.btnRemove!.Press();
                engine.RunUntil(() => test.players.TrueForAll(p => p.AvatarComplete), "the avatars");
                // the first frames of new avatars upload their meshes
                for (var i = 0; i < 60; i++) engine.Frame();
                var fps = Rate(engine);
                Console.WriteLine($"// performance-test 1280x720, grade {grade}, {count} avatars: {fps:F1} fps (target {Target} fps with 10 avatars under grade C; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
            }
        }
    }

    private static double Rate(BenchEngine engine)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        for (; watch.Elapsed < Measured; frames++) engine.Frame();
        return frames / watch.Elapsed.TotalSeconds;
    }

    private static IEnumerator Open(PanelSceneStage stage, PanelScene scene)
    {
        yield return stage.Prepare();
        yield return scene.Open(stage);
    }

    private static void Run(BenchEngine engine, IEnumerator steps)
    {
        var done = false;
        Executer.RunCoroutineMT(Then(steps, () => done = true));
        engine.RunUntil(() => done, "the performance-test scene");
    }

    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }
}
