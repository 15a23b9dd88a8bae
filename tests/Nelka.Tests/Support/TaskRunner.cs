using System.Collections;
using System.Diagnostics;

namespace Nelka.Tests.Support;

/// <summary>
/// Steps resumable tasks the way the engine does: one step per frame, a yielded task runs nested, and
/// the parent goes on in the same frame once the nested task has ended.
/// </summary>
public sealed class TaskRunner
{
    private readonly List<Stack<IEnumerator>> tasks = new();

    public int Frame { get; private set; }

    public bool Done => tasks.All(task => task.Count == 0);

    /// <summary>Raised after every step of a task or of a nested task, also within one frame.</summary>
    public event Action? Advanced;

    public void Start(IEnumerator task)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(task);
        tasks.Add(stack);
    }

    /// <summary>One frame: every running task advances to its next yield.</summary>
    public void Step()
    {
        Frame++;
        foreach (var stack in tasks) StepTask(stack);
    }

    /// <summary>Steps frames until every task has ended; file reads finish on other threads, hence the wall-clock guard.</summary>
    public void RunToEnd()
    {
        var clock = Stopwatch.StartNew();
        while (!Done)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("tasks did not end");
            Step();
            Thread.Yield();
        }
    }

    public static void Run(IEnumerator task)
    {
        var runner = new TaskRunner();
        runner.Start(task);
        runner.RunToEnd();
    }

    private void StepTask(Stack<IEnumerator> stack)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            var more = top.MoveNext();
            Advanced?.Invoke();
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            return;
        }
    }
}
