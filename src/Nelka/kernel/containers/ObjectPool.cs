using System.Globalization;

namespace XFramework;

/// <summary>
/// A bounded set of idle objects over a factory. The pool keeps no record of what it hands out;
/// an object recycled into a full pool is destroyed.
/// </summary>
public class ObjectPool<T> : IDisposable where T : class
{
    private readonly IObjectFactory<T> factory;
    private readonly T?[] slots;
    private bool disposed;

    public ObjectPool(IObjectFactory<T> factory, int initialSize, int maxSize)
    {
        if (maxSize < initialSize) throw new ArgumentException("最大数量必须大于初始化的数量");
        this.factory = factory;
        slots = new T?[Math.Max(maxSize, 0)];
        for (var i = 0; i < initialSize; i++) slots[i] = factory.Create();
    }

    ~ObjectPool() => Dispose(false);

    public int MaxSize => slots.Length;

    /// <summary>Idle objects held now.</summary>
    public int IdleCount => slots.Count(s => s != null);

    public T Allocate()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        for (var i = 0; i < slots.Length; i++)
        {
            var obj = slots[i];
            if (obj == null) continue;
            slots[i] = null;
            factory.Reuse(obj);
            return obj;
        }
        return factory.Create();
    }

    public void Recycle(T? obj)
    {
        if (obj == null) return;
        if (disposed || !factory.Validate(obj))
        {
            factory.Destroy(obj);
            return;
        }
        factory.Reset(obj);
        var free = Array.IndexOf(slots, null);
        if (free < 0) factory.Destroy(obj);
        else slots[free] = obj;
    }

    public void Clear()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            var obj = slots[i];
            if (obj == null) continue;
            slots[i] = null;
            factory.Destroy(obj);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        // The finalizer runs off the main thread, where engine objects must not be touched:
        // only an explicit dispose destroys the idle objects.
        if (!disposed && disposing) Clear();
        disposed = true;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "销毁对象池 {0}", typeof(T).Name));
    }

    public override string ToString() => $"ObjectPool<{typeof(T).Name}>";
}
