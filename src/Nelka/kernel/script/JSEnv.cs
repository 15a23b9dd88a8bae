using Jint;
using Jint.Native;
using Jint.Native.Function;
using Jint.Runtime;
using Jint.Runtime.Interop;

namespace XFramework;

/// <summary>
/// The script environment: one JavaScript engine with CommonJS-style modules resolved through a
/// <see cref="JSLoader"/>, the system classes the binding layer exposes (global "CS"), and the limits
/// of <see cref="JSLimits"/> on every call. Main thread only.
/// </summary>
public sealed class JSEnv
{
    private const string ModuleWrapperHead = "(function (exports, require, module, __filename, __dirname) {";
    private const string ModuleWrapperTail = "\n})";

    private readonly Engine engine;
    private readonly JSLoader loader;
    private readonly ScriptTypeConverter converter;
    private readonly JsObject bindings;
    private readonly Dictionary<string, JsObject> modules = new(StringComparer.Ordinal);

    private static int warmedUp;
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, JSEnv> Envs = new();

    public JSEnv(JSLoader loader, JSLimits limits)
    {
        this.loader = loader;
        ScriptTypeConverter? created = null;
        engine = new Engine(options => options
            .LimitRecursion(limits.MaxRecursion)
            .LimitMemory(limits.MaxAllocatedBytes)
            .Constraint(new ScriptTimeLimit(limits.TimePerCall, limits.Clock))
            .CatchClrExceptions(e => e is not JSException { IsLimit: true })
            .SetTypeConverter(e => created = new ScriptTypeConverter(e, this)));
        converter = created!;
        bindings = new JsObject(engine);
        engine.SetValue("CS", bindings);
        engine.SetValue("require", MakeRequire(""));
        Envs.AddOrUpdate(engine, this);
    }

    /// <summary>The environment a script function was made in.</summary>
    public static JSEnv? Of(Function function) => Envs.TryGetValue(function.Engine, out var env) ? env : null;

