using System.Numerics;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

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
        rig.Servers.Service<LudoMatchTables>().Options = new LudoTableOptions { Seed = 5, BotRollDelay = TimeSpan.FromSeconds(0.2), BotMoveDelay = TimeSpan.FromSeconds(0.2), BotDelayPerSquare = TimeSpan.Zero };
        rig.EnterLobby("noor");
    }

    public void Dispose() => rig.Dispose();

    private MatchMaker Queues => rig.Servers.Service<MatchService>().Matcher;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    private RoomLudo? Room => rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    [Fact]
    public void The_hosting_button_of_a_hosted_player_asks_the_server_to_play_again()
    {
        var table = SitAtTable();
        var local = Room!.UI!.GetLocalFrame()!;

        table.Host(table.Match.Seats.Single(s => s.PlayerId == Uid).Index);
        Assert.True(rig.RunUntil(() => local.IsAutoRobot && local.AutoRobotBtn!.Owner.OwnActive), "the hosting button did not show");
        local.AutoRobotBtn!.Press();

        Assert.True(rig.RunUntil(() => !local.IsAutoRobot && !local.AutoRobotBtn.Owner.OwnActive), "the server did not take the player back");
    }

    /// <summary>Matches a four-seat table from the lobby and waits until it is loaded.</summary>
    private LudoTable SitAtTable()
    {
        rig.Game.UI.Get<UIMain>(UINames.Main)!.btnOnline!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null));
        rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoTables>().TableOf(Uid) != null && Room is { WaitLoad: false, UI: not null }), "the table did not load");
        return rig.Servers.Service<LudoTables>().TableOf(Uid)!;
    }

    /// <summary>A press and release of the mouse at a window point (origin bottom-left), a few frames apart.</summary>
    private void Click(Vector2 point)
    {
        rig.Host.Input.PressPointer(point.X, point.Y);
        rig.Host.RunFrames(2);
        rig.Host.Input.ReleasePointer();
        rig.Host.RunFrames(2);
    }

    private static Vector2 Centre(Kiln.RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    [Fact]
    public void A_player_rolls_with_the_cup_moves_by_tapping_the_piece_and_returns_to_the_lobby_after_the_result()
    {
        var table = SitAtTable();
        var seat = table.Match.Seats.Single(s => s.PlayerId == Uid).Index;
        var panel = Room!.UI!;
        var cup = panel.GetLocalFrame()!.diceCup!;

        Assert.True(rig.RunUntil(() => cup.isBtnEnable), "the local cup was never armed");
        // The next die of the table is the local player's.
        table.Script(6);
        Click(Centre(cup.Owner.RectTransform!));
        Assert.True(rig.RunUntil(() => Room!.IsInMoveState && Room.Manager!.OfferedPieces.Count > 0), "no piece was offered after the six");
        var piece = Room!.Manager!.OfferedPieces[0];
        var camera = Room.Manager.GetCameraControl()!.GetCamera()!;
        var at = camera.WorldToScreenPoint(piece.Transform.Position + new Vector3(0, 0.03f, 0));
        Click(new Vector2(at.X, at.Y));
        // A piece in its base leaves with the six at once, without a choice.
        Assert.True(rig.RunUntil(() => table.ViewAsync().Result.Squares[seat * 4 + piece.ChessIndx] != 0), "the move did not reach the table");

        table.End(seat);
        var rank = panel.boutResult!.Rank!;
        Assert.True(rig.RunUntil(() => rank.Owner.IsActive && rank.playerInfos.Count(r => r.contain!.OwnActive) == table.Match.Seats.Count), "no rank page showed");
        var record = rig.Servers.World.Ludo.Seats(table.RoomId).Single(r => r.Uid == Uid);
        Assert.Equal(1, record.Rank);
        Assert.True(rank.ShowsWin);
        var row = rank.playerInfos.Single(r => r.name!.Text == Nelka.UI.Language.UIText.EscapeRichText(rig.Game.LobbyContext.LocalPlayer.NickName));
        Assert.Equal("+" + (record.WinMoney - record.Bet).ToString(System.Globalization.CultureInfo.InvariantCulture), row.winCoinText!.Text);
        rank.backBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main)?.MoneyText != null));
        var gold = rig.Servers.World.Players.Count(Uid, DevWorld.GoldId);
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UIMain>(UINames.Main)!.MoneyText!.Text == Tools.NumToString(gold, 10000)), "the lobby does not show the server's coins " + gold);
    }
}
