/*
 * Plays the two dealing timelines and checks which of their tracks are bound for a female and a
 * male dealer, when the callback comes and what is left of the card stacks. The dealer is passed
 * in through the context by DealFirst or DealSecond before the timeline starts. Bound then reads
 * the bindings from the director that the manager exposes.
 */
using Kiln;
using Kiln.Animation;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Table;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Baloot.Table;

/// <summary>The dealing timelines of the shipped scene bound to the dealer of the current deal.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootTimelineTests(KernelEngine engine) : BalootTableTest(engine)
{
    /// <summary>
    /// Names the outputs that start with the prefix and have something bound, in the director's
    /// order. The comparison is ordinal, so "Male" does not match "FemalePlayer0".
    /// </summary>
    private static string[] Bound(Kiln.Timeline.TimelineDirector director, string prefix) =>
        [.. director.Outputs.Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal) && director.GetBinding(o.Name) != null).Select(o => o.Name)];

    [Fact]
    public void A_female_dealer_binds_only_the_female_tracks_and_the_deal_calls_back_once()
    {
        Prepare();
        // A precondition from the fixture: if seat 2 were no longer gender 0, the expected track
        // names would be wrong.
        Assert.Equal(0, Manager.players[2]!.Gender);
        Manager.ReStart();
        BalootTableFixture.DealFirst(Context, 2);
        var finished = 0;

        Manager.PlaySendPokerStage1(Context, () => finished++);
        var director = Manager.timelinesSendPokerStage1!;

        Assert.Equal(["FemalePlayer0", "FemaleThreePokersObject0", "FemaleThreePokersAnim0", "FemaleOnePokerAnim0", "FemaleSceneFader"], Bound(director, "Female"));
        Assert.Empty(Bound(director, "Male"));
        Assert.Same(Manager.players[2]!.animator, director.GetBinding("FemalePlayer0"));
        RunUntil(() => finished > 0);
        // Keeps running for half a second after the callback, so a second call would show up in
        // the count.
        Seconds(0.5f);
        Assert.Equal(1, finished);
        Assert.False(director.Owner.OwnActive);
    }

    [Fact]
    public void The_second_deal_of_a_male_dealer_binds_no_one_card_track()
    {
        Prepare();
        FirstDeal(dealer: 1);
        BalootTableFixture.DealSecond(Context, 1, 2);
        // The first deal's player is disposed before the second stage is played.
        Manager.DisposeTimelinePlayer();
        var finished = 0;

        Manager.PlaySendPokerStage2(Context, () => finished++);
        var director = Manager.timelinesSendPokerStage2!;

        Assert.Contains("MalePlayer0", Bound(director, "Male"));
        Assert.DoesNotContain("MaleOnePokerAnim0", Bound(director, "Male"));
        Assert.Empty(Bound(director, "Female"));
        RunUntil(() => finished == 1);
    }

    [Fact]
    public void Taking_the_public_card_plays_its_take_and_removes_both_stacks_a_second_later()
    {
        Prepare();
        FirstDeal(dealer: 3);
        var driver = Manager.sendPokerStage1Player!;
        var one = driver.OnePoker!;
        var three = driver.ThreePoker!;
        Assert.False(three.Owner.OwnActive);

        Manager.TakePublicPoker(2);
        Host.Step();
        Assert.Equal("Take2", one.Animator!.Animator!.CurrentStateName());
        // The stack must still exist after 0.9 seconds and be gone after 1.1, which brackets the
        // removal at about one second.
        Seconds(0.9f);
        Assert.False(one.IsNull());
        Seconds(0.2f);
        Assert.True(one.IsNull());
        Assert.True(three.IsNull());
    }
}
