using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.UI;
using Nelka.DevServer.Notices;
using Nelka.Economy.Notices;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Tips;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// Notices over the lobby of the built package at 1280 × 720. OpenAndFill opens the notice list holding 20
/// notices and runs frames until all 20 are listed, headless, the panel's template loaded once before (target
/// 5 ms); MarqueeFrame is a whole frame in a real window while a server announcement scrolls in the marquee
/// over the lobby (needs DISPLAY; target 60 fps). The cleanup prints the targets.
/// </summary>
public class NoticePanelBenchmark
{
    public const double OpenTargetMs = 5;
    public const double FrameTargetFps = 60;
    public const int Notices = 20;

    private readonly FrameRate rate = new("lobby with the marquee running", FrameTargetFps);
    private BenchEngine engine = null!;
    private PackageRoot? package;
    private PanelSceneStage stage = null!;

    private static NoticeManager Manager => NoticeManager.Inst!;

    [GlobalSetup(Target = nameof(OpenAndFill))]
    public void SetupOpen()
    {
        Lobby(BenchEngine.Headless(1280, 720));
        Manager.noticeInfoResDataList = [.. Enumerable.Range(1, Notices).Select(i => new NoticeInfoResData { id = i, title = "Notice " + i, content = "The tables open at " + i + ":00.", sort = i })];
        OpenAndFill();
        ClosePanel();
    }

    [IterationCleanup(Target = nameof(OpenAndFill))]
    public void ClosePanel()
    {
        stage.Manager.Close(NoticeManager.PanelName);
        engine.RunUntil(() => !stage.Manager.IsOpened(NoticeManager.PanelName), "the notice list's closing");
    }

    [GlobalSetup(Target = nameof(MarqueeFrame))]
    public void SetupMarquee()
    {
        Lobby(BenchEngine.Window(1280, 720, "marquee benchmark"));
        Subscriber.Inst.NotifyMessage(NoticeService.Marquee("Welcome to the tables: the evening tournament starts at nine, good luck!",
            "مرحباً بكم: تبدأ بطولة المساء في التاسعة، حظاً موفقاً!", times: 1000));
        engine.RunUntil(() => stage.Manager.Owner.GetAllInChildren<SystemRollTips>().Any(t => t.Owner.IsActive), "the marquee");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        engine.Dispose();
        package?.Dispose();
        Console.WriteLine($"// targets: OpenAndFill at most {OpenTargetMs} ms, MarqueeFrame at least {FrameTargetFps} fps");
    }

    [Benchmark]
    public void OpenAndFill()
    {
        Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Notices, null));
        engine.FramesUntil(() => stage.Manager.Get<UINoticePanel>(NoticeManager.PanelName)?.Options.Count() == Notices, "the notice list");
    }

    [Benchmark]
    public void MarqueeFrame() => rate.Time(engine.Frame);

    private void Lobby(BenchEngine target)
    {
        engine = target;
        stage = BenchLobby.Open(target, "nelka-notice-bench-", out var installed);
        package = installed;
    }
}
