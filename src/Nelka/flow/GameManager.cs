using XFramework;

namespace Nelka.Flow;

/// <summary>
/// Base of the managers that <c>Game.InitManager</c> creates at start-up and at every re-login: a new
/// instance first releases the previous one of its class, then becomes the class's <see cref="Inst"/>.
/// </summary>
public abstract class GameManager<T> where T : GameManager<T>
{
    /// <summary>The manager's bus subscriptions; a newer instance clears them after the class's own clean-up.</summary>
    protected readonly EventSubscriptions subs = new();

    protected GameManager()
    {
        DestroyInst();
        Inst = (T)this;
    }

    public static T? Inst { get; private set; }

    /// <summary>Releases the current instance, if any, and leaves the class without one.</summary>
    protected static void DestroyInst()
    {
        if (Inst == null) return;
        Inst.Release();
        Inst.subs.Clear();
        Inst = null;
    }

    /// <summary>The class's own clean-up when a newer instance replaces this one or it is destroyed.</summary>
    protected virtual void Release()
    {
    }
}
