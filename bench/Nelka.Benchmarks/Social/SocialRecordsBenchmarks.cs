/*
 * Measures how a SocialContext merges friends, adds and deletes them, and synchronises mail. Setup
 * builds one friend page and one mail list that the iterations share, while the iteration setups
 * replace the context, because the benchmarks change what it holds. Add and delete start from a
 * context already filled with the page; merge and mail sync start from an empty one. The returned
 * list sizes keep the results in use.
 */
using BenchmarkDotNet.Attributes;
using CommonProto;
using LobbyProto;
using Nelka.Social;
using XFramework;

namespace Nelka.Benchmarks.Social;

/// <summary>
/// The social records on 1,000 friends: a page merged, two friends added and two deleted (target 1 ms
/// each), and a 100-mail synchronisation of one kind with its sort and expiry (target 2 ms).
/// </summary>
[MemoryDiagnoser]
public class SocialRecordsBenchmarks
{
    public const double FriendTargetMs = 1;
    public const double MailTargetMs = 2;
    private const int Friends = 1_000;

    private RpsSyncFriendInfo page = null!;
    private RpsSyncMailInfo mails = null!;
    private SocialContext context = null!;
    private long now;

    [GlobalSetup]
    public void Setup()
    {
        now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Server time is frozen at the moment the mails are dated from, in whole seconds, so their
        // ages stay the same however long the run lasts.
        ToolsContext.ServerTime = () => (int)(now / 1000);
        page = new RpsSyncFriendInfo { Type = 1, Page = 1, PageNum = 50, Size = Friends, Friends = [.. Enumerable.Range(1, Friends).Select(Friend)] };
        mails = new RpsSyncMailInfo
        {
            MailType = CommonEnum.MailType.System,
            mailInfos = [.. Enumerable.Range(0, 100).Select(i => new MailInfo { Id = 100 - i, CreateTime = now - i * 3_600_000L, HasRead = i % 3 == 0, MailType = CommonEnum.MailType.System })],
        };
    }

    /// <summary>
    /// Without a new context, a second add would meet uids 1001 and 1002 again, and a second delete
    /// would find 10 and 500 already gone.
    /// </summary>
    [IterationSetup(Targets = [nameof(AddTwoFriends), nameof(DeleteTwoFriends)])]
    public void HoldThousandFriends()
    {
        context = new SocialContext(1, []);
        context.SetSocialFriendData(page);
    }

    [IterationSetup(Target = nameof(MergeThousandFriends))]
    public void Empty() => context = new SocialContext(1, []);

    [IterationSetup(Target = nameof(SyncSortAndExpireHundredMails))]
    public void NoMail() => context = new SocialContext(1, []);

    [Benchmark]
    public int MergeThousandFriends()
    {
        context.SetSocialFriendData(page);
        return context.GetSocialFriendData()!.frindList.Count;
    }

    [Benchmark]
    public int AddTwoFriends()
    {
        var friends = context.GetSocialFriendData()!;
        friends.AddFriendData([Friend(Friends + 1), Friend(Friends + 2)]);
        return friends.frindList.Count;
    }

    [Benchmark]
    public int DeleteTwoFriends()
    {
        var friends = context.GetSocialFriendData()!;
        friends.DeleteFriendData(new long[] { 10, 500 }, context.checkFriendDic);
        return friends.frindList.Count;
    }

    [Benchmark]
    public int SyncSortAndExpireHundredMails()
    {
        context.SetSocialMailData(mails);
        return context.GetSocialMailDataByType(CommonEnum.MailType.System, true)!.mailList.Count;
    }

    /// <summary>
    /// Prints the targets only; the measured times are not compared with them here.
    /// </summary>
    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine($"// targets: friend merge, add and delete on {Friends:N0} friends at most {FriendTargetMs} ms each; a 100-mail sync with sort and expiry at most {MailTargetMs} ms");

    /// <summary>
    /// Even uids are online and odd ones offline, so the 1,000 friends split evenly between the two
    /// states.
    /// </summary>
    private static FriendInfo Friend(int uid) =>
        new() { PlayerInfo = new BasePlayerInfo { Uid = uid, Nickname = "f" + uid, PlayerStatus = uid % 2 == 0 ? CommonEnum.PlayerStatus.Online : CommonEnum.PlayerStatus.Offline } };
}
