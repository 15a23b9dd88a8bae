using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class LeastRecentlyUsedTests
{
    private readonly List<string> evicted = [];

    private LeastRecentlyUsed<string, string> Cache(int capacity) => new(capacity, evicted.Add);

    [Fact]
    public void Evicts_the_least_recently_used_and_reports_it()
    {
        var cache = Cache(3);
        foreach (var key in new[] { "a", "b", "c", "d" }) cache.Add(key, key + "1");
        Assert.Equal(["a1"], evicted);
        Assert.False(cache.ContainsKey("a"));

        Assert.Equal("b1", cache.Get("b"));
        cache.Add("e", "e1");
        Assert.Equal(["a1", "c1"], evicted);

        cache.Add("b", "b2");
        Assert.Equal(["a1", "c1"], evicted);
        Assert.Equal(["b2", "e1", "d1"], cache.ToList());
    }

    [Fact]
    public void Set_contains_key_and_remove_keep_recency()
    {
        var cache = Cache(3);
        cache.Add("a", "a1");
        cache.Add("b", "b1");
        cache.Set("a", "a2");
        cache.Set("zz", "ignored");
        Assert.True(cache.ContainsKey("a"));
        Assert.Equal(["b1", "a2"], cache.ToList());
        cache.Remove("b");
        cache.Remove("missing");
        Assert.Equal(["x", "a2"], cache.ToList("x"));
        Assert.Null(cache.Get("b"));
        Assert.Empty(evicted);
    }

    [Fact]
    public void Capacity_zero_evicts_every_new_key_at_once()
    {
        var cache = Cache(0);
        cache.Add("a", "a1");
        cache.Add("b", "b1");
        Assert.Equal(["a1", "b1"], evicted);
        Assert.Equal(0, cache.Count);
        Assert.Empty(cache.ToList());
    }

    [Fact]
    public void Walks_from_most_to_least_recent()
    {
        var cache = new LeastRecentlyUsed<int, string>(5);
        for (var i = 1; i <= 4; i++) cache.Add(i, "v" + i);
        cache.Get(2);
        var seen = new List<string>();
        cache.ForEach(seen.Add);
        cache.ForEach(null);
        Assert.Equal(["v2", "v4", "v3", "v1"], seen);
        Assert.Equal("v3", cache.Find(v => v != "v2" && v != "v4"));
        Assert.Null(cache.Find(v => v == "none"));
        Assert.Equal(["v2", "v4", "v3", "v1"], cache.ToList(null));
        Assert.Equal(
            ["LeastRecentlyUsed >>>> childKey 2  childValue v2", "LeastRecentlyUsed >>>> childKey 4  childValue v4",
             "LeastRecentlyUsed >>>> childKey 3  childValue v3", "LeastRecentlyUsed >>>> childKey 1  childValue v1"],
            ThreadLog.Infos(cache.Log));
    }
}
