namespace XFramework;

/// <summary>Makes, wakes, parks and destroys the objects of an <see cref="ObjectPool{T}"/>.</summary>
public interface IObjectFactory<T>
{
    T Create();

    void Destroy(T obj);

    /// <summary>Parks an object that goes back to the pool.</summary>
    void Reset(T obj);

    /// <summary>Wakes an idle object that the pool hands out again.</summary>
    void Reuse(T obj);

    /// <summary>Whether a recycled object may be kept.</summary>
    bool Validate(T obj);
}
