/*
 * Drives the player card through a FlowRig, which holds the client and its development servers
 * together, so a test can act on a page and then read the log, the tips and the server's own
 * store. The tests enter the lobby under a fresh name, open the card through the header, an event
 * or the seat opener, and take it from WaitCard before touching its pages. Answers arrive in later
 * frames, so server effects are polled with RunUntil, while a plain assert right after a call
 * checks what the client does at once.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Profile;
using Nelka.Flow.States;
using Nelka.Profile;
using Nelka.Profile.Card;
using Nelka.Profile.Records;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Tests.Profile.Card;

/// <summary>The player card in the running client against the development server.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PlayerCardFlowTests(KernelEngine engine)
{
    /// <summary>
    /// Eight hex digits of a new GUID follow the prefix, so tests and repeated runs do not meet
    /// each other's players.
    /// </summary>
    private static string Name(string prefix) => prefix + "-" + Guid.NewGuid().ToString("N")[..8];

    /// <summary>
    /// Requests are counted from the client's log, not on the server: the line must start with the
    /// one-player request text, hold the uid and end with the type. Rewording that log line breaks
    /// every count made here.
    /// </summary>
    private static int Asked(FlowRig rig, long uid, GetUserInfoType type) =>
        rig.LogLines.Count(l => l.StartsWith("发送请求玩家信息 count 1", StringComparison.Ordinal) && l.Contains("Uid " + uid, StringComparison.Ordinal) && l.EndsWith("type " + type, StringComparison.Ordinal));

    /// <summary>
    /// The polled condition also assigns the captured variable, so the card returned is the very
    /// one seen open. A panel that is still null or not yet opened fails the pattern and the wait
    /// goes on.
    /// </summary>
    private static UIPlayerInfos WaitCard(FlowRig rig)
    {
        UIPlayerInfos? card = null;
        Assert.True(rig.RunUntil(() => (card = rig.Manager.Get<UIPlayerInfos>(UINames.PlayerInfo)) is { isOpened: true }), "the card did not open");
        return card!;
    }

    /// <summary>
    /// Fails if the "soon" tip was shown or if a log entry naming UIPlayerInfos has level Error or
    /// above.
    /// </summary>
    private static void AssertNoStandIns(FlowRig rig)
    {
        Assert.DoesNotContain("قريباً", rig.Tips);
        Assert.DoesNotContain(rig.LogEntries, e => e.Message.Contains("UIPlayerInfos", StringComparison.Ordinal) && e.Level >= Kiln.LogLevel.Error);
    }

    [Fact]
    public void The_lobby_header_opens_the_own_card_which_refetches_on_every_accepted_edit_and_slides_out_on_close()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby(Name("own"));
        var uid = rig.Game.LobbyContext.LocalPlayer.Id;
        var touches = new List<bool>();
        // Subscribed before the card is opened, because opening already sends the first value,
        // false, and the list is later compared as a whole.
        var listening = new EventSubscriptions().On(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, touches.Add);
        try
        {
            Edit(rig, uid, touches);
        }
        finally
        {
            // Runs even when an assert in Edit throws, so the handler does not outlive the test.
            listening.Clear();
        }
    }

    private static void Edit(FlowRig rig, long uid, List<bool> touches)
    {

        rig.Game.UI.Get<UIMain>(UINames.Main)!.OnHeadBtnClick();
        var card = WaitCard(rig);
        var own = card.userInfosPage!.localInfos!;
        Assert.Equal(uid, card.uid);
        Assert.True(own.Owner.OwnActive);
        Assert.False(card.userInfosPage.otherInfos!.Owner.OwnActive);
        Assert.True(rig.RunUntil(() => Asked(rig, uid, GetUserInfoType.UpdatePlayerInfo) >= 1));
        // Opening the card has switched the lobby's touch rotation off exactly once; the matching
        // true is expected only after the close.
        Assert.Equal([false], touches);
        AssertNoStandIns(rig);

        // Five characters and four hex digits make nine units, so the counter reads 9/16 and the
        // name is within the limit.
        var name = "Nour " + Guid.NewGuid().ToString("N")[..4];
        own.OnNameClick();
        rig.Host.Step();
        own.editNamePage!.nickNameInutField!.Text = name;
        Assert.Equal(name.Length + "/16", own.editNamePage.lengthLimitText!.Text);
        // Taken just before the save, so the check below can demand exactly one refetch for one
        // accepted edit.
        var before = Asked(rig, uid, GetUserInfoType.UpdatePlayerInfo);
        own.editNamePage.OnSaveBtnclick();
        Assert.True(rig.RunUntil(() => own.facts!.nameText!.Text == name), "the page did not redraw with the new name");
        Assert.Equal(before + 1, Asked(rig, uid, GetUserInfoType.UpdatePlayerInfo));
        Assert.Contains(rig.Tips, t => t.Length > 0);
        Assert.Equal(name, rig.Servers.World.Players.Player(uid)!.Nickname);

        // Past the field: an empty name and one of 17 units are refused and the old name stays on both sides.
        var refusal = Nelka.UI.Language.UIText.Get("error_code_120");
        foreach (var refused in new[] { "   ", new string('a', 17) })
        {
            rig.Game.TCP!.SendChangeNickName(refused);
            Assert.True(rig.RunUntil(() => rig.Tips.Contains(refusal)), "a refused name showed no tip: " + refused);
        }
        Assert.Equal(name, rig.Servers.World.Players.Player(uid)!.Nickname);
        Assert.Equal(name, own.facts!.nameText!.Text);

        own.OnDescriptionClick();
        rig.Host.Step();
        // The counter works in UTF-16 units: 3 + 1 + 6 + 1 for the words and spaces and 2 for the
        // emoji give 13.
        own.descriptionPage!.descriptionInutField!.Text = "أحب البلوت 🎴";
        Assert.Equal("13/120", own.descriptionPage.lengthLimitText!.Text);
        own.descriptionPage.OnSaveBtnclick();
        Assert.True(rig.RunUntil(() => own.facts.descriptionText!.Text == "أحب البلوت 🎴"), "the description did not come back");

        var country = own.countryEditPage!;
        own.OnClickCountry();
        // Saving before any country is picked must send nothing, so the number of logged country
        // requests has to stay the same across the click.
        var sent = rig.LogLines.Count(l => l.StartsWith("发送请求国籍修改", StringComparison.Ordinal));
        country.saveBtn!.OnClick.Invoke();
        Assert.Equal(sent, rig.LogLines.Count(l => l.StartsWith("发送请求国籍修改", StringComparison.Ordinal)));
        own.OnClickCountry();
        // Stands for a pick in the list: the page learns the chosen row through this event, and
        // the next save sends it.
        Subscriber.Inst.Notify(EventKeys.SELECT_COUNTRY, Nelka.Profile.Tables.CountryConfig.Inst.Get(7)!);
        country.saveBtn.OnClick.Invoke();
        // Two waits, since the server stores the country first and the client's own record follows
        // only when an answer has come back.
        Assert.True(rig.RunUntil(() => rig.Servers.World.Players.Player(uid)!.Nation == 7), "the country was not stored");
        Assert.True(rig.RunUntil(() => own.context?.CountryId == 7));

        card.OnCloseClick();
        Assert.True(rig.RunUntil(() => rig.Manager.Get<UIPlayerInfos>(UINames.PlayerInfo) == null), "the card did not close");
        Assert.Equal([false, true], touches);
    }

    [Fact]
    public void Another_players_card_without_a_record_asks_once_takes_only_his_answer_and_reverts_a_refused_block()
    {
        using var rig = new FlowRig(engine);
        // Creates the other player on the server alone; he has no client, so whatever the card
        // shows of him must have been fetched.
        var other = rig.Servers.World.Players.PlayerOf(Name("other"));
        rig.EnterLobby(Name("asker"));
        var uid = rig.Game.LobbyContext.LocalPlayer.Id;

        // Only the uid is passed. Without a record the page opens with the friend button disabled,
        // and it becomes usable once the record arrives.
        Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, other);
        var card = WaitCard(rig);
        var page = card.userInfosPage!;
        var otherPage = page.otherInfos!;
        Assert.True(otherPage.Owner.OwnActive);
        Assert.False(otherPage.addFriendBtn!.Interactable);
        Assert.True(rig.RunUntil(() => page.context?.Id == other), "the other player's record did not arrive");
        Assert.Equal(1, Asked(rig, other, GetUserInfoType.GetOtherPlayerInfo));
        Assert.True(otherPage.addFriendBtn.Interactable);
        Assert.Equal(rig.Servers.World.Players.Player(other)!.Nickname, otherPage.facts!.nameText!.Text);
        AssertNoStandIns(rig);

        // Someone else's answer, or one without players, leaves the card as it is.
        page.OnReceiveRpsPlayerInfo([new PlayerInfo { Uid = uid, Nickname = "not him" }]);
        page.OnReceiveRpsPlayerInfo([]);
        Assert.Equal(other, page.context!.Id);
        // Opening a card that is already open for someone else is ignored, so the uid stays that
        // of the first player.
        card.Open(rig.Game, uid, null);
        Assert.Equal(other, card.uid);

        otherPage.OnAddFriendClick();
        Assert.True(rig.RunUntil(() => rig.Servers.World.Social.RequestsTo(other).Any(r => r.Uid == uid)), "no friend request reached the server");

        // The buttons swap at once, before the server has answered; the wait that follows confirms
        // that the block was really stored.
        otherPage.Block(true);
        Assert.True(otherPage.notBlockBtn!.Owner.OwnActive);
        Assert.True(rig.RunUntil(() => rig.Servers.World.Social.HasBlocked(uid, other)), "the block did not reach the server");
        // From here the server answers block options with status 2 and changes nothing. The route
        // is replaced only after the real block has been stored, as that request needs the normal
        // handler.
        rig.Servers.Gate.Routes.Replace<ReqPlayerBlackOption>((session, _) => session.SendAsync(new RpsPlayerBlackOption { Status = 2 }));
        otherPage.Block(false);
        // The unblock also swaps the buttons at once, and the refusal must swap them back. The
        // store still holds the block, since the replaced route never touches it.
        Assert.True(otherPage.blockBtn!.Owner.OwnActive);
        Assert.True(rig.RunUntil(() => otherPage.notBlockBtn.Owner.OwnActive), "a refused unblock kept the buttons swapped");
        Assert.True(rig.Servers.World.Social.HasBlocked(uid, other));
    }

    [Fact]
    public void The_card_counts_a_players_finished_baloot_games_newest_first_and_his_thumbs()
    {
        using var rig = new FlowRig(engine);
        var friend = rig.Servers.World.Players.PlayerOf(Name("liker"));
        rig.EnterLobby(Name("counted"));
        var uid = rig.Game.LobbyContext.LocalPlayer.Id;
        var profiles = rig.Servers.Service<ProfileService>();
        // The games are stored out of time order (1000, 3000, 2000), so the list shows 3000, 2000,
        // 1000 only if it is sorted by time.
        profiles.FinishBaloot(uid, true, 500, [152, 98], [uid, friend], 1000);
        profiles.FinishBaloot(uid, false, -200, [80, 152], [uid, friend], 3000);
        profiles.FinishBaloot(uid, true, 300, [160, 10], [uid, friend], 2000);
        // Two thumbs from the same friend at different times count as two, both in the list and in
        // the total.
        profiles.GiveThumbs(friend, uid, 20_000);
        profiles.GiveThumbs(friend, uid, 20_001);

        rig.Game.UI.Get<UIMain>(UINames.Main)!.OnHeadBtnClick();
        var card = WaitCard(rig);
        var records = card.gameInfosPage!;
        // Switching the toggle on is what asks for the records, so it has to come before the wait.
        records.baloot_toggle!.IsOn = true;
        var baloot = records.balootInfosTab!;
        Assert.True(rig.RunUntil(() => baloot.balootVsDatas.Count == 3), "the Baloot records did not arrive");
        Assert.Equal([3000L, 2000, 1000], baloot.balootVsDatas.Select(l => l.Time));
        // Two wins in three games give 66.7%. The money adds up the gains only, 500 + 300 = 800;
        // subtracting the lost 200 would show 600.
        Assert.Equal("66.7%", baloot.balootRatePies[0]!.rate_text!.Text);
        Assert.Equal("800", baloot.moneyText!.Text);
        Assert.False(baloot.noDataMsg!.OwnActive);

        // Taken once the records have arrived: going to Ludo and back must reuse them and log no
        // further request for game type 0.
        var balootAsks = rig.LogLines.Count(l => l.Contains("gameType:0", StringComparison.Ordinal));
        records.ludo_toggle!.IsOn = true;
        records.baloot_toggle.IsOn = true;
        Assert.Equal(balootAsks, rig.LogLines.Count(l => l.Contains("gameType:0", StringComparison.Ordinal)));

        var own = card.userInfosPage!.localInfos!;
        own.OnThumbBtnClick();
        Assert.True(rig.RunUntil(() => own.thumbPage!.thumbDataList.Count == 2), "the thumbs did not arrive");
        own.thumbPage!.OnCloseBtnClick();
        own.OnThumbBtnClick();
        // Gives a second request twenty frames in which to show up in the log before the check
        // that there was only one.
        for (var i = 0; i < 20; i++) rig.Host.Step();
        Assert.Single(rig.LogLines, l => l.StartsWith("请求点赞页面", StringComparison.Ordinal));
        Assert.Equal("2", own.facts!.thumbText!.Text);
    }

    [Fact]
    public void A_seat_head_opens_the_card_with_the_seats_own_record()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby(Name("seat"));
        // A record held by the client alone. The card must show this same object, not a copy and
        // not one fetched from the server.
        var seat = new PlayerContext();
        seat.Set(new PlayerInfo { Uid = 123_456, Nickname = "robot", Sex = 1 });
        seat.isRobot = true;

        // The opener is a coroutine, so the card is not there yet when this call returns and has
        // to be waited for.
        Executer.RunCoroutineMT(PlayerCardOpener.Open(rig.Game, seat.Id, seat));
        var card = WaitCard(rig);
        Assert.Same(seat, card.context);
        Assert.False(card.gifts_toggle!.Owner.OwnActive);
        Assert.Equal("robot", card.userInfosPage!.otherInfos!.facts!.nameText!.Text);
        // A missing request can only be trusted after some time has passed, hence the twenty
        // frames before the count is compared with zero.
        for (var i = 0; i < 20; i++) rig.Host.Step();
        Assert.Equal(0, Asked(rig, seat.Id, GetUserInfoType.GetOtherPlayerInfo));
        Assert.Equal(GameFSM.StateLobby, rig.Game.GetState());
    }
}
