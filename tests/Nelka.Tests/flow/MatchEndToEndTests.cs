/*
 * Drives the lobby's buttons and then reads both sides: the client's matcher and page, and the
 * server's queue, opened match tables and room entries. The constructor fixes the seed and a zero
 * fill wait before the player enters the lobby, so a lone player is matched with bots at once.
 * Tests that need a player to stay queued raise the wait before they press start. Nothing moves
 * unless frames run, so each press is followed by a RunUntil on the state it should lead to.
 */
using Kiln.UI;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow.Match;
using Nelka.Ludo.Match;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow;

/// <summary>
/// The lobby's Ludo entrances of the whole client, headless, against the development server's match
/// queues with a fixed seed: start, seats, room entry, cancel, refusals and a dropped connection.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MatchEndToEndTests : IDisposable
{
    private const int Seed = 26;
    private readonly FlowRig rig;

    public MatchEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        Queues.Seed = Seed;
        // With no wait the queue fills the free seats with bots at once; the cancel and disconnect
        // tests override this with five minutes.
        Queues.FillWait = TimeSpan.Zero;
        rig.EnterLobby("noor");
        rig.SetLevel(3);
    }

    public void Dispose() => rig.Dispose();

    private MatchMaker Queues => rig.Servers.Service<MatchService>().Matcher;

    private GameMatcher Matcher => rig.Game.GameMatcher!;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    /// <summary>
    /// Null while the page is not there, so waits use it with a null check, and a page reference is
    /// taken only after Enter has seen its matcher set.
    /// </summary>
    private UILudoMatchPage? Page => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage);

    /// <summary>Presses a lobby entrance and waits for the match page it opens.</summary>
    private UILudoMatchPage Enter(Func<UIMain, Button?> entrance)
    {
        var main = rig.Game.UI.Get<UIMain>(UINames.Main)!;
        entrance(main)!.Press();
        Assert.True(rig.RunUntil(() => Page?.matcher != null), "the match page did not open");
        return Page!;
    }

    /// <summary>Runs frames for some seconds of game time.</summary>
    private void RunFor(float seconds)
    {
        // The target is taken from the engine's clock, not the wall clock, so the wait advances
        // only with the frames RunUntil runs.
        var until = rig.Host.Engine.Clock.RealSinceStart + seconds;
        Assert.True(rig.RunUntil(() => rig.Host.Engine.Clock.RealSinceStart >= until));
    }

    /// <summary>
    /// Columns are the button, the template id the request must carry, the seats to fill and the
    /// game level. Level 5 also selects the team path in the test: another start button and the
    /// check on the team mate's seat.
    /// </summary>
    public static TheoryData<string, int, int, int> Entrances => new()
    {
        { "btnTwoPlayer", 1001, 2, 3 },
        { "btnOnline", 1002, 4, 3 },
        { "btnSports", 1031, 4, 5 },
    };

    [Theory]
    [MemberData(nameof(Entrances))]
    public void An_entrance_matches_seats_the_seeds_bots_and_enters_the_room_a_second_later(string entrance, int template, int players, int level)
    {
        var page = Enter(main => entrance switch
        {
            "btnTwoPlayer" => main.btnTwoPlayer,
            "btnOnline" => main.btnOnline,
            _ => main.btnSports,
        });
        if (level == 5) page.teamQuickBtn!.Press();
        else page.startBtn!.Press();

        // Waits for both sides, since the server opens the table before the client has handled the
        // push that fills its seats.
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoMatchTables>().Opened.Count == 1 && Matcher.LudoMatchData.PlayerCount == players));
        var request = Assert.Single(rig.Servers.Service<MatchService>().Requests);
        Assert.Equal((CommonProto.CommonEnum.GameType.Ludo, template, level, false), (request.GameType, request.TemplateModelId, request.GameLevel, request.WithItem));
        Assert.Equal(UILudoMatchPage.PageState.Match, page.state);
        var table = rig.Servers.Service<LudoMatchTables>().Opened[0];
        var seats = Matcher.LudoMatchData.Players;
        Assert.Equal(Uid, seats[0].Id);
        var bots = table.Seats.Where(s => s.IsBot).Select(s => s.PlayerId).Order();
        // Bots are compared as sorted sets because the client's seat order differs from the
        // table's; only seat 0, the local player, has a fixed place here.
        Assert.Equal(bots, seats.Skip(1).Where(s => s.isUsed()).Select(s => s.Id).Order());
        // The page must show the record seat by seat, an unused seat as an empty name. With two
        // players two names are set and the rest must be blank.
        Assert.Equal(seats.Select(s => s.isUsed() ? s.Nickname : ""), page.matchView!.matchCenter!.itemsGroup.Select(s => s!.uid == 0 ? "" : s.nameLabel!.Text));
        if (level == 5)
        {
            // In a team match the mate sits at index 2, opposite the local player at 0, whatever
            // seat the server gave him.
            var team = table.Seats.Single(s => s.PlayerId == Uid).Team;
            Assert.Equal(table.Seats.Single(s => s.Team == team && s.PlayerId != Uid).PlayerId, seats[2].Id);
        }
        // Read without running another frame: the seats are full but no room has been entered yet.
        // A wait placed before this line would let the entry happen and fail the check.
        Assert.Empty(rig.Servers.Service<LudoTables>().Entries);

        Assert.True(rig.RunUntil(() => !rig.Servers.Service<LudoTables>().Entries.IsEmpty));
        var entry = Assert.Single(rig.Servers.Service<LudoTables>().Entries);
        // The client must enter with its own id, its current ticket and the room id of the table
        // the match opened.
        Assert.Equal(new RoomEntry(Uid, rig.Game.ServerContext.Ticket, table.RoomId), entry);
    }

    [Fact]
    public void The_same_seed_seats_the_same_bots()
    {
        var page = Enter(main => main.btnOnline);
        page.startBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoMatchTables>().Opened.Count == 1 && Matcher.LudoMatchData.PlayerCount == 4));
        var first = rig.Servers.Service<LudoMatchTables>().Opened[0].Seats.Where(s => s.IsBot).Select(s => (s.PlayerId, s.Player.Nickname, s.Player.Avatar)).ToList();

        var table = rig.Servers.Service<LudoTables>().TableOf(Uid)!;
        // The first table is ended and awaited before the second draw, so the two matches do not
        // overlap.
        table.End();
        Assert.True(rig.RunUntil(() => table.Ended.IsCompleted), "the first table did not end");
        // The first match has already drawn from the seed, so it is set again to restart the
        // sequence.
        Queues.Seed = Seed;
        // Joins the queue directly as player 5, with no client behind him. The fill wait is still
        // zero, so Join itself returns the finished match, whose bots must equal the first ones in
        // id, name, avatar and order.
        var again = Queues.Join(new QueuedPlayer(new MatchTemplate(CommonProto.CommonEnum.GameType.Ludo, 1002, CommonProto.CommonEnum.GameLevel.GCommon, 0, 4, 1000, 1), false, new CommonProto.MatchPlayerInfo { PlayerId = 5 }, null));

        Assert.Equal(first, again!.Match.Seats.Where(s => s.IsBot).Select(s => (s.PlayerId, s.Player.Nickname, s.Player.Avatar)));
    }

    [Fact]
    public void A_cancel_before_the_fill_wait_is_answered_and_nothing_enters_a_room()
    {
        Queues.FillWait = TimeSpan.FromMinutes(5);
        var page = Enter(main => main.btnTwoPlayer);
        page.startBtn!.Press();
        Assert.True(rig.RunUntil(() => page.state == UILudoMatchPage.PageState.Match && Queues.Queued().Count == 1));

        page.closeBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        FlowRig.PressRight(rig.Popups[0]);

        Assert.True(rig.RunUntil(() => !Matcher.IsMatching && page.state == UILudoMatchPage.PageState.Mode));
        Assert.Empty(Queues.Queued());
        // Runs past the one-second delay between a match and its room entry, so an entry still
        // scheduled after the cancel would show up in the next check.
        RunFor(1.2f);
        Assert.Empty(rig.Servers.Service<LudoTables>().Entries);
        Assert.True(rig.Game.UI.IsOpened(UINames.LudoMatchPage));
    }

    [Fact]
    public void A_refused_request_shows_the_tip_and_stays_in_mode_choice()
    {
        // The change is relative, so the difference brings the player to exactly 100 gold: from
        // 5000 it is -4900. That is too little for this entrance, and the server refuses the
        // start.
        rig.Servers.World.Players.Change(Uid, "test", new ItemChange(DevWorld.GoldId, 100 - rig.Servers.World.Players.Count(Uid, DevWorld.GoldId)));
        var page = Enter(main => main.btnOnline);

        page.startBtn!.Press();

        Assert.True(rig.RunUntil(() => rig.Tips.Contains(Nelka.UI.Language.UIText.Get("error_code_3"))), string.Join(" | ", rig.Tips));
        Assert.Equal(UILudoMatchPage.PageState.Mode, page.state);
        Assert.False(Matcher.IsMatching);
        Assert.Empty(Queues.Queued());
    }

    [Fact]
    public void A_dropped_connection_leaves_the_queue()
    {
        // The long wait keeps bots from completing the match, so an empty queue at the end can
        // only come from the dropped connection.
        Queues.FillWait = TimeSpan.FromMinutes(5);
        var page = Enter(main => main.btnOnline);
        page.startBtn!.Press();
        Assert.True(rig.RunUntil(() => Queues.Queued().Count == 1));

        rig.Servers.Gate.DropAll();

        Assert.True(rig.RunUntil(() => Queues.Queued().Count == 0));
    }
}
