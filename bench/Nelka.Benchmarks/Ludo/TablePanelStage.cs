using System.Collections;
using GameProto;
using Kiln;
using Kiln.Effects;
using Kiln.Scene3D;
using Kiln.UI;
using Nelka.Benchmarks.Raylib;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.UI.Scenes;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Benchmarks.Ludo;

/// <summary>What the table benchmark's panel shows besides the board and the seat frames.</summary>
public enum TableLoad
{
    /// <summary>Everything set once and left to settle: a frame in which nothing changes.</summary>
    Still,
    /// <summary>Rings running on four seats, four dice cups rendering, the standings open, the camera orbiting, effects replayed.</summary>
    Panel,
    /// <summary>The same with the chat list open on 500 lines, three spectator lines flying and a paid throw to all.</summary>
    Chat,
}

/// <summary>
/// The Ludo table of the built package in an engine, as a VIP match of four under way: the generated
/// board with 16 pieces under the table panel, opened the way the room opens it, then loaded as asked.
/// </summary>
internal sealed class TablePanelStage : IDisposable
{
    public const int ChatLines = 500;

    private readonly BenchEngine engine;
    private readonly PackageRoot package;
    private readonly PanelSceneStage stage = new();

    public TablePanelStage(BenchEngine engine, TableLoad load)
    {
        this.engine = engine;
        engine.Engine.MakeCurrent();
        package = PackageRoot.Install("nelka-table-bench-");
        Context = LudoTableScene.CreateContext(LudoTableFixture.VipRoom);
        Run(stage.Prepare(), "the panel tables");
        Run(LudoTableScene.OpenTable(stage, Context), "the table");
        Panel = stage.View!.Get<UILudo>()!;
        Run(LudoTableScene.Play(Panel, Panel.Board!, Context, LudoTableFixture.MidGame), "the match under way");
        OpenStandings();
        if (load != TableLoad.Still) Busy(load);
        // Loads, tweens, the first roll and the 10 s turn ring settle; a still table then changes nothing.
        for (var i = 0; i < (load == TableLoad.Still ? 720 : 240); i++) engine.Frame();
    }

    public LudoContext Context { get; }

    public UILudo Panel { get; }

    /// <summary>Triangles a frame draws in the board's view (shown meshes and two per live particle), and in the dice cups' views.</summary>
    public (int Board, int Dice) Triangles()
    {
        var dice = engine.Engine.Layers.Mask(Nelka.Ludo.Hud.Dice.Dice3DItem.LayerName);
        int board = 0, cups = 0;
        foreach (var renderer in engine.Engine.Scene3D().Renderers)
        {
            if (!renderer.Owner.IsActive || !renderer.Enabled || renderer.Mesh?.Data is not { } data) continue;
            if ((dice & (1 << renderer.Owner.Layer)) != 0) cups += data.Indices.Length / 3;
            else board += data.Indices.Length / 3;
        }
        foreach (var particles in Panel.Board!.Transform.Parent!.Owner.GetAllInChildren<ParticleSystem>()) board += 2 * particles.ParticleCount;
        return (board, cups);
    }

    public void Dispose()
    {
        Panel.Board?.Transform.Parent?.Owner.DestroyNow();
        stage.Manager.CloseAllUI();
        stage.Manager.Owner.DestroyNow();
        stage.Game.Owner.DestroyNow();
        engine.Frame();
        package.Dispose();
    }

    private void Run(IEnumerator steps, string what)
    {
        var done = false;
        Executer.RunCoroutineMT(Then(steps, () => done = true));
        engine.RunUntil(() => done, what);
    }

    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }

    private void OpenStandings()
    {
        Run(LudoBonusMatchConfig.Inst.Load(), "the match rows");
        stage.Game.GameMatcher!.LudoMatchData.LudoTemplateModelId = LudoResultScene.FourSeatRow;
        var page = Panel.curResultPage!;
        page.SendRankRequest = () => page.ReceiveLudoRank(LudoResultScene.Standings(Context));
        page.Open(stage.Game, Context, false);
        page.OnRankBtnClick();
        // Opened by hand it would close after a few seconds; here it stays.
        page.autoShowTimer.Kill();
    }

    private void Busy(TableLoad load)
    {
        Panel.Board!.Owner.Add<BoardMotion>().Board = Panel.Board.GetChessboard();
        for (var seat = 0; seat < LudoContext.SeatCount; seat++)
        {
            // Rings that run for an hour, so every measured frame moves them.
            Panel.SetMsgFrameStartCountDonwn(seat, 3600, 0);
            Panel.GetMsgFrameByIdx(seat)?.ShowDiceCup(0);
        }
        if (load != TableLoad.Chat) return;
        for (var i = 0; i < ChatLines; i++)
        {
            var seat = i % 5 - 1;
            Push(seat, seat < 0 ? 800000 + i % 3 : Context.Players[seat].Id, (int)GameChatMsgType.CustomText, "سطر رقم " + i + " من الدردشة، حظاً موفقاً للجميع");
        }
        Panel.ChatManager!.gameChatPanel!.OpenChat();
        Panel.Owner.Add<ChatTraffic>().Stage = this;
    }

    private static void Push(int seat, long uid, int type, string msgId, int target = GameChatReqData.NoTarget) =>
        Subscriber.Inst.Notify((int)GameId.Pushquickmsg, new PushQuickMsg { Idx = seat, Uid = uid, Type = type, MsgId = msgId, Target = target });

    /// <summary>Keeps three spectator lines on the strip and a paid throw to all in the air.</summary>
    private sealed class ChatTraffic : Component
    {
        private const float LineEvery = Consts.ChatFlyTime / 3f;
        private const float ThrowEvery = 2.5f;
        private float line = LineEvery;
        private float paid = ThrowEvery;
        private int said;

        public TablePanelStage? Stage { get; set; }

        protected override void OnFrame()
        {
            line += Engine.Clock.Delta;
            paid += Engine.Clock.Delta;
            if (line >= LineEvery)
            {
                line = 0;
                Push(-1, 800000 + said % 3, (int)GameChatMsgType.CustomText, "يلا يا أحمر! " + said++);
            }
            if (paid < ThrowEvery) return;
            paid = 0;
            Push(1, Stage!.Context.Players[1].Id, (int)GameChatMsgType.PaidExp, "1", GameChatReqData.AllPlayers);
        }
    }
}
