using BenchmarkDotNet.Attributes;
using CommonProto;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Flow.Match;
using Nelka.Kernel.Tables;
using Nelka.Ludo.Match;
using Nelka.Ludo.Tables;
using XFramework;

namespace Nelka.Benchmarks.Flow;

/// <summary>
/// The client's handling of one four-player match push, from the bus to the page: the three seats
/// written by the parity rule and their heads set on a match page with a seat centre of four cells, then the end
/// wait started (and stopped, so waits do not pile up). Target: at most 0.2 ms per push.
/// </summary>
[MemoryDiagnoser]
public class MatchPushBenchmark
{
    public const double TargetMs = 0.2;
    private const long Local = 700123;

    private HeadlessHost host = null!;
    private GameMatcher matcher = null!;
    private PushMatchGame push = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        LudoBonusMatchConfig.Inst.Datas = new() { [1002] = new LudoBonusMatchConfigData { Id = 1002, GameLevel = 3, Num = 4 } };
        AudioConfig.Inst.Datas = new() { [LudoMatcher.EndAudioId] = new AudioConfigData { Id = LudoMatcher.EndAudioId, Res = { [0] = "Assets/Res/Audio/Sfx/reward.wav" } } };
        var game = new SceneObject("Game") { OwnActive = false }.Add<Game>();
        matcher = new GameMatcher(game);
        matcher.Init();
        var page = new SceneObject("UILudoMatchPage", rect: true).Add<UILudoMatchPage>();
        var view = Child(page.Owner, "MatchView").Add<UILudoMatchView>();
        view.matchCenter = Center(view.Owner);
        page.matchView = view;
        // Without a network client the start sends nothing; it makes the page's matcher current.
        matcher.StartLudoGame(page, 1002, false, null);
        matcher.LudoMatchData.LocalId = Local;
        push = new PushMatchGame
        {
            GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1002, RoomId = "room-1",
            Players = [Player(900000001, "نور"), Player(Local, "سارة"), Player(900000002, "خالد"), Player(900000003, "ليلى")],
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        matcher.Destroy();
        host.Dispose();
        Console.WriteLine($"// target: at most {TargetMs} ms per match push (the Mean column)");
    }

    [Benchmark]
    public void HandleOneMatchPush()
    {
        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushmatchgame, push);
        matcher.GetMatcher()!.Cancel(0);
    }

    /// <summary>A seat centre of four cells with a name each, on the four-seat positions.</summary>
    private static UILudoMatchCenter Center(SceneObject view)
    {
        var center = Child(view, "CenterFrame");
        var cells = Child(center, "ItemsMg");
        var positions = Child(cells, "FourPos");
        for (var i = 0; i < UILudoMatchCenter.SeatCount; i++) Child(positions, "Pos_" + i);
        var cell = Child(cells, "MatchItem");
        Child(cell, "Name").Add<Label>();
        cell.Add<UIMatchItem>();
        return center.Add<UILudoMatchCenter>();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, rect: true);
        child.Transform.Reparent(parent.Transform, false);
        return child;
    }

    private static CommonProto.MatchPlayerInfo Player(long uid, string name) => new() { PlayerId = uid, Nickname = name, Avatar = "1", AvatarFrame = "800000" };
}
