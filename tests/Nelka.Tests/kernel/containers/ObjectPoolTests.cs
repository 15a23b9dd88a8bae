/*
 * Pins down the order in which a pool calls its factory. CountingFactory logs each create, reuse,
 * reset and destroy with the thing's id in Calls, and the tests compare that log with what
 * Allocate, Recycle and Dispose should have caused. Every test makes its own factory and pool, so
 * ids start at 1.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class ObjectPoolTests
{
    [Fact]
    public void Max_below_initial_fails()
    {
        var error = Assert.Throws<ArgumentException>(() => new ObjectPool<PooledThing>(new CountingFactory(), 3, 2));
        Assert.Equal("最大数量必须大于初始化的数量", error.Message);
    }

    [Fact]
    public void Initial_objects_are_reused_from_slot_zero_then_new_ones_created()
    {
        var factory = new CountingFactory();
        var pool = new ObjectPool<PooledThing>(factory, 2, 5);
        Assert.Equal(["create 1", "create 2"], factory.Calls);
        Assert.Equal(1, pool.Allocate().Id);
        Assert.Equal(2, pool.Allocate().Id);
        Assert.Equal(3, pool.Allocate().Id);
        Assert.Equal(["create 1", "create 2", "reuse 1", "reuse 2", "create 3"], factory.Calls);
    }

    [Fact]
    public void Recycle_into_a_full_pool_destroys_after_reset()
    {
        var factory = new CountingFactory();
        var pool = new ObjectPool<PooledThing>(factory, 0, 10);
        // Eleven things are out of a pool that keeps ten, so the last recycle finds no empty slot;
        // it is still reset, hence eleven resets and one destroy.
        var things = Enumerable.Range(0, 11).Select(_ => pool.Allocate()).ToList();
        foreach (var thing in things) pool.Recycle(thing);
        Assert.Equal(11, factory.Calls.Count(c => c.StartsWith("reset")));
        Assert.Equal(["destroy 11"], factory.Calls.Where(c => c.StartsWith("destroy")));
        // The first empty slot is refilled first.
        Assert.Equal(1, pool.Allocate().Id);
        // Thing 1 left slot zero empty, so it returns there and comes out again ahead of things 2
        // to 10.
        pool.Recycle(things[0]);
        Assert.Equal(1, pool.Allocate().Id);
    }

    [Fact]
    public void Invalid_or_absent_objects_are_not_kept()
    {
        var factory = new CountingFactory { Valid = false };
        var pool = new ObjectPool<PooledThing>(factory, 0, 4);
        pool.Recycle(null);
        pool.Recycle(pool.Allocate());
        // The exact list also shows that an invalid thing is destroyed without a reset.
        Assert.Equal(["create 1", "destroy 1"], factory.Calls);
    }

    [Fact]
    public void Dispose_clears_once_then_recycle_destroys_and_allocate_fails()
    {
        var factory = new CountingFactory();
        var pool = new ObjectPool<PooledThing>(factory, 2, 3);
        var outside = pool.Allocate();
        var lines = ThreadLog.Infos(() =>
        {
            pool.Dispose();
            pool.Dispose();
        });
        Assert.Equal(["销毁对象池 PooledThing", "销毁对象池 PooledThing"], lines);
        // Thing 1 is outside when the pool is disposed, so only thing 2 is destroyed; the second
        // Dispose logs its line but destroys nothing more.
        Assert.Equal(["create 1", "create 2", "reuse 1", "destroy 2"], factory.Calls);
        pool.Recycle(outside);
        Assert.Equal("destroy 1", factory.Calls[^1]);
        Assert.DoesNotContain("reset 1", factory.Calls);
        Assert.Throws<ObjectDisposedException>(() => pool.Allocate());
    }
}