    /// <summary>
    /// Starts reading, on a worker thread, what the first engine of the process needs from the system:
    /// the engine's options list every time zone, which reads hundreds of files. The runtime keeps that
    /// list, so an environment created later finds it ready. Meanwhile another worker parses a module
    /// text once, since the parser needs no engine and its first run costs tens of milliseconds.
    /// Only the first call does anything.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warmedUp, 1) == 1) return;
        // The local zone first: the list holds the zone cache's lock while it reads, and clock reads need the local zone.
        _ = TimeZoneInfo.Local;
        ThreadPool.QueueUserWorkItem(_ => TimeZoneInfo.GetSystemTimeZones());
        ThreadPool.QueueUserWorkItem(_ => new Acornima.Parser().ParseScript(ParserWarmUp));
    }

    /// <summary>A module as the shipped scripts write them, for the parser's first run.</summary>
    private const string ParserWarmUp = ModuleWrapperHead + """
        'use strict';
        const rows = {};
        let count = 0;
        function Put(name, text) {
            rows[name] = JSON.parse(text);
            count += (rows[name] || []).length;
        }
        module.exports = { Put, Get: (name) => name in rows ? rows[name] : undefined, Count: function () { return `${count}`; } };
        """ + ModuleWrapperTail;

    /// <summary>Module ids loaded so far (their paths below the script root, or binding module names).</summary>
    public IReadOnlyCollection<string> LoadedModules => modules.Keys;

    /// <summary>Evaluates a text in the global scope and returns its completion value.</summary>
    public JsValue Eval(string code, string chunkName) => Guard(() => engine.Evaluate(code, chunkName));

    /// <summary>A script function as a system delegate that calls it under the limits.</summary>
    public T ToDelegate<T>(JsValue function) where T : Delegate
    {
        if (function is not Function callable)
            throw new InvalidOperationException("the script gave " + function.Type + " where a function was expected");
        return (T)converter.Wrap((Func<JsValue, JsValue[], JsValue>)callable.ToObject()!, typeof(T));
    }

    /// <summary>As <see cref="ToDelegate{T}"/>, but an error of the script is logged and the call returns the default value.</summary>
    public T ToLoggedDelegate<T>(Function function) where T : Delegate =>
        (T)converter.Wrap((Func<JsValue, JsValue[], JsValue>)function.ToObject()!, typeof(T), logErrors: true);

    /// <summary>Registers a function type that scripts pass to the system; its relay is built now, not in a frame.</summary>
    public static void UsingAction<T>() => ScriptTypeConverter.Prepare(typeof(Action<T>));

    public static void UsingAction<T1, T2>() => ScriptTypeConverter.Prepare(typeof(Action<T1, T2>));

    /// <summary>Makes a system class callable (static members, constructors) as CS[name].</summary>
    public void Expose(string name, Type type) => bindings.Set(name, TypeReference.CreateTypeReference(engine, type));

    /// <summary>Runs a call into the scripts; a script error or a limit comes out as a <see cref="JSException"/>.</summary>
    internal T Guard<T>(Func<T> call)
    {
        try
        {
            // Direct calls of script functions do not restart the engine's time limit; without this
            // the limit counts from the last evaluation and later callbacks fail at random.
            engine.Constraints.Reset();
            return call();
        }
        catch (JSException)
        {
            throw;
        }
        catch (JavaScriptException e)
        {
            throw new JSException(Where(e.Location), e.Message, e.JavaScriptStackTrace ?? "", false, e);
        }
        catch (Exception e) when (IsLimit(e))
        {
            var stack = engine.Advanced.StackTrace;
            throw new JSException(TopOf(stack), e.Message, stack, true, e);
        }
    }

    private static bool IsLimit(Exception e) =>
        e is TimeoutException or MemoryLimitExceededException or RecursionDepthOverflowException or StatementsCountOverflowException;

    private static string Where(in Acornima.SourceLocation location) =>
        string.IsNullOrEmpty(location.SourceFile) ? "(script)" : $"{location.SourceFile}:{location.Start.Line}:{location.Start.Column + 1}";

    /// <summary>"path:line:column" of the innermost frame of a script stack ("   at f (path:1:2)" or "   at path:1:2").</summary>
    private static string TopOf(string stack)
    {
        var line = stack.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (line == null) return "(script)";
        var open = line.LastIndexOf('(');
        if (open >= 0 && line.EndsWith(')')) return line[(open + 1)..^1];
        return line.StartsWith("at ", StringComparison.Ordinal) ? line[3..] : line;
    }

    private ClrFunction MakeRequire(string fromFolder) =>
        new(engine, "require", (_, arguments) => Require(arguments.At(0), fromFolder));

    private JsValue Require(JsValue request, string fromFolder)
    {
        if (!request.IsString()) throw new JavaScriptException(engine.Intrinsics.TypeError, "require needs a module name");
        var name = request.AsString();
        var id = Resolve(name, fromFolder) ?? throw new JavaScriptException(engine.Intrinsics.Error, "Cannot find module '" + name + "'");
        if (modules.TryGetValue(id, out var loaded)) return loaded.Get("exports");

        var source = loader.ReadFile(id, out var debugPath);
        var module = new JsObject(engine);
        var exports = new JsObject(engine);
        module.Set("exports", exports);
        module.Set("id", id);
        // Kept before the body runs, so modules that require each other see the exports built so far.
        modules[id] = module;
        try
        {
            var body = engine.Evaluate(ModuleWrapperHead + source + ModuleWrapperTail, debugPath);
            var folder = FolderOf(id);
            engine.Call(body, exports, [exports, MakeRequire(folder), module, debugPath, FolderOf(debugPath)]);
        }
        catch
        {
            modules.Remove(id);
            throw;
        }
        return module.Get("exports");
    }

    /// <summary>The module id of a request: relative to the requiring module for "./" and "../", else from the script root; null when there is no such file or the path leaves the root.</summary>
    private string? Resolve(string name, string fromFolder)
    {
        if (loader.IsBindingModule(name)) return loader.FileExists(name) ? name : null;
        var relative = name.StartsWith("./", StringComparison.Ordinal) || name.StartsWith("../", StringComparison.Ordinal);
        var path = Normalize(relative && fromFolder.Length > 0 ? fromFolder + "/" + name : name);
        if (path == null) return null;
        foreach (var candidate in new[] { path, path + ".js", path + "/index.js" })
            if (loader.FileExists(candidate)) return candidate;
        return null;
    }

    private static string? Normalize(string path)
    {
        var unified = path.Replace('\\', '/');
        if (unified.StartsWith('/')) return null;
        var parts = new List<string>();
        foreach (var part in unified.Split('/'))
        {
            if (part is "" or ".") continue;
            if (part == "..")
            {
                if (parts.Count == 0) return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    private static string FolderOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }
}
