using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class LimitContainerTests
{
    private static List<int?> Items(LimitContainer<int?> container) =>
        Enumerable.Range(0, container.Count).Select(container.Get).ToList();

    [Fact]
    public void Plain_mode_drops_the_oldest_and_takes_older_items_at_the_head()
    {
        var container = new LimitContainer<int?>(3);
        Assert.Null(container.Add(1));
        Assert.Null(container.Add(2));
        Assert.Null(container.Add(3));
        Assert.Equal(1, container.Add(4));
        Assert.Equal(2, container.Get(0));
        container.InsetHead(0);
        Assert.Equal([2, 3, 4], Items(container));

        Assert.Equal(3, container.Remove(1));
        Assert.Equal(4, container.Get(1));
        Assert.Equal(2, container.Count);
        container.InsetHead(0);
        Assert.Equal([0, 2, 4], Items(container));
        Assert.Equal(4, container.GetLastItem());
    }

    [Fact]
    public void Reversed_mode_keeps_the_newest_at_position_zero()
    {
        var container = new LimitContainer<int?>(3, true);
        container.Add(1);
        container.Add(2);
        container.Add(3);
        Assert.Equal(3, container.Get(0));
        Assert.Equal(1, container.Add(4));
        Assert.Equal([4, 3, 2], Items(container));
        Assert.Equal(2, container.Remove(2));
        container.InsetHead(0);
        Assert.Equal([4, 3, 0], Items(container));
        Assert.Contains("LogAllData >>> index0   key-4  value4   headKey-4  lastKey-2", ThreadLog.Infos(container.LogAllData));
    }

    [Theory]
    [InlineData(0, 10, new[] { 20, 30, 40, 50 })]
    [InlineData(1, 20, new[] { 10, 30, 40, 50 })]
    [InlineData(2, 30, new[] { 10, 20, 40, 50 })]
    [InlineData(3, 40, new[] { 10, 20, 30, 50 })]
    [InlineData(4, 50, new[] { 10, 20, 30, 40 })]
    public void Remove_at_any_position_keeps_the_others_in_order(int index, int removed, int[] rest)
    {
        var container = new LimitContainer<int?>(10);
        container.InsetHead(30);
        container.InsetHead(20);
        container.InsetHead(10);
        container.Add(40);
        container.Add(50);
        Assert.Equal(removed, container.Remove(index));
        Assert.Equal(rest.Select(v => (int?)v), Items(container));
    }

    [Fact]
    public void Bad_indexes_log_and_change_nothing()
    {
        var container = new LimitContainer<string>(3);
        container.Add("a");
        container.Add("b");
        var errors = ThreadLog.Errors(() =>
        {
            Assert.Null(container.Remove(-1));
            Assert.Null(container.Remove(2));
        });
        Assert.Equal(2, container.Count);
        Assert.Equal(["LimitContainer Remove 索引必须大于0", "LimitContainer Remove 索引越界2  集合最大值2"], errors);
    }

    [Fact]
    public void Clear_restarts_the_keys()
    {
        var plain = new LimitContainer<string>(3);
        plain.Add("a");
        plain.Clear();
        plain.Add("b");
        var keys = new List<long>();
        plain.ForEach(pair => keys.Add(pair.Key));
        Assert.Equal([0L], keys);

        var reversed = new LimitContainer<string>(3, true);
        reversed.Add("a");
        reversed.Add("b");
        reversed.Clear();
        Assert.Equal(0, reversed.Count);
        reversed.Add("c");
        keys.Clear();
        reversed.ForEach(pair => keys.Add(pair.Key));
        Assert.Equal([-1L], keys);
        Assert.Null(reversed.Get(1));
    }
}
