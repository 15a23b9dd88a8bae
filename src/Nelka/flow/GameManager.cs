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
        if (Inst != null)
        {
            Inst.Release();
            Inst.subs.Clear();
        }
        Inst = (T)this;
    }

    public static T? Inst { get; private set; }

    /// <summary>The class's own clean-up when a newer instance replaces this one.</summary>
    protected virtual void Release()
    {
    }
}
