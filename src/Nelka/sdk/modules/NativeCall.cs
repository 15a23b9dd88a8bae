using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>What every module wrapper does: one call through the bridge, a result read from "result", an entry registered before the call.</summary>
internal static class NativeCall
{
    private static NativeAgentManager Bridge => UniSingleton<NativeAgentManager>.Instance;

    public static Dictionary<string, object?>? Call(string module, string method, Dictionary<string, object?>? param = null) =>
        param == null ? Bridge.CallNativeMethodName(module, method) : Bridge.CallNativeMethodNameParams(module, method, param);

    public static Dictionary<string, object?> Params(params ReadOnlySpan<(string Key, object? Value)> members)
    {
        var table = new Dictionary<string, object?>(members.Length, StringComparer.Ordinal);
        foreach (var (key, value) in members) table[key] = value;
        return table;
    }

    /// <summary>The reply's "result" as text; "" when it is missing or there was no reply.</summary>
    public static string Text(Dictionary<string, object?>? reply) => HashRead.Text(reply, GlobalParams.ResultKey);

    /// <summary>The reply's "result" as a flag; false when it is missing, unreadable or there was no reply.</summary>
    public static bool Flag(Dictionary<string, object?>? reply) => Read(() => HashRead.Bool(reply, GlobalParams.ResultKey), false);

    public static double Number(Dictionary<string, object?>? reply) => Read(() => HashRead.Double(reply, GlobalParams.ResultKey), 0);

    /// <summary>Reads a value, or gives the fallback when the reply's member is of another kind.</summary>
    public static T Read<T>(Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return fallback;
        }
    }

    /// <summary>Registers an entry under a key; <paramref name="emptyFirst"/> drops the key's entries before, so one waits at a time.</summary>
    public static void Register(int key, CallMethodInfo entry, bool once = false, bool emptyFirst = false)
    {
        entry.OnceCall = once;
        if (emptyFirst) Bridge.RemoveNativeCallback(key);
        Bridge.AddNativeCallback(key, entry);
    }

    public static HashParamsParse<bool> FlagOf(string key) => (Dictionary<string, object?>? info, out bool value) => value = HashRead.Bool(info, key);

    public static HashParamsParse<bool, int> FlagAndCount(string flag, string count) =>
        (Dictionary<string, object?>? info, out bool value, out int number) =>
        {
            value = HashRead.Bool(info, flag);
            number = HashRead.Int(info, count);
        };
}
