/*
 * Tests behaviour trees by running scripted leaves inside the composite tasks. Scripted plays back
 * a string of statuses and counts its starts and ends; Run starts a tree and ticks it until it
 * stops. The tests compare final status, tick count and those counters, first for trees built in
 * code and then for one read from JSON.
 */
using Kiln.Behavior;

namespace Kiln.Tests.Behavior;

public sealed class BehaviorTreeTests
{
    /// <summary>A leaf that reports the given statuses in turn, and counts its starts and ends.</summary>
    public sealed class Scripted : ActionTask
    {
        /// <summary>
        /// One letter per update: r is running, s success, anything else failure. It needs at least
        /// one letter before the first update, since the index would otherwise be -1.
        /// </summary>
        public string Steps = "";
        private int step;

        public int Starts { get; private set; }

        public int Ends { get; private set; }

        protected override void OnStart()
        {
            Starts++;
            // Going back to the first letter lets a repeated leaf play its whole script again.
            step = 0;
        }

        /// <summary>
        /// The last letter is reported again if updates go on past the end of the script.
        /// </summary>
        protected override BehaviorStatus OnUpdate() => Steps[Math.Min(step++, Steps.Length - 1)] switch
        {
            'r' => BehaviorStatus.Running,
            's' => BehaviorStatus.Success,
            _ => BehaviorStatus.Failure,
        };

        protected override void OnEnd() => Ends++;
    }

    private static Scripted Leaf(string steps) => new() { Steps = steps };

    private static (BehaviorStatus Status, int Ticks) Run(BehaviorTree tree)
    {
        tree.Start();
        var ticks = 0;
        // The limit ends the loop for a tree that never finishes; the caller then sees 100 ticks
        // and a mismatch instead of a hang.
        while (tree.IsRunning && ticks < 100)
        {
            tree.Tick();
            ticks++;
        }
        return (tree.Status, ticks);
    }

    [Theory]
    [InlineData("sequence", "rs", "s", BehaviorStatus.Success, 2)]
    [InlineData("sequence", "f", "s", BehaviorStatus.Failure, 1)]
    [InlineData("selector", "f", "rrs", BehaviorStatus.Success, 3)]
    [InlineData("selector", "f", "f", BehaviorStatus.Failure, 1)]
    [InlineData("parallel", "rrs", "s", BehaviorStatus.Success, 3)]
    [InlineData("parallel", "rrs", "rf", BehaviorStatus.Failure, 2)]
    public void Composites_end_as_their_children_decide(string kind, string first, string second, BehaviorStatus expected, int ticks)
    {
        BehaviorTask[] children = [Leaf(first), Leaf(second)];
        BehaviorTask root = kind switch
        {
            "sequence" => new Sequence(children),
            "selector" => new Selector(children),
            _ => new ParallelTasks(children),
        };

        Assert.Equal((expected, ticks), Run(new BehaviorTree(root)));
    }

    [Fact]
    public void A_parallel_runs_a_finished_child_no_more_and_a_repeat_starts_its_child_afresh_each_time()
    {
        var quick = Leaf("s");
        var slow = Leaf("rrs");
        var again = Leaf("rs");

        Run(new BehaviorTree(new Sequence([new ParallelTasks([quick, slow]), new Repeat(again, 3)])));

        // The parallel needs three ticks for the slow child, yet the quick one is started and
        // ended once.
        Assert.Equal((1, 1), (quick.Starts, quick.Ends));
        Assert.Equal((3, 3), (again.Starts, again.Ends));
    }

    [Fact]
    public void A_tree_file_gives_its_tasks_their_fields_and_the_tree_its_variables()
    {
        const string file = """
            { "variables": [ { "name": "Count", "type": "int", "value": 7 } ],
              "root": { "type": "Sequence", "children": [ { "type": "Scripted", "Steps": "rs" }, { "type": "Repeat", "count": 2, "children": [ { "type": "Scripted", "Steps": "s" } ] } ] } }
            """;
        // Scripted and the "int" variable type are registered by the test, while Sequence and
        // Repeat are known to the reader without it. JSON keys such as "Steps" fill the fields of
        // the task.
        var reader = new BehaviorTreeReader().Task<Scripted>().Variable<SharedVariable<int>>("int");

        var tree = reader.Read(file);

        Assert.Equal(7, ((SharedVariable<int>)tree.GetVariable("Count")!).Value);
        Assert.Equal("rs", tree.Tasks.OfType<Scripted>().First().Steps);
        Assert.All(tree.Tasks, task => Assert.Same(tree, task.Tree));
        Assert.Equal(BehaviorStatus.Success, Run(tree).Status);
        // An unregistered task type and a key that matches no field are both refused.
        Assert.Throws<FormatException>(() => reader.Read("""{ "root": { "type": "Nothing" } }"""));
        Assert.Throws<FormatException>(() => reader.Read("""{ "root": { "type": "Scripted", "Missing": 1 } }"""));
    }
}
