/*
 * Tests RankManager without a server: Reply raises a board message as if it had arrived, and the
 * assertions read the lists the manager derives from it. Board, Places and Entry build those
 * messages. The cases cover the version check, the split into the first three and the rest, the
 * income top ten kept for the lobby, dropped replies, the own line and the once-a-day display of
 * the first place. That last one depends on a stored day, which the test sets back to imitate a
 * new day.
 */
using CommonProto;
using LobbyProto;
using Nelka.Economy.Rank;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Economy.Rank;

/// <summary>The board cache: versions, derived lists, the lobby's income top ten, the own line and the daily first-place show.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RankManagerTests : KernelTest, IDisposable
{
    private const long Me = 77;
    /// <summary>
    /// Field initializers run before the base constructor, so this manager is built before
    /// KernelTest's constructor has run and cannot rely on what that sets up.
    /// </summary>
    private readonly RankManager ranks = new(null);

    public RankManagerTests(KernelEngine engine) : base(engine)
    {
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here. Without that, the test runner would reach only the base's Dispose and
    /// skip the new manager.
    /// </summary>
    public new void Dispose()
    {
        new RankManager(null);
        base.Dispose();
    }

    [Fact]
    public void A_reply_with_the_version_held_stores_nothing_and_the_lists_come_from_the_cache()
    {
        Assert.Equal(RankContext.NoVersion, new RankContext().GetVersionDic(RankTypes.Money));
        Reply(Board(RankTypes.Money, 5, Places(1, 2, 3, 4, 5)));

        // The same version 5 with a single line: if it were stored, the five places asserted below
        // would shrink to one.
        Reply(Board(RankTypes.Money, 5, Places(1)));

        Assert.Equal(5, ranks.rankContext!.GetVersionDic(RankTypes.Money));
        Assert.Equal([1, 2, 3, 4, 5], ranks.rankPlayerInfos.Select(e => e.Order));
        Assert.Equal([1, 2, 3], ranks.topThreePlayerInfos.Select(e => e.Order));
        Assert.Equal([4, 5], ranks.otherRankPlayerInfos.Select(e => e.Order));
    }

    [Fact]
    public void Places_after_3_are_ordered_by_place_whatever_gaps_or_repeats_the_board_has()
    {
        Reply(Board(RankTypes.Level, 1, Places(1, 9, 4, 4, 2, 30, 3, 6)));

        // Places above 3 are sorted, repeats included: 9, 4, 4, 30, 6 become 4, 4, 6, 9, 30. The
        // top ten only drops places above 10, here 30, and keeps the reply's own order.
        Assert.Equal([4, 4, 6, 9, 30], ranks.otherRankPlayerInfos.Select(e => e.Order));
        Assert.Equal([1, 9, 4, 4, 2, 3, 6], ranks.topTenPlayerInfos.Select(e => e.Order));
    }

    [Fact]
    public void The_lobbys_income_top_ten_follows_every_income_reply_and_keeps_it_while_other_boards_arrive()
    {
        Reply(Board(RankTypes.EarnMoney, 1, Places(Enumerable.Range(1, 12).ToArray())));
        // The gift board becomes the current one, but the income top ten must stay, cut from 12
        // lines to 10.
        Reply(Board(RankTypes.GiftTotal, 1, Places(1, 2)));

        Assert.Equal(Enumerable.Range(1, 10), ranks.topTenMoneyRank.Select(e => e.Order));
        Assert.Equal(RankTypes.GiftTotal, ranks.rpsRankData.rankTypeId);
    }

    /// <summary>
    /// One row per reason to drop a reply. Null stands for a board one line over the limit, since
    /// an attribute cannot hold a computed list.
    /// </summary>
    [Theory]
    [InlineData(777, new[] { 1, 2 })]
    [InlineData(RankTypes.Money, new[] { 1, -2 })]
    [InlineData(RankTypes.Money, null)]
    public void A_reply_of_an_unknown_type_a_negative_place_or_over_100_lines_is_logged_and_dropped(int type, int[]? places)
    {
        using var log = new LogCapture();
        // A good reply first, so the checks can show that the bad one replaced neither the current
        // board nor the top ten.
        Reply(Board(RankTypes.EarnMoney, 1, Places(1)));

        Reply(Board(type, 2, Places(places ?? [.. Enumerable.Range(1, RankTypes.MaxEntries + 1)])));

        Assert.Single(log.Errors);
        Assert.Equal(RankTypes.EarnMoney, ranks.rpsRankData.rankTypeId);
        Assert.Single(ranks.topTenMoneyRank);
        // The version of a dropped reply is not recorded either.
        Assert.Equal(RankContext.NoVersion, ranks.rankContext!.GetVersionDic(type));
    }

    [Fact]
    public void The_own_line_shows_the_place_and_the_better_score_or_50_plus_with_my_score()
    {
        Assert.Equal(("50+", "LV.0"), ranks.OwnLine(Board(RankTypes.Level, 1, [], 0), Me));
        // The player's line says 800 while the reply's own score is 850, so the own line must show
        // place 2 with the higher 850.
        Reply(Board(RankTypes.Money, 1, [Entry(1, 900, 5), Entry(2, 800, Me)], myScore: 850));
        Reply(Board(RankTypes.Level, 1, [Entry(1, 30, 5)], myScore: 12));
        Reply(Board(RankTypes.GiftTotal, 1, []));

        Assert.Equal(("2", Tools.NumToString(850, 10000)), ranks.OwnLine(Board(RankTypes.Money, 1, [], 850), Me));
        Assert.Equal(("50+", "LV.12"), ranks.OwnLine(Board(RankTypes.Level, 1, [], 12), Me));
        // An empty gift board yields no own line, even with a score of 3.
        Assert.Null(ranks.OwnLine(Board(RankTypes.GiftTotal, 1, [], 3), Me));
    }

    [Fact]
    public void The_first_place_shows_once_a_day_per_flagged_board_always_for_level_and_never_without_lines()
    {
        var today = Tools.GetLocalTodayStartTimeStamp(true).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A stored day of "0" differs from today, so the reset treats this as a new day and clears
        // what has been shown.
        Tools.PlayerPrefsSetString(RankManager.FirstOpenRank, "0");
        ranks.ResetFirstOpenOnNewDay();
        var money = Board(RankTypes.Money, 1, Places(1));

        // The calls run in the order written and each may mark its board as shown, so the second
        // money call gives false where the first gave true. The level board is exempt from the
        // limit, and the empty weekly gift board has no first place to show.
        var shows = new[]
        {
            RankManager.DependIsOpenRank(money), RankManager.DependIsOpenRank(money),
            RankManager.DependIsOpenRank(Board(RankTypes.Level, 1, Places(1))), RankManager.DependIsOpenRank(Board(RankTypes.Level, 1, Places(1))),
            RankManager.DependIsOpenRank(Board(RankTypes.GiftWeek, 1, [])),
        };
        // On the same day the reset changes nothing, so the money board stays marked as shown.
        ranks.ResetFirstOpenOnNewDay();
        var sameDay = RankManager.DependIsOpenRank(money);
        Tools.PlayerPrefsSetString(RankManager.FirstOpenRank, "0");
        ranks.ResetFirstOpenOnNewDay();

        Assert.Equal([true, false, true, true, false], shows);
        Assert.False(sameDay);
        Assert.True(RankManager.DependIsOpenRank(money));
        Assert.Equal(today, Tools.PlayerPrefsGetString(RankManager.FirstOpenRank));
    }

    /// <summary>
    /// The handlers run inside this call, so a test can assert directly after it.
    /// </summary>
    private static void Reply(RpsRankData reply) => Subscriber.Inst.Notify(MessageId<RpsRankData>.Value, reply);

    private static RpsRankData Board(int type, int version, List<RankPlayerInfo> entries, long myScore = 0) =>
        new() { rankTypeId = type, Version = version, rankPlayerInfoes = entries, myScore = myScore };

    /// <summary>
    /// Scores fall and player ids rise with the position: the third entry has score 998 and id
    /// 1002. Repeated places therefore still belong to different players, and none of them is Me.
    /// </summary>
    private static List<RankPlayerInfo> Places(params int[] places) => [.. places.Select((order, i) => Entry(order, 1000 - i, 1000 + i))];

    private static RankPlayerInfo Entry(int order, long score, long uid) =>
        new() { Order = order, Score = score, Player = new PlayerInfo { Uid = uid, Nickname = "p" + uid } };
}
