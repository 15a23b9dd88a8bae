using Kiln;

namespace XFramework;

/// <summary>
/// An engine component with one lazily created instance on its own kept object, named after the
/// full class name. Once that instance is destroyed (as at quit) nothing is created again.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>, new()
{
    private static T? inst;

    /// <summary>Set when the singleton component is destroyed; never cleared.</summary>
    public static bool applicationIsQuiting { get; private set; }

    /// <summary>The instance; after its destruction the destroyed reference. Main thread only.</summary>
    public static T Inst
    {
        get
        {
            if (inst.IsNull() && !applicationIsQuiting)
            {
                var owner = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                inst = owner.Add<T>();
                owner.KeepAcrossLoads = true;
            }
            return inst!;
        }
    }

    protected override void OnDestroyed()
    {
        // Only the singleton's own component ends it; another T placed by other means does not.
        if (ReferenceEquals(this, inst)) applicationIsQuiting = true;
    }
}
