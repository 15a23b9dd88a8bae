using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.UI;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.Social.Chat.Panel;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The lobby chat of the built package at 1280 × 720, its store holding 100 world messages of every kind.
/// OpenChat opens the panel on the world tab and runs frames until the first frame that draws its
/// bubbles, headless (target 150 ms); ScrollPreparation scrolls the 100 bubbles a few rows a frame,
/// wrapping at the oldest, one frame's CPU work headless (target 2 ms); ScrollFrame the same as a whole
/// frame in a real window (needs DISPLAY; target 60 fps); TickerSlideFrame is a lobby frame while a
/// ticker line slides in and rotates, beside LobbyFrame, a still lobby frame: the ticker allocates
/// nothing when both allocate the same. The cleanup prints the targets and the load average.
/// </summary>
[MemoryDiagnoser]
public class LobbyChatBenchmark
{
    public const double OpenTargetMs = 150;
    public const double PreparationTargetMs = 2;
    public const double FrameTargetFps = 60;
    public const int Messages = 100;
    private const float StepPixels = 37;

    private readonly FrameRate rate = new($"chat of {Messages} bubbles scrolling", FrameTargetFps);
    private BenchEngine engine = null!;
    private PackageRoot? package;
    private PanelSceneStage stage = null!;
    private ChatManager chat = null!;
    private RecyclingListView list = null!;
    private Nelka.Social.MainChatListView ticker = null!;

    [GlobalSetup(Target = nameof(OpenChat))]
    public void SetupOpen()
    {
        Lobby(BenchEngine.Headless(1280, 720));
        OpenChat();
        CloseChat();
    }

    [IterationCleanup(Target = nameof(OpenChat))]
    public void CloseChat()
    {
        stage.Manager.Close(UINames.Chat);
        engine.RunUntil(() => !stage.Manager.IsOpened(UINames.Chat) && chat.chatPanel == null, "the chat's closing");
    }

    [GlobalSetup(Target = nameof(ScrollPreparation))]
    public void SetupPreparation() => Scrolling(BenchEngine.Headless(1280, 720));

    [GlobalSetup(Target = nameof(ScrollFrame))]
    public void SetupWindow() => Scrolling(BenchEngine.Window(1280, 720, "chat benchmark"));

    [GlobalSetup(Targets = [nameof(TickerSlideFrame), nameof(LobbyFrame)])]
    public void SetupTicker()
    {
        Lobby(BenchEngine.Headless(1280, 720));
        ticker = stage.Manager.Get<UIMain>(UINames.Main)!.mainChatListView!;
        for (var i = 0; i < 10; i++) engine.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rate.Print();
        engine.Dispose();
        package?.Dispose();
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        Console.WriteLine($"// targets: OpenChat at most {OpenTargetMs} ms, ScrollPreparation at most {PreparationTargetMs} ms, ScrollFrame at least {FrameTargetFps} fps, TickerSlideFrame allocating what LobbyFrame does; load average {load}");
    }

    [Benchmark]
    public DrawList OpenChat()
    {
        Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.World, null));
        engine.FramesUntil(() => chat.chatPanel?.loopScrollView is { Count: Messages, VisibleItems.Count: > 0 }, "the chat's bubbles");
        return engine.Preparation();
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

    [Benchmark]
    public void TickerSlideFrame()
    {
        // A slide runs six frames and ends in a rotation; each one that ends starts the next.
        if (!ticker.playAni)
        {
            ticker.per = 0;
            ticker.playAni = true;
        }
        engine.Frame();
    }

    [Benchmark(Baseline = true)]
    public void LobbyFrame() => engine.Frame();

    private void Scrolling(BenchEngine target)
    {
        Lobby(target);
        OpenChat();
        list = chat.chatPanel!.loopScrollView!;
        // The slide-in ends first, so the frames measured are the list's alone.
        for (var i = 0; i < 30; i++) engine.Frame();
        var newest = list.VisibleItems.Keys.Max();
        for (var i = 0; i < 10; i++)
        {
            Scroll();
            engine.Frame();
        }
        if (list.VisibleItems.Keys.Max() <= newest) throw new InvalidOperationException("the list did not scroll to older bubbles");
    }

    private void Scroll()
    {
        var content = list.ScrollRect!.Content!;
        var end = content.Rect.Height - list.ScrollRect.Owner.RectTransform!.Rect.Height;
        var next = content.AnchoredPosition.Y - StepPixels;
        content.AnchoredPosition = content.AnchoredPosition with { Y = next < -end ? 0 : next };
    }

    private void Lobby(BenchEngine target)
    {
        engine = target;
        stage = BenchLobby.Open(target, "nelka-chat-bench-", out var installed);
        package = installed;
        chat = stage.Game.ChatMgr!;
        chat.IsLocalMode = () => false;
        ChatFixture.Fill(VossaSDKMgr.Inst, ToolsContext.ServerTime() * 1000L, Messages - 10);
    }
}
