/*
 * Tests the social records alone, with no server or UI: replies are built by hand, put into a
 * SocialContext, and the lists and counts are read back. Friend, Page, Mail and Sync build those
 * replies with only the values a test cares about. Expiry depends on the server time, which the
 * tools scope lets a test set and which ends with the test. Mail counts are also announced as red
 * points, which Heard records.
 */
using CommonProto;
using LobbyProto;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Social;
using Nelka.Tests.Kernel;
using Nelka.Tests.Ludo;
using XFramework;
using Kind = CommonProto.CommonEnum.MailType;
using Op = CommonProto.CommonEnum.MailOptionType;
using Status = CommonProto.CommonEnum.PlayerStatus;

namespace Nelka.Tests.Social;

/// <summary>The social records: merges, additions and deletions of the lists, and each mail kind's count, sort and expiry.</summary>
[Collection(ToolsContextCollection.Name)]
public sealed class SocialRecordsTests : IDisposable
{
    /// <summary>
    /// One day in milliseconds, the unit of the mail times. The server time is in seconds, hence
    /// the division by 1000 where the two meet.
    /// </summary>
    private const long Day = 86_400_000;
    private readonly ToolsContextScope tools = new();
    private readonly SocialContext context = new(1, []);

    public void Dispose() => tools.Dispose();

    private static FriendInfo Friend(long uid, Status status = Status.Online, string name = "") =>
        new() { PlayerInfo = new BasePlayerInfo { Uid = uid, Nickname = name == "" ? "p" + uid : name, PlayerStatus = status } };

    /// <summary>
    /// Size is the total the server claims to hold and not the number of friends passed, so Page(1,
    /// 25, ...) with two friends means that more pages follow.
    /// </summary>
    private static RpsSyncFriendInfo Page(int type, long size, params FriendInfo[] friends) => new() { Type = type, Page = 1, PageNum = 10, Size = size, Friends = [.. friends] };

    /// <summary>
    /// With no items the reward is null, which makes a plain notice. Otherwise claimed sets
    /// HasReward, which is true once the reward has been taken.
    /// </summary>
    private static MailInfo Mail(long id, long time, bool read = false, int items = 0, bool claimed = false) => new()
    {
        Id = id, CreateTime = time, HasRead = read, MailType = Kind.System,
        RewardInfo = items == 0 ? null : new MailRewardInfo { HasReward = claimed, Items = [.. Enumerable.Range(1, items).Select(i => new UserItem { ItemId = 1, Num = i })] },
    };

    private static RpsSyncMailInfo Sync(bool hasData, long[]? deleted, params MailInfo[] mails) => new() { MailType = Kind.System, HasData = hasData, DeleteIds = deleted, mailInfos = [.. mails] };

    private SocialMailData MailRecord => context.GetSocialMailDataByType(Kind.System, false)!;

    private static List<long> Uids(IEnumerable<FriendInfo> list) => [.. list.Select(f => f.PlayerInfo!.Uid)];

    [Fact]
    public void A_friend_page_replaces_known_friends_in_place_with_their_flags_and_keeps_those_not_named()
    {
        context.SetSocialFriendData(Page(1, 25, Friend(1), Friend(2)));
        var friends = context.GetSocialFriendData()!;
        // This flag is kept by the client and is not in the page, so a merge that swapped the
        // whole entry would lose it.
        friends.GetFriendInfoById(1)!.hasChat = true;

        // Friend 1 is renamed, 3 is new and 2 is missing. The result 1, 2, 3 shows that an entry
        // keeps its place, a new one goes to the end and a missing one is not taken as deleted.
        context.SetSocialFriendData(Page(1, 25, Friend(1, name: "renamed"), Friend(3)));

        Assert.Equal([1L, 2, 3], friends.frindList.Select(f => f.Uid));
        Assert.True(friends.GetFriendInfoById(1) is { hasChat: true, friendInfo.PlayerInfo.Nickname: "renamed" });
        // Three are held out of a claimed 25, so the shown count stays 25 and more pages remain.
        Assert.Equal((3L, 25L, true), (friends.num, friends.ShownCount, friends.HasMorePages));
        Assert.Empty(friends.GetFriendInfoByLocalId(9));
    }

