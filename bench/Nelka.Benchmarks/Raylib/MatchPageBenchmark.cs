using System.Collections;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Raylib;
using Kiln.UI;
using Nelka.Ludo.Match;
using Nelka.Ludo.Tables;
using Nelka.Tables;
using Nelka.UI.Blur;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The Ludo match page of the built package over the lobby at 1280 × 720, matching a four-player
/// public match with all four seat cells cycling their heads. OpenToFirstFrame opens the page from the
/// panel table, sets it up and lays out its first frame headless (target 50 ms); FramePreparation is one
/// frame's CPU work with the page open (hooks, the cycling, layout and draw list; target 2 ms); PageFrame
/// is a whole frame in a real window over the blurred lobby with the buffer swap (needs DISPLAY; target 60 fps).
/// </summary>
public class MatchPageBenchmark
{
    public const double OpenTargetMs = 50;
    public const double PreparationTargetMs = 2;
    public const double FrameTargetFps = 60;
    public const int FixtureTemplate = 1002;

    private static readonly (int Seat, long Uid, string Name)[] Bots = [(1, 900001, "نور"), (2, 900002, "خالد"), (3, 900003, "ليلى")];

    private BenchEngine engine = null!;
    private PackageRoot? package;
    private PanelSceneStage stage = null!;
    private ScreenGrab? grab;

    [GlobalSetup(Target = nameof(PageFrame))]
    public void SetupWindow()
    {
        grab = new ScreenGrab(2);
        CameraBlur.FrameGrabber = grab.Grab;
        Lobby(BenchEngine.Window(1280, 720, "match page benchmark"));
        OpenPage();
    }

    [GlobalSetup(Target = nameof(FramePreparation))]
    public void SetupPreparation()
    {
        Lobby(BenchEngine.Headless(1280, 720));
        OpenPage();
    }

    [GlobalSetup(Target = nameof(OpenToFirstFrame))]
    public void SetupOpen()
    {
        Lobby(BenchEngine.Headless(1280, 720));
        // The first open reads the page's bundle; the measured opens find it loaded, as a second visit does.
        OpenPage();
        ClosePage();
    }

    [IterationCleanup(Target = nameof(OpenToFirstFrame))]
    public void ClosePage()
    {
        stage.Manager.Close(UINames.LudoMatchPage);
        engine.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        grab?.Dispose();
        CameraBlur.FrameGrabber = null;
        package?.Dispose();
        Console.WriteLine($"// targets: OpenToFirstFrame at most {OpenTargetMs} ms, FramePreparation at most {PreparationTargetMs} ms, PageFrame at least {FrameTargetFps} fps (at most {1000 / FrameTargetFps:0.0} ms)");
    }

    [Benchmark]
    public DrawList OpenToFirstFrame() => OpenPage();

    [Benchmark]
    public DrawList FramePreparation() => engine.Preparation();

    [Benchmark]
    public void PageFrame() => engine.Frame();

    /// <summary>The UI root with the panel tables, a composed game and the lobby screen open.</summary>
    private void Lobby(BenchEngine target)
    {
        engine = target;
        target.Engine.MakeCurrent();
        package = PackageRoot.Install("nelka-match-page-bench-");
        stage = new PanelSceneStage();
        Run(Lobby(stage));
    }

    private static IEnumerator Lobby(PanelSceneStage stage)
    {
        yield return stage.Prepare();
        yield return LimitConfig.Inst.Load();
        yield return LudoBonusMatchConfig.Inst.Load();
        yield return new LobbyScene().Open(stage);
    }

    /// <summary>Opens the page, puts it in its matching state with three found players and all four cells cycling, and lays out a frame.</summary>
    private DrawList OpenPage()
    {
        Run(stage.OpenPanel(UINames.LudoMatchPage));
        var page = stage.View!.Get<UILudoMatchPage>()!;
        var matcher = stage.Game.GameMatcher!;
        page.matcher = matcher;
        page.Init(new LudoMatchEnterType { roomType = UILudoMatchPage.PageRoomType.Normal, playerNum = 4 });
        var record = matcher.LudoMatchData;
        record.SetData(FixtureTemplate, false, null);
        var local = PanelSceneStage.FixturePlayer;
        record.SetPlayerInfo(0, local.Uid, local.Nickname, "", 1, "");
        foreach (var (seat, uid, name) in Bots) record.SetPlayerInfo(seat, uid, name, "", 1, "");
        new LudoMatcher(page, record).Start();
        var center = page.matchView!.matchCenter!;
        for (var i = 0; i < UILudoMatchCenter.SeatCount; i++) center.SetItemMatchRand(i, center.fourPos[i]);
        return engine.Preparation();
    }

    /// <summary>Runs a loading step to its end; bundles are read off the main thread, so frames wait for them.</summary>
    private void Run(IEnumerator steps)
    {
        var done = false;
        Executer.RunCoroutineMT(Then(steps, () => done = true));
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the match page did not open");
            engine.Frame();
            if (!done) Thread.Sleep(0);
        }
    }

    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }
}
