namespace XFramework;

/// <summary>A client event id together with the payload it carries.</summary>
public interface IEventKey
{
    int Id { get; }

    /// <summary>The payload's type; null for an event without payload.</summary>
    Type? Payload { get; }

    /// <summary>Whether a null payload is one of the event's values.</summary>
    bool AcceptsNull { get; }
}

/// <summary>A client event that carries no payload.</summary>
public sealed class EventKey(int id) : IEventKey
{
    public int Id => id;

    public Type? Payload => null;

    public bool AcceptsNull => true;

    /// <summary>An event whose payload this client neither raises nor reads: anything is accepted.</summary>
    public static EventKey<object?> Unread(int id) => new(id) { AcceptsNull = true };

    public override string ToString() => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// A client event whose payload is a <typeparamref name="T"/>. A nullable value type accepts null by
/// itself; a reference type that may be null says so with <see cref="AcceptsNull"/>.
/// </summary>
public sealed class EventKey<T>(int id) : IEventKey
{
    public int Id => id;

    public Type Payload => typeof(T);

    Type? IEventKey.Payload => typeof(T);

    public bool AcceptsNull { get; init; } = Nullable.GetUnderlyingType(typeof(T)) != null;

    public override string ToString() => $"{id} ({typeof(T).Name})";
}