    [Fact]
    public void Accepted_friends_come_online_first_offline_last_and_a_delete_of_nothing_named_clears_all()
    {
        // The dictionary is shared with the context and with the deletions below, which also
        // remove entries from it.
        var confirmed = new Dictionary<long, bool> { [5] = true };
        var social = new SocialContext(1, confirmed);
        social.SetSocialFriendData(Page(1, 2, Friend(5), Friend(6)));
        var friends = social.GetSocialFriendData()!;

        // Friend 8 is in a game, which counts as present, so he goes to the front; 7 is offline
        // and goes to the end. The two already there keep their order: 8, 5, 6, 7.
        friends.AddFriendData([Friend(7, Status.Offline), Friend(8, Status.Game)]);
        Assert.Equal([8L, 5, 6, 7], friends.frindList.Select(f => f.Uid));
        Assert.Equal((4L, 4L), (friends.num, friends.ShownCount));

        friends.DeleteFriendData(new long[] { 6 }, confirmed);
        Assert.Equal((3L, 3L, 1), (friends.num, friends.ShownCount, friends.page));

        // An empty list of ids means all and not none. It clears the friends and the
        // confirmations, and the page goes back to 1.
        friends.DeleteFriendData(Array.Empty<long>(), confirmed);
        Assert.Empty(friends.frindList);
        Assert.Empty(confirmed);
        Assert.Equal((0L, 1), (friends.num, friends.page));
    }

    [Fact]
    public void The_request_count_outlives_its_record_and_is_counted_by_arithmetic_meanwhile()
    {
        context.SetSocialFriendReqData(Page(2, 2, Friend(1), Friend(2)));
        // A new request goes to the end, and the count rises from 2 to 3 with it.
        context.AddSocialFriendReqData([Friend(3, Status.Offline)]);
        Assert.Equal([1L, 2, 3], Uids(context.GetSocialFriendReqData()!.frindReqList));
        Assert.Equal(3, context.firendReqNum);

        // Drops the lists but not the request count, which the lobby's red point still needs. From
        // here it is changed by the number of ids alone: 3 + 1 - 2 = 2.
        context.DropFriendLists();
        context.AddSocialFriendReqData([Friend(4)]);
        context.DeleteSocialFriendReqData([1L, 2]);

        // Adding and deleting must not create the record again, or a list with one request would
        // pass for the full one.
        Assert.Null(context.GetSocialFriendReqData());
        Assert.Equal(2, context.GetFriendReqCount());
    }

    [Fact]
    public void A_repeated_mail_reply_drops_its_mails_but_its_deletions_still_apply()
    {
        context.SetSocialMailData(Sync(false, null, Mail(3, 300), Mail(2, 200), Mail(1, 100)));

        // The first reply said that no more mails exist, so this one is taken as a repeat. Mail 9
        // is dropped and hasMore stays false, but deletion 2 applies, which leaves mails 3 and 1
        // and lowers the unread count from 3 to 2.
        context.SetSocialMailData(Sync(true, [2], Mail(9, 250)));

        Assert.Equal([3L, 1], MailRecord.mailList.Select(m => m.Id));
        Assert.False(MailRecord.hasMore);
        Assert.Equal(2, MailRecord.notReadCount);
    }

