using System.Numerics;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow;
using Nelka.Ludo;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.UINames;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>
/// A whole table of the client, headless, against the development server: the local player rolls by
/// pressing the cup, moves by tapping the piece where the board camera shows it, sees the result and
/// goes back to the lobby with the coins the server keeps.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TablePlayTests : IDisposable
{
    private readonly FlowRig rig;

    public TablePlayTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        Queues.Seed = 26;
        Queues.FillWait = TimeSpan.Zero;
        rig.Servers.Tables.Options = new LudoTableOptions { Seed = 5, BotRollDelay = TimeSpan.FromSeconds(0.2), BotMoveDelay = TimeSpan.FromSeconds(0.2), BotDelayPerSquare = TimeSpan.Zero };
        Assert.True(rig.ReachSignIn());
        rig.SignIn("noor");
        Assert.True(rig.ReachLobby());
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null));
    }

    public void Dispose() => rig.Dispose();

    private MatchMaker Queues => rig.Servers.Match.Matcher;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    private RoomLudo? Room => rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    [Fact]
    public void A_player_rolls_with_the_cup_moves_by_tapping_the_piece_and_returns_to_the_lobby_after_the_result()
    {
        rig.Game.UI.Get<UIMain>(UINames.Main)!.btnOnline!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null));
        rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Servers.Ludo.TableOf(Uid) != null));
        var table = rig.Servers.Ludo.TableOf(Uid)!;
        var seat = table.Match.Seats.Single(s => s.PlayerId == Uid).Index;
        Assert.True(rig.RunUntil(() => Room is { WaitLoad: false, UI: not null }), "the table did not load");
        var panel = Room!.UI!;
        var cup = panel.GetLocalFrame()!.diceCup!;

        Assert.True(rig.RunUntil(() => cup.IsButtonEnabled), "the local cup was never armed");
        // The next die of the table is the local player's.
        table.Script(6);
        cup.OnPress();
        Assert.True(rig.RunUntil(() => Room!.IsInMoveState && Room.Manager!.OfferedPieces.Count > 0), "no piece was offered after the six");
        var piece = Room!.Manager!.OfferedPieces[0];
        var camera = Room.Manager.GetCameraControl()!.GetCamera()!;
        var layer = panel.uiLudoCamera!.Get<BoardTapLayer>()!;
        // The camera may still be turning to the local seat; the tap follows the piece on screen.
        Assert.True(rig.RunUntil(() =>
        {
            var point = camera.WorldToScreenPoint(piece.Transform.Position + new Vector3(0, 0.03f, 0));
            return layer.Tap(new Vector2(point.X, point.Y));
        }), "a tap on the piece did not choose it");
        // A piece in its base leaves with the six at once, without a choice.
        Assert.True(rig.RunUntil(() => table.ViewAsync().Result.Squares[seat * 4 + piece.ChessIndx] != 0), "the move did not reach the table");

        table.End(seat);
        Assert.True(rig.RunUntil(() => panel.boutResult!.Owner.IsActive), "no result showed");
        var record = rig.Servers.World.LudoSeats(table.RoomId).Single(r => r.Uid == Uid);
        Assert.Equal(1, record.Rank);
        Assert.StartsWith("1.  " + rig.Game.LobbyContext.LocalPlayer.NickName + "   +" + record.WinMoney, panel.boutResult!.list!.Text);
        panel.boutResult!.backBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main)?.MoneyText != null));
    }
}
