using System.Runtime.CompilerServices;
using Jint.Native;
using Jint;
using Jint.Native.Function;

namespace XFramework;

/// <summary>
/// Script functions the facade hands to the system, as delegates. One function object gives the same
/// delegate every time (kept as long as the function lives), so a later removal finds what was added.
/// A callback that throws is logged with its script position and returns the default value: a failing
/// script listener never ends the notification, the click or the frame that ran it.
/// </summary>
public static class ScriptCallbacks
{
    private static readonly ConditionalWeakTable<Function, Dictionary<Type, Delegate>> Relays = new();

    /// <summary>The delegate of <paramref name="function"/>; null for null or undefined.</summary>
    public static T? Of<T>(JsValue? function) where T : Delegate
    {
        if (function is null || function.IsNull() || function.IsUndefined()) return null;
        if (function is not Function callable)
            throw new InvalidOperationException("the script gave " + function.Type + " where a function was expected");
        var byType = Relays.GetOrCreateValue(callable);
        lock (byType)
        {
            if (byType.TryGetValue(typeof(T), out var known)) return (T)known;
            var env = JSEnv.Of(callable) ?? throw new InvalidOperationException("the function belongs to no script environment");
            var relay = env.ToLoggedDelegate<T>(callable);
            byType[typeof(T)] = relay;
            return relay;
        }
    }
}
