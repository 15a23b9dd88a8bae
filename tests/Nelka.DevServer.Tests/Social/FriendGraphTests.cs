/*
 * Plays several players against one server and checks both ends of each friend action: the reply
 * to the one who acts and the push to the one affected. Enter gives a connected player, while
 * PlayerOf only gives a uid for a name, which serves for people who need not be online. Relations
 * that merely set the scene are written straight into the social store; the action under test goes
 * through a client. Limits and days are changed through the test's own Social object, so a lowered
 * limit must be set just before the step that should meet it.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.DevServer.Tests.Social;

/// <summary>Requests, acceptances, deletions and blocks over real loopback frames, with what each side is told.</summary>
public sealed class FriendGraphTests : SocialGateTest
{
    [Fact]
    public async Task A_request_accepted_and_a_friend_deleted_reach_the_other_side_at_once_and_survive_a_restart()
    {
        var (a, aUid) = Enter("amira");
        var (b, bUid) = Enter("bilal");

        var asked = Operate(a, Option.Add, bUid);
        var toB = b.Next<RpsFriendOptionInfo>(Patience);
        // The asker's reply names the option but lists nobody, because no friendship exists yet.
        // The other side is told separately and gets the asker's uid.
        Assert.Equal((0, Option.Add, 0), (asked.Status, asked.OptionType, asked.Friends.Count));
        Assert.Equal(Option.Add, toB.OptionType);
        Assert.Equal([aUid], Uids(toB.Friends));
        Assert.Equal([aUid], Uids(Page(b, FriendPages.Requests).Friends));

        // The id "-1" accepts the requests that are pending, here just the one from amira. Each
        // side's message lists the other as the new friend.
        var accepted = Operate(b, Option.Accept, "-1");
        var toA = a.Next<RpsFriendOptionInfo>(Patience);
        Assert.Equal((Option.Accept, Option.Accept), (accepted.OptionType, toA.OptionType));
        Assert.Equal([aUid], Uids(accepted.Friends));
        Assert.Equal([bUid], Uids(toA.Friends));
        Assert.Equal(CommonEnum.PlayerStatus.Online, toA.Friends[0].PlayerInfo!.PlayerStatus);
        Assert.Empty(Page(b, FriendPages.Requests).Friends);
        Assert.Equal(aUid, b.Ask<RpsCheckIsFriend>(new ReqCheckIsFriend { FriendId = aUid }, Patience).FriendId);

        Operate(a, Option.Del, bUid);
        // A deletion reaches the other side as a red point with the uid in optIds, not as the
        // friend message used for requests and acceptances.
        var gone = b.Next<PushRedPoint>(Patience);
        Assert.Equal((SocialPushes.FriendChange, Option.Del), (gone.MessageType, gone.OptionType));
        Assert.Equal([aUid], gone.optIds!);
        Assert.False(Servers.World.Social.AreFriends(bUid, aUid));

        // Deleting leaves no bar to asking again. This request is left unanswered so that there is
        // something pending for the restart to keep.
        Operate(a, Option.Add, bUid);
        b.Next<RpsFriendOptionInfo>(Patience);
        await RestartAsync();
        var (b2, _) = Enter("bilal");
        Assert.Equal([aUid], Uids(Page(b2, FriendPages.Requests).Friends));
    }

    [Fact]
    public void Refused_requests_each_get_their_status_and_asking_back_makes_friends()
    {
        var (me, myUid) = Enter("maha");
        var friend = Servers.World.Players.PlayerOf("friend");
        var blocker = Servers.World.Players.PlayerOf("blocker");
        var asker = Servers.World.Players.PlayerOf("asker");
        var target = Servers.World.Players.PlayerOf("target");
        // This and the next three steps put one other player in each state the cases need: friend,
        // blocker, someone who has asked, and someone already asked.
        Servers.World.Social.Befriend(myUid, friend);
        Servers.World.Social.Block(blocker, [myUid]);
        Assert.Equal(AskOutcome.Asked, Servers.World.Social.Ask(asker, myUid, _ => 50));
        Assert.Equal(0, Operate(me, Option.Add, target).Status);

        (object Id, int Status)[] cases =
        [
            (myUid, SocialStatus.AskedSelf),
            (friend, SocialStatus.AlreadyFriends),
            (target, SocialStatus.AlreadyAsked),
            (blocker, SocialStatus.Blocked),
            (99_999, SocialStatus.UnknownPlayer),
            ("<b>x</b>", SocialStatus.UnknownPlayer),
        ];
        Assert.All(cases, c => Assert.Equal(c.Status, Operate(me, Option.Add, c.Id).Status));

        // The asker's request is already waiting, so adding him back completes the pair: the reply
        // says Accept instead of Add and the request is gone from the list.
        var mutual = Operate(me, Option.Add, asker);
        Assert.Equal((0, Option.Accept), (mutual.Status, mutual.OptionType));
        Assert.Equal([asker], Uids(mutual.Friends));
        Assert.True(Servers.World.Social.AreFriends(asker, myUid));
        Assert.Empty(Servers.World.Social.RequestsTo(myUid));

        // By now there are exactly two friends, the befriended one and the asker, so a limit of 2
        // means full.
        Social.Limit.Base = 2;
        Assert.Equal(SocialStatus.ListFull, Operate(me, Option.Add, Servers.World.Players.PlayerOf("late")).Status);
        // With no request waiting, the answer is that there is nothing to accept, even though the
        // list is full as well.
        Assert.Equal(SocialStatus.NothingToAccept, Operate(me, Option.Accept, "-1").Status);
    }

    [Fact]
    public void Accepting_all_stops_at_the_limit_and_leaves_the_rest_pending()
    {
        var (me, myUid) = Enter("nadia");
        var askers = Enumerable.Range(0, 4).Select(n => Servers.World.Players.PlayerOf("fan" + n)).ToList();
        foreach (var asker in askers) Servers.World.Social.Ask(asker, myUid, _ => 50);
        // One place of the three goes to the old friend below, which leaves two for the four
        // askers. Two requests must therefore stay pending, and a second attempt finds the list
        // full.
        Social.Limit.Base = 3;
        Servers.World.Social.Befriend(myUid, Servers.World.Players.PlayerOf("old"));

        var accepted = Operate(me, Option.Accept, "-1");

        Assert.Equal(2, accepted.Friends.Count);
        Assert.Equal(3, Servers.World.Social.FriendsOf(myUid).Count);
        Assert.Equal(2, Page(me, FriendPages.Requests).Size);
        Assert.Equal(SocialStatus.ListFull, Operate(me, Option.Accept, "-1").Status);
    }

    /// <summary>
    /// Three relations are prepared: a and b are friends, a has asked c, and an outsider has asked
    /// c. One block request then covers both b and c, so the two kinds of cleanup can be told
    /// apart.
    /// </summary>
    [Fact]
    public void Blocking_ends_friendship_and_requests_both_ways_and_hides_the_player_from_nearby()
    {
        var (a, aUid) = Enter("karim");
        var (b, bUid) = Enter("lubna");
        Servers.World.Social.Befriend(aUid, bUid);
        var (c, cUid) = Enter("samir");
        Servers.World.Social.Ask(aUid, cUid, _ => 50);
        Servers.World.Social.Ask(Servers.World.Players.PlayerOf("other"), cUid, _ => 50);

        Assert.Contains(cUid, Uids(Page(a, FriendPages.Nearby).Friends));
        var blocked = a.Ask<RpsPlayerBlackOption>(new ReqPlayerBlackOption { BlackOptionType = CommonEnum.BlackOptionType.Add, PlayerIds = [bUid, cUid] }, Patience);

        Assert.Equal([bUid, cUid], Uids(blocked.Friends));
        // The friend is told of a deletion, while the one who had only been asked is told that the
        // request was withdrawn.
        Assert.Equal(Option.Del, b.Next<PushRedPoint>(Patience).OptionType);
        Assert.Equal(Option.DelRequest, c.Next<PushRedPoint>(Patience).OptionType);
        Assert.Empty(Servers.World.Social.FriendsOf(aUid));
        Assert.Empty(Servers.World.Social.FriendsOf(bUid));
        Assert.Empty(Servers.World.Social.RequestsTo(aUid));
        // The outsider's request to c survives, so blocking clears only what lies between the two
        // players.
        Assert.Single(Servers.World.Social.RequestsTo(cUid));
        // Lubna is the blocked one here and did no blocking herself; her request is refused all
        // the same.
        Assert.Equal(SocialStatus.Blocked, Operate(b, Option.Add, aUid).Status);
        var nearby = Uids(Page(a, FriendPages.Nearby).Friends);
        Assert.DoesNotContain(bUid, nearby);
        Assert.DoesNotContain(aUid, nearby);
        Assert.Subset(nearby.ToHashSet(), Social.Bots.Uids.ToHashSet());
        Assert.Equal([bUid, cUid], Uids(Page(a, FriendPages.BlackList).Friends));

        // The id -1 lifts both blocks at once, and the reply lists the two players released.
        var lifted = a.Ask<RpsPlayerBlackOption>(new ReqPlayerBlackOption { BlackOptionType = CommonEnum.BlackOptionType.Cancel, PlayerIds = [-1] }, Patience);
        Assert.Equal(2, lifted.Friends.Count);
        Assert.Empty(Servers.World.Social.BlockedBy(aUid));
    }

    [Fact]
    public void Search_finds_an_exact_id_or_names_without_case_never_the_asker_and_at_most_twenty()
    {
        var (me, myUid) = Enter("Zaid");
        var zaina = Servers.World.Players.PlayerOf("zaina");
        // With zaina these make 26 other names starting with "za", enough to go past the cap of
        // twenty while the asker's own name, Zaid, matches too.
        foreach (var n in Enumerable.Range(0, 25)) Servers.World.Players.PlayerOf("za" + n);

        // A number is taken as a uid and finds that one player.
        Assert.Equal([zaina], Uids(Operate(me, Option.Search, zaina).Friends));
        Assert.Equal(zaina, Operate(me, Option.FindFriend, "ZAINA").Friends[0].PlayerInfo!.Uid);
        var many = Operate(me, Option.Search, "za");
        Assert.Equal(FriendOptions.MaxSearchResults, many.Friends.Count);
        Assert.DoesNotContain(myUid, Uids(many.Friends));
        // An overlong search is answered normally with an empty list.
        var tooLong = Operate(me, Option.Search, new string('z', 200));
        Assert.Equal((Option.Search, 0), (tooLong.OptionType, tooLong.Friends.Count));
        // The text is matched literally, so the percent sign does not act as a wildcard that would
        // find everybody.
        Assert.Empty(Operate(me, Option.Search, "%' OR 1=1 --").Friends);
    }

    /// <summary>
    /// The bot has no client of its own, so the server answers for it. The request itself returns
    /// status 0, and the acceptance and the mail then arrive as pushes.
    /// </summary>
    [Fact]
    public void A_nearby_bot_accepts_a_request_and_mails_a_gift()
    {
        var (me, myUid) = Enter("huda");
        var bot = Social.Bots.Uids[0];

        Assert.Equal(0, Operate(me, Option.Add, bot).Status);
        var accepted = me.Next<RpsFriendOptionInfo>(Patience);
        var mail = me.Next<PushRedPoint>(Patience);

        Assert.Equal(Option.Accept, accepted.OptionType);
        Assert.Equal([bot], Uids(accepted.Friends));
        Assert.Equal((SocialPushes.NewMail, CommonEnum.MailType.Friend), (mail.MessageType, mail.ChildMailType));
        Assert.True(Servers.World.Social.AreFriends(myUid, bot));
    }

    [Fact]
    public void A_friend_is_liked_once_per_server_day_and_receives_gold_by_mail()
    {
        var (me, myUid) = Enter("rami");
        var (friend, friendUid) = Enter("salma");
        // Needed first, because liking a player who is not a friend is refused, as the stranger
        // below shows.
        Servers.World.Social.Befriend(myUid, friendUid);
        ReqPlayerThumbs Like(long who) => new() { TarUid = who, Type = 1 };

        Assert.Equal(0, me.Ask<RpsPlayerThumbs>(Like(friendUid), Patience).Status);
        Assert.Equal(CommonEnum.MailType.Friend, friend.Next<PushRedPoint>(Patience).ChildMailType);
        Assert.Equal(SocialStatus.LikedToday, me.Ask<RpsPlayerThumbs>(Like(friendUid), Patience).Status);
        Assert.Equal(SocialStatus.NotFriends, me.Ask<RpsPlayerThumbs>(Like(Servers.World.Players.PlayerOf("stranger")), Patience).Status);
        // Moves the server's day on by one, which makes the same like allowed again.
        Social.MoveDays(1);
        Assert.Equal(0, me.Ask<RpsPlayerThumbs>(Like(friendUid), Patience).Status);

        var box = friend.Ask<RpsSyncMailInfo>(new ReqSyncMailInfo { MailType = CommonEnum.MailType.Friend }, Patience);
        // Two of the three likes of this friend succeeded, so there are two mails. The refused one
        // sent nothing.
        Assert.Equal(2, box.mailInfos.Count);
        Assert.All(box.mailInfos, m => Assert.Equal((myUid, Social.Queries.LikeGold), (m.SendInfo!.Uid, m.RewardInfo!.Items[0].Num)));
    }

    [Fact]
    public void A_friend_room_made_for_a_friend_tells_him_at_once()
    {
        var (me, myUid) = Enter("tamer");
        var (friend, friendUid) = Enter("yara");
        Servers.World.Social.Befriend(myUid, friendUid);

        // The creator's own uid is among the invited ones too. The friend's invitation must carry
        // the new room's id and the creator's uid and name.
        var room = me.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame
        {
            GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1022, GameLevel = 4, InviteUids = [friendUid, myUid],
        }, Patience);
        var invite = friend.Next<InvitePlayerToGame>(Patience);

        Assert.Equal((0, room.RoomId, myUid, "tamer"), (room.Status, invite.RoomId, invite.FromUid, invite.Name));
        Assert.Equal(6, room.InviteCode.Length);
    }
}
