namespace XFramework;

/// <summary>
/// Where a part that holds no bus announces its events: the owner that creates it connects it to the
/// bus (which is one) or to a recorder. Until then events go nowhere.
/// </summary>
public interface IEventOutlet
{
    void Notify<T>(EventKey<T> key, T payload);

    void Notify(EventKey key);

    /// <summary>An outlet connected to nothing.</summary>
    static IEventOutlet None { get; } = new Nowhere();

    private sealed class Nowhere : IEventOutlet
    {
        public void Notify<T>(EventKey<T> key, T payload)
        {
        }

        public void Notify(EventKey key)
        {
        }
    }
}
