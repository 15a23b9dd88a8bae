using BenchmarkDotNet.Attributes;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Social;
using Nelka.Social.Friends;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The friends panel of the "friends" scene holding 500 friends at 1280 × 720, its list scrolled by a
/// few rows every frame and wrapping at the end, so rows leave and enter and are filled again.
/// ScrollPreparation is one frame's CPU work headless (hooks, recycling and filling rows, layout and
/// draw list; target 2 ms); ScrollFrame is a whole frame in a real window with the buffer swap (needs
/// DISPLAY; target 60 fps, printed at the end).
/// </summary>
public class FriendListBenchmark
{
    public const double PreparationTargetMs = 2;
    public const int Friends = 500;
    private const float StepPixels = 37;

    private readonly FrameRate rate = new($"friend list of {Friends} scrolling", 60);
    private BenchEngine engine = null!;
    private BenchPanelScene scene = null!;
    private RecyclingListView list = null!;

    [GlobalSetup(Target = nameof(ScrollFrame))]
    public void SetupWindow() => Open(BenchEngine.Window(1280, 720, "friend list benchmark"));

    [GlobalSetup(Target = nameof(ScrollPreparation))]
    public void SetupPreparation() => Open(BenchEngine.Headless(1280, 720));

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        Console.WriteLine($"// targets: ScrollPreparation at most {PreparationTargetMs} ms, ScrollFrame at least 60 fps");
        engine.Dispose();
        scene.Dispose();
    }

    [Benchmark]
    public DrawList ScrollPreparation()
    {
        Scroll();
        return engine.Preparation();
    }

    [Benchmark]
    public void ScrollFrame() => rate.Time(() =>
    {
        Scroll();
        engine.Frame();
    });

    private void Open(BenchEngine target)
    {
        engine = target;
        scene = new BenchPanelScene(target, "friends");
        var social = Nelka.App.Game.SocialMgr!;
        social.SocialContextArrbute!.SetSocialFriendData(FriendScenes.Page(SocialManager.FRIEND, 0, Friends, ToolsContext.ServerTime() * 1000L));
        Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_FRIENDVIEW, new RpsSyncFriendInfo { Type = SocialManager.FRIEND });
        list = social.friendPanel!.friendScrollView!;
        for (var i = 0; i < 5; i++) engine.Frame();
        if (list.Count != Friends) throw new InvalidOperationException($"the list shows {list.Count} friends");
    }

    private void Scroll() => ListScroll.Step(list, StepPixels);
}
