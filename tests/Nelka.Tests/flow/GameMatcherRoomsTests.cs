/*
 * Checks how the matchmaking front end handles friend rooms and teams. Most tests feed it by
 * raising a numbered message or event on the shared Subscriber bus, then read the result in one of
 * three places: the next request sent, the fields of Matcher and its LudoMatchData, or the calls a
 * SpyMatch recorded. The sharing tests instead open the popup through ShareRoom and press its
 * buttons. Without Spy a test sets no matcher itself, and the replies test relies on that.
 */
using Nelka.Sdk.Share;
using LobbyProto;
using Nelka.Flow.Match;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Tests.Flow;

/// <summary>Friend rooms, teams, the leave-then-enter switch and the invitation title of the matchmaking front end.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class GameMatcherRoomsTests(KernelEngine engine) : MatchTest(engine)
{
    /// <summary>
    /// The spy shares the front end's own LudoMatchData, so seats written by a reply are visible
    /// through both. Calls is cleared after SetMatcher, which keeps anything recorded during
    /// installation out of the lists the tests compare.
    /// </summary>
    private SpyMatch Spy()
    {
        var spy = new SpyMatch(Matcher.LudoMatchData);
        Matcher.SetMatcher(spy);
        spy.Calls.Clear();
        return spy;
    }

    /// <summary>
    /// Adds an explicit Idx to a player. The enter reply places players by it while the join-team
    /// reply ignores it, so tests choose values that differ from the list position to tell the two
    /// rules apart.
    /// </summary>
    private static CommonProto.MatchPlayerInfo Seated(long uid, string name, int idx)
    {
        var player = Player(uid, name);
        player.Idx = idx;
        return player;
    }

    [Fact]
    public async Task An_invitation_to_the_room_the_player_is_in_sends_nothing()
    {
        Matcher.RoomId = "r1";

        Subscriber.Inst.Notify(EventID.LUDO_INVITE_JOIN_ROOM, "r1");

        // Both requests are ruled out, since a switch would begin with a leave and a plain join
        // with an enter. The empty invitingRoom shows that no switch was left pending either.
        await AssertNothingSent((int)LobbyId.Reqentercustomizeroom, (int)LobbyId.Reqleavecustomizeroom);
        Assert.Equal("", Matcher.invitingRoom);
    }

    [Fact]
    public async Task An_invitation_from_another_room_leaves_first_and_enters_on_the_local_leave_push_only()
    {
        Matcher.RoomId = "old";

        Subscriber.Inst.Notify(EventID.LUDO_INVITE_JOIN_ROOM, "new");
        // The leave request has to be seen before any push is raised, because the switch runs in
        // two steps: leave the old room, then enter once the leave is confirmed. A push for Uid
        // 555 is somebody else leaving and must not trigger the second step.
        await NextSent((int)LobbyId.Reqleavecustomizeroom);
        Subscriber.Inst.Notify(20017, new PushLeaveCustomizeRoom { Uid = 555 });
        await AssertNothingSent((int)LobbyId.Reqentercustomizeroom);
        Subscriber.Inst.Notify(20017, new PushLeaveCustomizeRoom { Uid = LocalUid });

        var enter = ReqEnterCustomizeRoom.Parse((await NextSent((int)LobbyId.Reqentercustomizeroom)).Body);
        Assert.Equal(("new", "", 0), (enter.RoomId, enter.InviteCode, enter.GameLevel));
        // Sending the enter request does not set RoomId. The leave has emptied "old", and "new" is
        // not recorded merely because it was asked for.
        Assert.Equal("", Matcher.RoomId);
    }

    [Theory]
    [InlineData(645)]
    [InlineData(647)]
    public async Task An_error_of_the_enter_or_leave_request_forgets_the_room_being_switched_to(int failed)
    {
        Matcher.RoomId = "old";
        Subscriber.Inst.Notify(EventID.LUDO_INVITE_JOIN_ROOM, "new");

        Subscriber.Inst.Notify(EventID.TCP_BACK_ERROR_STATUS, new ErrorStatusMsg { MsgID = failed });
        // This push would normally send the enter request for "new". After the error it must find
        // no pending room, so a late leave confirmation cannot carry the player into a room whose
        // switch already failed.
        Subscriber.Inst.Notify(20017, new PushLeaveCustomizeRoom { Uid = LocalUid });

        Assert.Equal("", Matcher.invitingRoom);
        await AssertNothingSent((int)LobbyId.Reqentercustomizeroom);
    }

    /// <summary>
    /// The event id alone decides the level: the same code gives level 1 through 1000810 and level
    /// 4 through 1000809. A code fills InviteCode and leaves RoomId empty, the reverse of an
    /// invitation, which names the room and sends level 0.
    /// </summary>
    [Theory]
    [InlineData(1000810, "482913", 1)]
    [InlineData(1000809, "482913", 4)]
    public async Task A_code_enters_at_the_level_of_its_box(int eventId, string code, int level)
    {
        Subscriber.Inst.Notify(eventId, code);

        var enter = ReqEnterCustomizeRoom.Parse((await NextSent((int)LobbyId.Reqentercustomizeroom)).Body);
        Assert.Equal(("", code, level), (enter.RoomId, enter.InviteCode, enter.GameLevel));
    }

    [Fact]
    public void The_enter_reply_seats_players_by_their_idx_and_a_seat_of_seven_drops_it()
    {
        using var log = new LogCapture();
        var reply = new RpsEnterCustomizeRoom
        {
            RoomId = "r9", GameType = CommonProto.CommonEnum.GameType.Ludo, TemplateModelId = 1022, RoomMaker = 9, InviteCode = "111222",
            Players = [Seated(9, "Maker", 0), Seated(LocalUid, "L", 2)],
        };

        Subscriber.Inst.Notify(645, reply);

        Assert.Equal(("r9", "111222", 9L), (Matcher.RoomId, Matcher.InviteCode, Matcher.LudoMatchData.RoomMakerId));
        // Idx 0 and 2 leave gaps at seats 1 and 3, which read as id 0. Seating by list position
        // would have given 9, LocalUid, 0, 0 instead.
        Assert.Equal([9L, 0, LocalUid, 0], Matcher.LudoMatchData.Players.Select(p => p.Id));

        // Emptied first so the later check means something: "r9" left over from the good reply
        // would hide whether the bad one wrote its room id.
        Matcher.RoomId = "";
        reply.RoomId = "bad";
        reply.Players = [Seated(9, "Maker", 0), Seated(LocalUid, "L", 7)];
        Subscriber.Inst.Notify(645, reply);

        Assert.Equal("", Matcher.RoomId);
        Assert.Single(log.ErrorsContaining("names seat 7"));
    }

    [Fact]
    public void The_join_team_reply_seats_players_by_list_position_whatever_their_idx()
    {
        // The reply below carries no team id, so "t-5" can only come from this event. It waits in
        // teamIdTemp until the reply moves it to TeamId and empties the temporary field.
        Subscriber.Inst.Notify(EventID.LUDO_JOINT_TEAM, "t-5");

        Subscriber.Inst.Notify(603, new RpsJoinTeam
        {
            GameType = CommonProto.CommonEnum.GameType.Ludo, TemplateModelId = 1031, Players = [Seated(9, "X", 3), Seated(LocalUid, "Y", 2)],
        });

        Assert.Equal(("t-5", "", true), (Matcher.LudoMatchData.TeamId, Matcher.teamIdTemp, Matcher.IsMatching));
        // The players arrive with Idx 3 and 2 but land in seats 0 and 1. Placing them by Idx would
        // have given 0, 0, LocalUid, 9.
        Assert.Equal([9L, LocalUid, 0, 0], Matcher.LudoMatchData.Players.Select(p => p.Id));
    }

    [Theory]
    [InlineData(555, true, "r1")]
    [InlineData(LocalUid, false, "")]
    public void A_kick_push_clears_the_room_only_for_the_kicked_local_player(long kicked, bool stillMatching, string room)
    {
        var spy = Spy();
        Matcher.IsMatching = true;
        Matcher.RoomId = "r1";

        Subscriber.Inst.Notify(20015, new PushKickOutRoomPlayer { Uid = kicked, Idx = 1 });

        // The matcher hears of the leaving player in both rows. Only IsMatching and RoomId depend
        // on whether the kicked uid is the local one.
        Assert.Equal(["PlayerLeaveRoom " + kicked], spy.Calls);
        Assert.Equal((stillMatching, room), (Matcher.IsMatching, Matcher.RoomId));
    }

    /// <summary>Every line logged while the action runs.</summary>
    private static List<string> Logged(Action action)
    {
        var lines = new List<string>();
        void OnLog(Kiln.LogEntry e)
        {
            // The lock keeps the list intact if a line is logged from another thread while the
            // action runs.
            lock (lines) lines.Add(e.Message);
        }
        Kiln.Log.Written += OnLog;
        try
        {
            action();
        }
        finally
        {
            // Written belongs to the whole process, so a handler left behind by a throwing action
            // would go on collecting lines from later tests.
            Kiln.Log.Written -= OnLog;
        }
        return lines;
    }

    [Fact]
    public void Room_and_team_replies_without_a_matcher_keep_the_record_and_say_so()
    {
        // Spy is deliberately not called here. Each of the four messages must still update the
        // record and log one "without a matcher" line, hence the count of 4 below. The team id
        // comes from the RoomId field of the create-team reply.
        var lines = Logged(() =>
        {
            Subscriber.Inst.Notify(631, new RpsCreateCustomizeGame { RoomId = "r2", InviteCode = "765432", RoomMaker = LocalUid, TemplateModelId = 1021, Player = Seated(LocalUid, "L", 0) });
            Subscriber.Inst.Notify(601, new RpsCreateTeam { RoomId = "t-2" });
            Subscriber.Inst.Notify(20016, new PushOtherEnterCustomizeRoom { Idx = 1, Player = Seated(8, "G", 1) });
            Subscriber.Inst.Notify(20012, new PushOtherJoinTeam { Player = Seated(8, "G", 1) });
        });

        Assert.Equal(("r2", "765432", "t-2"), (Matcher.RoomId, Matcher.InviteCode, Matcher.LudoMatchData.TeamId));
        Assert.Equal(8, Matcher.LudoMatchData.Players[1].Id);
        Assert.Equal(4, lines.Count(l => l.Contains("without a matcher", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_start_push_takes_its_room_id()
    {
        Matcher.RoomId = "r1";

        Subscriber.Inst.Notify(20013, new PushCustomizeGameStart { RoomId = "r1-table" });

        Assert.Equal("r1-table", Matcher.RoomId);
    }

    [Theory]
    [InlineData(1021, true, "main_btn_bludo ludo_c_mode_btn_1on1 ludo_c_mode_btn_classic ludo_c_mode_btn_magic 500ludo_invitation_information_bets")]
    [InlineData(1021, false, "main_btn_bludo ludo_c_mode_btn_1on1 ludo_c_mode_btn_classic 500ludo_invitation_information_bets")]
    [InlineData(1022, false, "main_btn_bludo ludo_c_mode_btn_4players ludo_c_mode_btn_classic 500ludo_invitation_information_bets")]
    public void The_title_names_game_players_mode_items_and_bet(int template, bool magic, string keys)
    {
        Matcher.LudoMatchData.LudoTemplateModelId = template;
        Game.LudoModeContext.UseMagic = magic;
        // Replaces each text key by its translation and leaves the rest alone. A match must start
        // with a letter and contain an underscore, so in "500ludo_invitation_information_bets" the
        // 500 stays as the bet and only the part from "ludo" on is looked up.
        var expected = System.Text.RegularExpressions.Regex.Replace(keys, "[A-Za-z][A-Za-z_0-9]*_[A-Za-z_0-9]+", m => Nelka.UI.Language.UIText.Get(m.Value));

        Assert.Equal(expected, Matcher.GetTitle());
    }

    /// <summary>
    /// Template 99 gets the same picture as 1022, so an id without a picture of its own still
    /// yields a usable path.
    /// </summary>
    [Theory]
    [InlineData(1011, "VIPROOM01.png")]
    [InlineData(1021, "2renjub01.png")]
    [InlineData(1022, "4renjub01.png")]
    [InlineData(99, "4renjub01.png")]
    public void The_icon_follows_the_template(int template, string icon)
    {
        Matcher.LudoMatchData.LudoTemplateModelId = template;

        Assert.Equal(GameMatcher.IconFolder + icon, Matcher.GetIconPath());
    }

    private CommonSharePopup ShareRoom(string roomId)
    {
        Matcher.RoomId = roomId;
        Matcher.LudoMatchData.LudoTemplateModelId = 1021;
        Matcher.ShareCustomizeRoom();
        // Single throws when two share popups are active, so a test must not leave one open for
        // the next.
        return UiRoot.Transform.Find("CommonPopupCanvas/PopupRoot")!.Children.Select(c => c.Owner.Get<CommonSharePopup>()).OfType<CommonSharePopup>().Single(p => p.Owner.OwnActive);
    }

    /// <summary>
    /// Pairs each visible button with its picture name, or an empty string while no sprite is set.
    /// Callers can therefore poll it until the pictures are there.
    /// </summary>
    private static List<(string Name, string Picture)> Buttons(CommonSharePopup popup) =>
        popup.grid!.Transform.Children.Where(c => c.Owner.OwnActive)
            .Select(c => (c.Owner.Name, c.Find("Icon")!.Owner.Get<Kiln.UI.Image>()!.Sprite?.Name ?? "")).ToList();

    [Fact]
    public void Sharing_a_room_offers_the_platforms_in_order_and_more_puts_the_room_link_on_the_clipboard()
    {
        var popup = ShareRoom("5123");

        // The popup's own list gives the order and its dic the picture names, lowercased to match
        // the sprite names, so a new platform needs no change here.
        var expected = CommonSharePopup.list.Select(p => (p.ToString(), CommonSharePopup.dic[p].ToLowerInvariant())).ToList();
        Assert.True(Host.RunUntil(() => Buttons(popup).SequenceEqual(expected), Timeout), string.Join(", ", Buttons(popup)));
        // Emptied so that the link read afterwards can only come from this click.
        Host.Engine.App.Clipboard.Text = "";
        popup.grid!.Transform.Find("More")!.Owner.Get<Kiln.UI.Button>()!.OnClick.Invoke();

        var link = Host.Engine.App.Clipboard.Text;
        Assert.Contains("source=others&", link, StringComparison.Ordinal);
        // The link is parsed back as a launch would read it, which checks that the room id, title
        // and icon path survive the round trip.
        var scheme = Nelka.Sdk.Manager.VossaSDKMgr.DeserializaData(LaunchScheme.FromLink(link));
        Assert.Equal(("1", "5123", "1", Matcher.GetTitle(), Matcher.GetIconPath()),
            (scheme.type, scheme.paramDic["roomId"], scheme.paramDic["type"], scheme.paramDic["title"], scheme.paramDic["iconPath"]));
        Assert.Contains((CommonSharePopup.ShareEvent, (string?)"More"), Reported);
        // The popup is gone only after another frame, so the check has to follow a step.
        Host.Step();
        Assert.True(popup.Owner.IsDestroyed);
    }

    [Fact]
    public void The_world_chat_button_raises_the_world_chat_share_with_its_tip_and_reports_game_world()
    {
        var popup = ShareRoom("5124");
        var raised = 0;
        // Kept in a variable because Unsubscribe needs the same delegate. It is removed before the
        // assertions, so a failing one cannot leave it on the shared bus.
        Subscriber.SubscribeCallback count = _ => raised++;
        Subscriber.Inst.Subscribe(EventID.SHARE_TO_WORLD_CHAT, count);

        popup.grid!.Transform.Find("GameWorld")!.Owner.Get<Kiln.UI.Button>()!.OnClick.Invoke();
        Subscriber.Inst.Unsubscribe(EventID.SHARE_TO_WORLD_CHAT, count);

        Assert.Equal(1, raised);
        Assert.Contains((CommonSharePopup.ShareEvent, (string?)"GameWorld"), Reported);
        Host.Step();
        Assert.True(popup.Owner.IsDestroyed);
    }

    [Fact]
    public void Sharing_without_a_room_offers_nothing()
    {
        StandIn.Forget();
        Matcher.RoomId = "";

        Assert.Empty(Logged(Matcher.ShareCustomizeRoom));
    }
}
