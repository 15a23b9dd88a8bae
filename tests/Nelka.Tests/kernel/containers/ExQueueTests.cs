using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class ExQueueTests
{
    [Fact]
    public void Holds_capacity_minus_one_then_doubles()
    {
        var queue = new ExQueue<int>(8);
        for (var i = 1; i <= 7; i++) queue.Enqueue(i);
        Assert.Equal(8, queue.Capacity);
        queue.Enqueue(8);
        Assert.Equal(16, queue.Capacity);
        Assert.Equal(8, queue.Count);
        Assert.Equal(Enumerable.Range(1, 8), Drain(queue));
    }

    [Fact]
    public void Growth_of_wrapped_contents_keeps_the_order()
    {
        var queue = new ExQueue<int>(8);
        var next = 1;
        for (var i = 0; i < 5; i++) queue.Enqueue(next++);
        for (var i = 0; i < 3; i++) queue.Dequeue();
        while (queue.Count < 7) queue.Enqueue(next++);
        Assert.Equal(8, queue.Capacity);
        queue.Enqueue(next++);
        queue.Enqueue(next++);
        Assert.Equal(16, queue.Capacity);
        Assert.Equal(4, queue.Peek());
        Assert.Equal(next - 1, queue.PeekLast());
        Assert.Equal(Enumerable.Range(4, next - 4), Drain(queue));
    }

    [Fact]
    public void Capacity_one_grows_on_the_first_enqueue()
    {
        var queue = new ExQueue<string>(1);
        queue.Enqueue("a");
        Assert.Equal(2, queue.Capacity);
        Assert.Equal("a", queue.Dequeue());
        Assert.Equal(1, new ExQueue<string>(0).Capacity);
    }

    [Fact]
    public void Peeks_return_empty_when_too_few_items()
    {
        var queue = new ExQueue<string>(4);
        Assert.Null(queue.Peek());
        Assert.Null(queue.PeekLast());
        Assert.Null(queue.Dequeue());
        Assert.True(queue.IsEmpty());
        queue.Enqueue("a");
        Assert.Null(queue.PeekSecond());
        Assert.False(queue.HasSecond());
        queue.Enqueue("b");
        Assert.Null(queue.PeekThird());
        Assert.Equal("b", queue.PeekSecond());
        queue.Enqueue("c");
        Assert.Equal(("a", "b", "c", "c"), (queue.Peek(), queue.PeekSecond(), queue.PeekThird(), queue.PeekLast()));
        queue.Clear();
        Assert.Equal(0, queue.Count);
        Assert.Null(queue.Peek());
    }

    [Fact]
    public void Indexes_wrap_around_the_array()
    {
        var queue = new ExQueue<int>(4);
        Assert.Equal(0, queue.GetNextIndex(3));
        Assert.Equal(3, queue.GetPreviousIndex(0));
        Assert.Equal(2, queue.GetNextIndex(1));
        queue.Enqueue(7);
        Assert.Equal(7, queue.GetData(1));
        Assert.Equal(7, queue.GetNextData(0));
        Assert.Equal(2, queue.GetNextRearIndex());
        Assert.Equal(1, queue.GetNextFrontIndex());
    }

    private static List<int> Drain(ExQueue<int> queue)
    {
        var items = new List<int>();
        while (!queue.IsEmpty()) items.Add(queue.Dequeue());
        return items;
    }
}
