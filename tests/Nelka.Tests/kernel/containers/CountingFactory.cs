using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class PooledThing(int id)
{
    public int Id { get; } = id;
    public bool Parked { get; set; }
}

/// <summary>A factory that records what the pool asks of it.</summary>
public sealed class CountingFactory : IObjectFactory<PooledThing>
{
    public List<string> Calls { get; } = [];
    public bool Valid { get; set; } = true;
    private int next;

    public PooledThing Create()
    {
        var thing = new PooledThing(++next);
        Calls.Add("create " + thing.Id);
        return thing;
    }

    public void Destroy(PooledThing obj) => Calls.Add("destroy " + obj.Id);

    public void Reset(PooledThing obj)
    {
        obj.Parked = true;
        Calls.Add("reset " + obj.Id);
    }

    public void Reuse(PooledThing obj)
    {
        obj.Parked = false;
        Calls.Add("reuse " + obj.Id);
    }

    public bool Validate(PooledThing obj) => Valid;
}
