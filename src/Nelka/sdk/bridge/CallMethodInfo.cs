/*
 * Lets the callback registry of NativeAgentManager keep entries of different value types in one
 * list. The registry calls InvokeCallback with the callback's parameter table; the generic forms
 * have their parse function turn it into one to three typed values, which go to the stored action.
 * Nothing is caught here, so a failure in either step reaches OnNativeCallback, which logs it and
 * goes on with the next entry.
 */
namespace Nelka.Sdk.Bridge;

/// <summary>
/// The table is null when the callback has no parameters; a parser built on HashRead then yields
/// empty values.
/// </summary>
public delegate void HashParamsParse<T>(Dictionary<string, object?>? varInfo, out T value);

public delegate void HashParamsParse<T1, T2>(Dictionary<string, object?>? varInfo, out T1 value1, out T2 value2);

public delegate void HashParamsParse<T1, T2, T3>(Dictionary<string, object?>? varInfo, out T1 value1, out T2 value2, out T3 value3);

/// <summary>One entry of the callback registry; a once entry is dropped after it has run.</summary>
public abstract class CallMethodInfo
{
    /// <summary>
    /// Read after InvokeCallback has returned or thrown, so an entry may still set it during its
    /// own run.
    /// </summary>
    public bool OnceCall;

    public abstract void InvokeCallback(Dictionary<string, object?>? varInfo);
}

/// <summary>An entry whose action takes no values; the callback's parameters are not read.</summary>
public sealed class CallMethodInfoA(Action varCallback) : CallMethodInfo
{
    private readonly Action _callback = varCallback;

    public override void InvokeCallback(Dictionary<string, object?>? varInfo) => _callback();
}

public sealed class CallMethodInfo<T>(HashParamsParse<T> varParse, Action<T> varCallback) : CallMethodInfo
{
    private readonly Action<T> _callback = varCallback;
    private readonly HashParamsParse<T> _parse = varParse;

    public override void InvokeCallback(Dictionary<string, object?>? varInfo)
    {
        // Parsing comes first: when it throws, the action does not run at all.
        _parse(varInfo, out var value);
        _callback(value);
    }
}

public sealed class CallMethodInfo<T1, T2>(HashParamsParse<T1, T2> varParse, Action<T1, T2> varCallback) : CallMethodInfo
{
    private readonly Action<T1, T2> _callback = varCallback;
    private readonly HashParamsParse<T1, T2> _parse = varParse;

    public override void InvokeCallback(Dictionary<string, object?>? varInfo)
    {
        _parse(varInfo, out var value1, out var value2);
        _callback(value1, value2);
    }
}

public sealed class CallMethodInfo<T1, T2, T3>(HashParamsParse<T1, T2, T3> varParse, Action<T1, T2, T3> varCallback) : CallMethodInfo
{
    private readonly Action<T1, T2, T3> _callback = varCallback;
    private readonly HashParamsParse<T1, T2, T3> _parse = varParse;

    public override void InvokeCallback(Dictionary<string, object?>? varInfo)
    {
        _parse(varInfo, out var value1, out var value2, out var value3);
        _callback(value1, value2, value3);
    }
}