    [Fact]
    public void Unread_counts_follow_more_mail_reads_claims_and_read_all()
    {
        using var heard = new Heard(EventID.COMMON_RED_POINT);
        // Mails 3 and 2 are unread and mail 1 is read, which makes two; the third comes from the
        // reply's HasData, which says that more mails wait on the server.
        context.SetSocialMailData(Sync(true, null, Mail(3, 300, items: 1), Mail(2, 200), Mail(1, 100, read: true)));
        Assert.Equal(3, MailRecord.notReadCount);
        Assert.Equal(new RedPointData(RedPointType.SocialMail, SocialMailData.LobbySocialMailRedPointKey, 3), heard.Of(EventID.COMMON_RED_POINT)[^1]);

        context.ReadMailOver(new RpsMailOptionInfo { MailType = Kind.System, MailIds = [3] });
        // Reading does not lower the count while the reward is unclaimed. The claim does, from 3
        // to 2.
        Assert.Equal(3, MailRecord.notReadCount);
        context.GetAttachmentOver(new RpsMailOptionInfo { MailType = Kind.System, MailIds = [3] });
        Assert.Equal(2, MailRecord.notReadCount);
        // The id -1 reads all mails of the kind, so the part for mails not yet fetched goes too
        // and the count falls to 0.
        context.ReadMailOver(new RpsMailOptionInfo { MailType = Kind.System, MailIds = [-1] });
        Assert.Equal(0, MailRecord.notReadCount);
        Assert.Equal(0, context.GetAllMaillNotReadCount());

        context.DeleteMailOver(new RpsMailOptionInfo { MailType = Kind.System, MailIds = [-1] });
        Assert.Null(context.GetSocialMailDataByType(Kind.System, true));
    }

    /// <summary>
    /// In the first case the times have 3, 13 and 4 digits. Compared as text, 5000 would rank above
    /// 1000000000000; as numbers, newest first, mail 2 precedes mail 3, and claimed mail 1 comes
    /// last.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 999, 1_000_000_000_000, 5_000 }, new long[] { 2, 3, 1 })]
    [InlineData(new long[] { 100, 300, 200 }, new long[] { 2, 3, 1 })]
    public void Claimed_mails_sort_after_the_others_each_group_newest_first_whatever_the_length_of_the_times(long[] times, long[] order)
    {
        context.SetSocialMailData(Sync(false, null, Mail(1, times[0], read: true, items: 1, claimed: true), Mail(2, times[1], items: 1), Mail(3, times[2])));

        var shown = context.GetSocialMailDataByType(Kind.System, true)!;

        Assert.Equal(order, shown.mailList.Select(m => m.Id));
        // The newest and final times are those of the first and last mail in the sorted list,
        // claimed mails included.
        Assert.Equal((shown.mailList[0].CreateTime, shown.mailList[^1].CreateTime), (shown.newMailTime, shown.finalMailTime));
    }

    [Fact]
    public void Mail_older_than_seven_days_goes_when_the_kind_is_next_shown_unread_ones_lowering_the_count()
    {
        // Day 100 is 8,640,000 seconds, which fits the int of the server time; the milliseconds
        // would not.
        var now = 100 * Day;
        tools.ServerTime = (int)(now / 1000);
        context.SetSocialMailData(Sync(false, null, Mail(3, now - Day), Mail(2, now - 8 * Day), Mail(1, now - 9 * Day, read: true)));
        context.GetSocialMailDataByType(Kind.System, true);

        // Seven days on, the mails are 8, 15 and 16 days old, so all three are past the limit.
        // Mails 3 and 2 were unread, and the count must fall to 0 with them.
        tools.ServerTime += (int)(7 * Day / 1000);
        var shown = context.GetSocialMailDataByType(Kind.System, true)!;

        Assert.Empty(shown.mailList);
        Assert.Equal(0, shown.notReadCount);
    }

    [Fact]
    public void A_mail_reply_of_an_unknown_kind_is_logged_and_changes_nothing()
    {
        // The value 9 names no known mail kind. The empty dictionary below shows that not even an
        // empty record is made for it.
        context.SetSocialMailData(new RpsSyncMailInfo { MailType = (Kind)9, mailInfos = [Mail(1, 100)] });

        Assert.Empty(context.socialMailDataDic);
    }
}
