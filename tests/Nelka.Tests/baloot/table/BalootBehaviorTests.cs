/*
 * Runs the Baloot behaviour tasks without a scene and checks the event each leaves in the tree's
 * shared variable. Seats stands in for the table, with a dealer and a taker but no player objects.
 * Bound builds a tree with that variable and connects the tasks to the seats, which has to happen
 * before Start and Tick.
 */
using Kiln.Behavior;
using Nelka.Baloot.Table;
using Nelka.Baloot.Table.Behavior;
using Nelka.Tests.Support;

namespace Nelka.Tests.Baloot.Table;

/// <summary>The Baloot tasks of the behaviour tree over a table without avatars, and the shipped tree file.</summary>
public sealed class BalootBehaviorTests
{
    private sealed class Seats(int dealer, int taker) : IBalootSeats
    {
        /// <summary>
        /// Both player lookups give null, so the tasks run without an avatar to animate.
        /// </summary>
        public PlayerBaloot? GetSendPokerPlayer() => null;

        public PlayerBaloot? GetPlayerRelativeToSendPoker(int relative) => null;

        /// <summary>
        /// Counts seats on from the dealer and wraps at four: with dealer 3, relative 1 is seat 0
        /// and relative 3 is seat 2.
        /// </summary>
        public int GetIndexWithSendPokerRelative(int relative) => (relative + dealer) % 4;

        public bool IsTakePublicPokerPlayerWithRelativeIndex(int relative) => GetIndexWithSendPokerRelative(relative) == taker;
    }

    private static BehaviorTree Bound(BehaviorTask root, IBalootSeats seats)
    {
        // The variable is registered under BalootAction.EventName, the same name by which Event
        // reads it back.
        var tree = new BehaviorTree(root, [new SharedBalootEvent { Name = BalootAction.EventName }]);
        new BalootBehavior().SetBehaviorTree(tree, seats);
        return tree;
    }

    private static BalootEvent Event(BehaviorTree tree) => ((SharedBalootEvent)tree.GetVariable(BalootAction.EventName)!).Value;

    [Fact]
    public void Deal_tasks_announce_their_moments_and_only_the_taker_announces_the_taken_public_card()
    {
        var tree = Bound(new Sequence([
            new SendPoker { OverEvent = BalootEvent.SendPokerStage12Over, AnimName = "OutPoker1" },
            new TakePublicPoker { RelativePlayerIndex = 1, AnimName = "OutPoker1" },
        ]), new Seats(dealer: 3, taker: 2));

        tree.Start();
        tree.Tick();
        // The second task looks at seat (1 + 3) % 4 = 0, which is not taker 2, so it announces
        // nothing and the event of the deal stays.
        Assert.Equal(BalootEvent.SendPokerStage12Over, Event(tree));

        // Relative 3 is seat (3 + 3) % 4 = 2, the taker, so this time the event is set.
        var taken = Bound(new TakePublicPoker { RelativePlayerIndex = 3, AnimName = "OutPoker1" }, new Seats(dealer: 3, taker: 2));
        taken.Start();
        taken.Tick();
        Assert.Equal(BalootEvent.TakePublicPokerOver, Event(taken));
    }

    [Fact]
    public void An_idle_without_names_fails_with_its_error_and_without_an_avatar_succeeds()
    {
        using var log = new LogCapture();
        var empty = Bound(new Idle(), new Seats(0, 0));
        var named = Bound(new Idle { AnimNames = ["PlayingIdle"] }, new Seats(0, 0));

        empty.Start();
        named.Start();

        // An empty name list is an error even with no avatar, whereas a named idle with nothing to
        // animate just succeeds.
        Assert.Equal(BehaviorStatus.Failure, empty.Tick());
        Assert.Single(log.ErrorsContaining("Baloot behavior休闲动作列表不能为空"));
        Assert.Equal(BehaviorStatus.Success, named.Tick());
    }

    [Fact]
    public void The_shipped_tree_reads_and_binds_every_Baloot_task()
    {
        var file = File.ReadAllText(Path.Combine(Nelka.ContentBuild.BuiltPackage.ContentFolder, "Res", "Scenes", "Baloot", "DealBehavior.tree"));

        var tree = BalootBehavior.Reader().Read(file);
        new BalootBehavior().SetBehaviorTree(tree, new Seats(3, 1));

        // A task that binding missed would have no SharedEvent and could not announce anything.
        Assert.All(tree.Tasks.OfType<BalootAction>(), task => Assert.NotNull(task.SharedEvent));
        // Counts distinct task types, so a task used several times in the tree counts once.
        Assert.Equal(6, tree.Tasks.OfType<BalootAction>().Select(t => t.GetType()).Distinct().Count());
    }
}
