/*
 * Checks the main path of the matchmaking front end: subscribing, starting a match, the match
 * reply and push, cancelling, and opening the match page from an entry level. Server messages are
 * simulated by raising their ids on the Subscriber bus, and outgoing requests are read back with
 * NextSent and parsed. Tests that call Spy compare the exact order of calls made on the matcher;
 * those that don't check what happens when none has been set, or which one the front end creates.
 * Start requests depend on the template and on isTeamQuickStart in the shared LudoMatchData.
 */
using GameProto;
using LobbyProto;
using Nelka.Economy;
using Nelka.Flow.Match;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Tests.Economy.Unlocks;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;
using GameId = GameProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow;

/// <summary>The matchmaking front end's subscriptions, requests, replies, pushes and entry levels.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class GameMatcherTests(KernelEngine engine) : MatchTest(engine)
{
    private SpyMatch Spy()
    {
        var spy = new SpyMatch(Matcher.LudoMatchData);
        Matcher.SetMatcher(spy);
        spy.Calls.Clear();
        return spy;
    }

    /// <summary>
    /// Builds a match push from names separated by spaces. "L" becomes the local player and the
    /// others get 100 plus their position, so "A L B" gives the ids 100, local and 102. Position in
    /// the string is position in the message, which is what the seating rule works from.
    /// </summary>
    private void Push(string names, long local = LocalUid)
    {
        var players = names.Split(' ').Select((n, i) => n == "L" ? Player(local, "L") : Player(100 + i, n)).ToList();
        Subscriber.Inst.Notify((int)LobbyId.Pushmatchgame, new PushMatchGame
        {
            GameType = CommonProto.CommonEnum.GameType.Ludo, TemplateModelId = 1002, RoomId = "room-9", Players = players,
        });
    }

    [Fact]
    public void Init_subscribes_every_handler_once_and_destroy_removes_them_all()
    {
        var handlers = Matcher.Subscriptions;
        // The bus is shared with other subscribers, so its total is taken while the front end is
        // subscribed, and the later check is on the difference rather than on zero.
        var onTheBus = Subscriber.Inst.SubscriptionCount;
        Assert.True(handlers > 0);
        var spy = Spy();

        Matcher.Destroy();
        Subscriber.Inst.Notify(12, new RpsMatchGame { Player = Player(LocalUid, "L") });
        Push("A L");
        Subscriber.Inst.Notify(14, new RpsCancelMatchGame());
        Subscriber.Inst.Notify(EventID.TCP_BACK_ERROR_STATUS, new ErrorStatusMsg { MsgID = 20006 });

        // Destroy is passed on to the matcher once. The four messages raised after it add nothing,
        // which proves that their handlers are gone and not merely uncounted.
        Assert.Equal(["Destroy"], spy.Calls);
        Assert.Equal((0, onTheBus - handlers), (Matcher.Subscriptions, Subscriber.Inst.SubscriptionCount));
        Assert.False(Matcher.IsMatching);

        Matcher.Init();
        // The second call must add no handlers. A doubled subscription would show up both in the
        // counts and as two "Start" calls for a single reply.
        Matcher.Init();
        Subscriber.Inst.Notify(12, new RpsMatchGame { Player = Player(LocalUid, "L") });

        Assert.Equal((handlers, onTheBus), (Matcher.Subscriptions, Subscriber.Inst.SubscriptionCount));
        Assert.Equal(["Destroy", "Start"], spy.Calls);
    }

    [Fact]
    public void The_match_reply_seats_the_local_player_and_starts_the_matcher()
    {
        var spy = Spy();

        // Idx 3 is there to be ignored: the local player goes to seat 0 whatever the server says,
        // and seat 3 must stay unused. The reply also fills LocalId.
        Subscriber.Inst.Notify(12, new RpsMatchGame { Player = new CommonProto.MatchPlayerInfo { PlayerId = LocalUid, Nickname = "سارة", Idx = 3 } });

        Assert.True(Matcher.IsMatching);
        Assert.Equal(LocalUid, Matcher.LudoMatchData.LocalId);
        Assert.Equal((LocalUid, "سارة"), (Matcher.LudoMatchData.Players[0].Id, Matcher.LudoMatchData.Players[0].Nickname));
        Assert.False(Matcher.LudoMatchData.Players[3].isUsed());
        Assert.Equal(["Start"], spy.Calls);
    }

    /// <summary>
    /// Each expected seat equals the player's list position XOR the local player's position. With L
    /// at 1, position 0 goes to 1, 2 to 3, 3 to 2 and 4 to 5; with L at 0, X stays at 1. Calls
    /// follow list order, the local player gets no PlayerJoin, and End comes last.
    /// </summary>
    public static TheoryData<string, string, string[]> Pushes => new()
    {
        { "four players", "A L B C", ["PlayerJoin 1", "PlayerJoin 3", "PlayerJoin 2", "End"] },
        { "two players", "L X", ["PlayerJoin 1", "End"] },
        { "a seat beyond the table is still joined, then End", "A L B C D", ["PlayerJoin 1", "PlayerJoin 3", "PlayerJoin 2", "PlayerJoin 5", "End"] },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_push_seats_the_players_by_the_parity_rule_then_ends(string because, string names, string[] calls)
    {
        // Set by hand because no match reply, which would normally fill it, comes before the push
        // in this test.
        Matcher.LudoMatchData.LocalId = LocalUid;
        var spy = Spy();
        using var log = new LogCapture();

        Push(names);

        Assert.True(calls.SequenceEqual(spy.Calls), because + ": " + string.Join(", ", spy.Calls));
        Assert.Equal(("room-9", 1, 1002), (Matcher.RoomId, Matcher.GameType, Matcher.LudoMatchData.LudoTemplateModelId));
        Assert.Equal(names.Split(' ').Length, Matcher.LudoMatchData.PlayerCount);
        // Only the row with D has a seat past the table. It logs an error naming seat 5, yet the
        // matcher is still told to join that player, so logging does not stop the sequence.
        Assert.Equal(names.Contains('D') ? ["匹配的玩家信息位置超出界限 5"] : [], log.ErrorsContaining("超出界限"));
        // The names are in seat order, not list order: B sits at 3 and C at 2. Seat 0 reads as
        // empty because the push does not write the local player, and no match reply has seated
        // one here.
        if (names == "A L B C")
            Assert.Equal(["", "A", "C", "B"], Matcher.LudoMatchData.Players.Select(p => p.Id == 0 ? "" : p.Nickname));
    }

    [Fact]
    public async Task A_push_without_a_matcher_enters_the_room_without_writing_seats()
    {
        Push("A L B C");

        // With no matcher set, the push leaves a LudoMatcher in place and goes on to enter the
        // room. The seats stay unused, so the seating checked above holds only when a matcher was
        // already there.
        Assert.IsType<LudoMatcher>(Matcher.GetMatcher());
        Assert.All(Matcher.LudoMatchData.Players, p => Assert.False(p.isUsed()));
        Advance(1.1f);
        var enter = ReqEnterRoom.Parse((await NextSent((int)GameId.Reqenterroom)).Body);
        Assert.Equal(("ticket-1", "room-9", false), (enter.Ticket, enter.RoomId, enter.Watch));
    }

    [Fact]
    public void Replies_without_a_matcher_write_the_record_and_warn()
    {
        var warnings = new List<string>();
        void OnLog(Kiln.LogEntry e)
        {
            // Only warnings are kept, and the list is locked in case one is logged from another
            // thread.
            if (e.Level == Kiln.LogLevel.Warning) lock (warnings) warnings.Add(e.Message);
        }
        Kiln.Log.Written += OnLog;
        try
        {
            // Both ids are filled beforehand so that the cancel reply has something to clear. They
            // survive the match reply, which only sets the matching flag and the seat.
            Matcher.RoomId = "r";
            Matcher.LudoMatchData.TeamId = "t";
            Subscriber.Inst.Notify(12, new RpsMatchGame { Player = Player(LocalUid, "L") });
            Assert.True(Matcher.IsMatching);
            Assert.Equal(LocalUid, Matcher.LudoMatchData.Players[0].Id);

            Subscriber.Inst.Notify(14, new RpsCancelMatchGame());

            Assert.False(Matcher.IsMatching);
            Assert.Equal(("", ""), (Matcher.RoomId, Matcher.LudoMatchData.TeamId));
            Assert.Contains(warnings, w => w.Contains("match reply without a matcher"));
            Assert.Contains(warnings, w => w.Contains("cancel reply without a matcher"));
        }
        finally
        {
            Kiln.Log.Written -= OnLog;
        }
    }

    [Fact]
    public void The_cancel_reply_cancels_the_matcher_and_a_push_error_takes_the_local_player_out()
    {
        var spy = Spy();
        var rotation = Record(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);

        Subscriber.Inst.Notify(EventID.TCP_BACK_ERROR_STATUS, new ErrorStatusMsg { MsgID = 20006 });
        Subscriber.Inst.Notify(14, new RpsCancelMatchGame());

        // Order matters: the error with id 20006 takes the local player out first, then the cancel
        // reply ends the match. The rotation event is raised once with true over the two messages
        // together.
        Assert.Equal(["PlayerLeaveRoom " + LocalUid, "Cancel 0"], spy.Calls);
        Assert.Equal([true], rotation);
    }

    [Fact]
    public async Task The_cancel_button_always_asks_for_level_three_with_the_item_choice()
    {
        Matcher.StartLudoGame(null, 1031, false, null);
        // Changed after the start, which was given false. The cancel request must therefore read
        // the item choice at the moment of cancelling and not reuse the one the match began with.
        Game.LudoModeContext.UseMagic = true;
        await NextSent((int)LobbyId.Reqcreateteam);

        Subscriber.Inst.Notify(EventID.MATCH_CLICK_CANCEL, null);

        var cancel = ReqCancelMatchGame.Parse((await NextSent((int)LobbyId.Reqcancelmatchgame)).Body);
        // Level 3 is sent although template 1031 starts at level 5, so the cancel level does not
        // follow the template.
        Assert.Equal((CommonProto.CommonEnum.GameType.Ludo, 1031, 3, true), (cancel.GameType, cancel.TemplateModelId, cancel.GameLevel, cancel.WithItem));
    }

    /// <summary>
    /// Template 1031 appears twice because isTeamQuickStart picks between a match request and
    /// creating a team; the level stays 5 either way. The other templates are listed with the flag
    /// off.
    /// </summary>
    public static TheoryData<int, bool, int, int> Starts => new()
    {
        { 1001, false, (int)LobbyId.Reqmatchgame, 3 },
        { 1004, false, (int)LobbyId.Reqmatchgame, 3 },
        { 1031, true, (int)LobbyId.Reqmatchgame, 5 },
        { 1031, false, (int)LobbyId.Reqcreateteam, 5 },
        { 1021, false, (int)LobbyId.Reqcreatecustomizegame, 4 },
        { 1011, false, (int)LobbyId.Reqcreatecustomizegame, 1 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public async Task Start_sends_the_request_of_the_templates_level(int template, bool teamQuick, int request, int level)
    {
        Matcher.LudoMatchData.isTeamQuickStart = teamQuick;

        Matcher.StartLudoGame(null, template, true, null);

        var frame = await NextSent(request);
        // Each request has its own message type, so the frame is parsed by the expected id. "is
        // var" matches whatever Parse returns and only names the result for the tuple, so the
        // default branches are not reached.
        var (sentTemplate, sentLevel, withItem) = request switch
        {
            (int)LobbyId.Reqmatchgame => ReqMatchGame.Parse(frame.Body) is var m ? (m.TemplateModelId, m.GameLevel, m.WithItem) : default,
            (int)LobbyId.Reqcreateteam => ReqCreateTeam.Parse(frame.Body) is var t ? (t.TemplateModelId, t.GameLevel, t.WithItem) : default,
            _ => ReqCreateCustomizeGame.Parse(frame.Body) is var c ? (c.TemplateModelId, c.GameLevel, c.WithItem) : default,
        };
        Assert.Equal((template, level, true), (sentTemplate, sentLevel, withItem));
        Assert.Equal(1, Matcher.GameType);
        Assert.IsType<LudoMatcher>(Matcher.GetMatcher());
        Assert.Contains(Reported, r => r.Name == "70120010");
    }

    [Fact]
    public async Task An_unknown_template_sends_nothing()
    {
        Matcher.StartLudoGame(null, 9999, false, null);

        // All three requests a template can start with are ruled out, not just the plain match.
        await AssertNothingSent((int)LobbyId.Reqmatchgame, (int)LobbyId.Reqcreateteam, (int)LobbyId.Reqcreatecustomizegame);
    }

    public static TheoryData<GameLevel, UILudoMatchPage.PageRoomType, int> Entries => new()
    {
        { GameLevel.Match2, UILudoMatchPage.PageRoomType.Normal, 2 },
        { GameLevel.Match4, UILudoMatchPage.PageRoomType.Normal, 4 },
        { GameLevel.Team, UILudoMatchPage.PageRoomType.Team, 4 },
        { GameLevel.Friend, UILudoMatchPage.PageRoomType.Friend, 4 },
        { GameLevel.Vip, UILudoMatchPage.PageRoomType.Vip, 4 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_level_opens_the_match_page_for_its_room_kind(GameLevel level, UILudoMatchPage.PageRoomType roomType, int players)
    {
        Subscriber.Inst.Notify(EventID.OPEN_LUDO_MATCH_ENTER, level);
        // The page opens over several frames, and its matcher being set is the sign that it is
        // ready to inspect.
        RunUntil(() => Manager.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null);

        var page = Manager.Get<UILudoMatchPage>(UINames.LudoMatchPage)!;
        Assert.Equal((roomType, players), (page.matchEnterType.roomType, page.matchEnterType.playerNum));
        // The page and the front end must hold the same object, not equal copies, so that a change
        // made through one is seen by the other.
        Assert.Same(page.matchEnterType, Matcher.GetMatchType());
        Assert.Equal(UILudoMatchPage.PageState.Mode, page.state);
    }

    [Fact]
    public void A_locked_level_opens_nothing_and_shows_the_locks_tip()
    {
        // Kept to show that a locked level leaves the current match type untouched, as well as
        // opening no page.
        var before = Matcher.GetMatchType();
        using var locked = UnlockTables.Locking(FunctionType.LudoTwo);

        Subscriber.Inst.Notify(EventID.OPEN_LUDO_MATCH_ENTER, GameLevel.Match2);
        // Gives a wrongly opened page time to appear before the test claims that there is none.
        Advance(0.3f);

        Assert.Same(before, Matcher.GetMatchType());
        Assert.False(Manager.IsOpened(UINames.LudoMatchPage));
        Assert.Equal(["يُفتح عند المستوى 99"], VisibleTips());
    }

    [Fact]
    public async Task Play_again_with_a_two_player_template_sends_the_match_at_once()
    {
        // Stands for the game just played. Playing again takes the template and item choice from
        // this record, so the request below carries 1003 and true without anything being picked on
        // the page.
        Matcher.LudoMatchData.SetData(1003, true, null);

        Subscriber.Inst.Notify(EventID.LUDO_PLAY_AGAIN, true);
        RunUntil(() => Manager.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null);

        var match = ReqMatchGame.Parse((await NextSent((int)LobbyId.Reqmatchgame)).Body);
        Assert.Equal((1003, 3, true), (match.TemplateModelId, match.GameLevel, match.WithItem));
        var enter = Matcher.GetMatchType();
        Assert.Equal((UILudoMatchPage.PageRoomType.Normal, 2, true, true), (enter.roomType, enter.playerNum, enter.isAgainMatch, enter.isQuickStart));
        Assert.True(Manager.IsOpened(UINames.Main));
    }
}
