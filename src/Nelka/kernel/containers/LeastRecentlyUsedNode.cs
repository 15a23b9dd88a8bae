namespace XFramework;

/// <summary>One entry of a <see cref="LeastRecentlyUsed{T1,T2}"/> list.</summary>
public sealed class LeastRecentlyUsedNode<T1, T2>
{
    public T1 key = default!;
    public T2 value = default!;
    public LeastRecentlyUsedNode<T1, T2>? prev;
    public LeastRecentlyUsedNode<T1, T2>? next;
}
