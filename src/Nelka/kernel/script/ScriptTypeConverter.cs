/*
 * Turns script functions into .NET delegates when Jint converts a value to a delegate type.
 * Convert and TryConvert offer the value to TryWrap first and leave everything else to Jint's own
 * conversion. Build compiles a factory for a delegate type, and the static cache keeps it for
 * later conversions. The factory binds a ScriptCallback, which at call time converts the arguments
 * to script values, runs the function under the environment's guard and converts the result back.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Linq.Expressions;
using Jint;
using Jint.Native;
using Jint.Runtime.Interop;

namespace XFramework;

/// <summary>
/// Turns a script function handed to the system into a delegate that calls it through
/// <see cref="JSEnv.Guard{T}"/>, so every script callback the system runs (hooks, events, tasks)
/// reports its errors with the script position and stays inside the limits.
/// </summary>
internal sealed class ScriptTypeConverter(Engine engine, JSEnv env) : DefaultTypeConverter(engine)
{
    /// <summary>
    /// Static because a factory holds no engine: the ScriptCallback passed to it carries the engine
    /// and environment. A null entry records a type that cannot be built, so later lookups do not
    /// inspect it again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<ScriptCallback, Delegate>?> Factories = new();

    private readonly Engine engine = engine;

    public override object? Convert(object? value, Type type, IFormatProvider formatProvider) =>
        TryWrap(value, type, out var wrapped) ? wrapped : base.Convert(value, type, formatProvider);

    public override bool TryConvert(object? value, Type type, IFormatProvider formatProvider, [NotNullWhen(true)] out object? converted)
    {
        if (TryWrap(value, type, out var wrapped))
        {
            converted = wrapped;
            return true;
        }
        return base.TryConvert(value, type, formatProvider, out converted);
    }

    /// <summary>Builds the delegate factory of a function type ahead of its first use.</summary>
    public static void Prepare(Type delegateType) => Factories.GetOrAdd(delegateType, Build);

    /// <summary>
    /// Throws for a type whose factory is null; TryWrap rules that case out before calling. With
    /// logErrors set, a script error is logged and the delegate returns its default instead of
    /// throwing.
    /// </summary>
    public Delegate Wrap(Func<JsValue, JsValue[], JsValue> function, Type delegateType, bool logErrors = false) =>
        Factories.GetOrAdd(delegateType, Build)?.Invoke(new ScriptCallback(engine, env, function, ReturnType(delegateType), logErrors))
        ?? throw new NotSupportedException("script functions cannot become " + delegateType);

    private bool TryWrap(object? value, Type type, [NotNullWhen(true)] out Delegate? wrapped)
    {
        wrapped = null;
        if (value is not Func<JsValue, JsValue[], JsValue> function || !IsConcreteDelegate(type)) return false;
        // A value already of the requested type needs no wrapper, and a type with by-reference
        // parameters falls through to the base converter instead of throwing in Wrap.
        if (type == typeof(Func<JsValue, JsValue[], JsValue>) || Factories.GetOrAdd(type, Build) == null) return false;
        wrapped = Wrap(function, type);
        return true;
    }

    /// <summary>
    /// Delegate and MulticastDelegate declare no Invoke signature to build from, and an open
    /// generic type cannot be compiled.
    /// </summary>
    private static bool IsConcreteDelegate(Type type) =>
        typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate) && !type.ContainsGenericParameters;

    private static Type ReturnType(Type delegateType) => delegateType.GetMethod("Invoke")!.ReturnType;

    /// <summary>(a, b, ...) => callback.Invoke(new object[] { a, b, ... }), cast to the return type; null for by-reference parameters.</summary>
    private static Func<ScriptCallback, Delegate>? Build(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters();
        if (parameters.Any(p => p.ParameterType.IsByRef)) return null;
        var arguments = parameters.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var callback = Expression.Parameter(typeof(ScriptCallback), "callback");
        // The cast to object boxes value types; without it, an int parameter could not be an
        // element of the object array.
        Expression call = Expression.Call(callback, nameof(ScriptCallback.Invoke), null,
            Expression.NewArrayInit(typeof(object), arguments.Select(a => Expression.Convert(a, typeof(object)))));
        // A non-void result is unboxed by this cast, so ScriptCallback must hand back a boxed
        // value of the return type: null cast to int would throw.
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Block(typeof(void), call) : Expression.Convert(call, invoke.ReturnType);
        // The inner lambda closes over callback, so one compiled factory yields a separate
        // delegate for each script function.
        var relay = Expression.Lambda(delegateType, body, arguments);
        return Expression.Lambda<Func<ScriptCallback, Delegate>>(relay, callback).Compile();
    }
}

/// <summary>One script function behind a system delegate.</summary>
internal sealed class ScriptCallback(Engine engine, JSEnv env, Func<JsValue, JsValue[], JsValue> function, Type returnType, bool logErrors)
{
    public object? Invoke(object?[] arguments)
    {
        if (!logErrors) return Call(arguments);
        try
        {
            return Call(arguments);
        }
        catch (JSException e)
        {
            // Only JSException is absorbed here; any other exception type still reaches the
            // delegate's caller.
            LogManager.LogException(e);
            return Default();
        }
    }

    private object? Call(object?[] arguments)
    {
        var values = Array.ConvertAll(arguments, a => JsValue.FromObject(engine, a));
        var result = env.Guard(() => function(JsValue.Undefined, values));
        if (returnType == typeof(void)) return null;
        var value = result.ToObject();
        // A script function that returns nothing ends here: for a bool delegate the caller gets
        // false, for a string delegate null.
        if (value == null) return Default();
        return engine.TypeConverter.Convert(value, returnType, CultureInfo.InvariantCulture);
    }

    private object? Default() => returnType.IsValueType && returnType != typeof(void) ? Activator.CreateInstance(returnType) : null;
}
