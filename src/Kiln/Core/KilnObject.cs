namespace Kiln;

/// <summary>Base of everything the engine can destroy: scene objects and components.</summary>
public abstract class KilnObject
{
    private static int lastId;

    protected KilnObject() => InstanceId = Interlocked.Increment(ref lastId);

    /// <summary>Stable for the object's life and unique within the process.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the destruction has taken effect (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy request on, while the object still exists until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class KilnObjectExtensions
{
    /// <summary>True for a C# null and for an object or component whose destruction has taken effect.</summary>
    public static bool IsNull(this KilnObject? value) => value is null || value.IsDestroyed;
}
