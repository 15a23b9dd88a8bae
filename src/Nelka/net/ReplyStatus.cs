using System.Reflection;
using CommonProto;

namespace Nelka.Net;

/// <summary>
/// Reads the reply status (and the sealed-account record) of a message type, found once per type:
/// a message without an integer <c>Status</c> is never a failed reply.
/// </summary>
internal static class ReplyStatus<T> where T : class
{
    private static readonly Func<T, SealInfo?>? seal = Getter<SealInfo?>("Seal");

    /// <summary>The status getter, or null for a type without one.</summary>
    public static readonly Func<T, int>? Status = Getter<int>("Status");

    public static int Of(T message) => Status?.Invoke(message) ?? 0;

    public static SealInfo? SealOf(T message) => seal?.Invoke(message);

    private static Func<T, TValue>? Getter<TValue>(string name)
    {
        var property = typeof(T).GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (property?.GetMethod == null || property.PropertyType != typeof(TValue)) return null;
        return property.GetMethod.CreateDelegate<Func<T, TValue>>();
    }
}
