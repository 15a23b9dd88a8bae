using System.Collections;
using Nelka.Net;

namespace XFramework;

/// <summary>The script entry's bridge function: it assigns the hooks of the host it is given.</summary>
public delegate void BridgeInit(JSManager jsManager);

/// <summary>
/// Hosts the game scripts of the content package: creates their environment, pushes every
/// configuration table, starts the script entry, relays <see cref="JSBehaviour"/> lifecycles, copies
/// received messages to the scripts and sends the messages they encode. Main thread only.
/// </summary>
public class JSManager : BaseGameComponent, IScriptMessageHost
{
    public const string ChunkName = "chunk";
    public const string BridgeLookup = "const __m = require('main'); __m.CreateBridge;";
    public const string ConfigLookup = "const __cm = require('core/ConfigManager'); __cm.InitSingleConfig;";
    public const string ResetDatasLookup = "const __resetDatasFunc = require('game/data/DataCenter'); __resetDatasFunc.ResetDatas;";

    /// <summary>Limits of every call into the scripts; read when the environment is created.</summary>
    public static JSLimits Limits { get; set; } = JSLimits.Default;

    public JSEnv? jsEnv;

    public Action<JSBehaviour>? JsAwake;
    public Action<JSBehaviour>? JsStart;
    public Action<JSBehaviour>? JsOnDestroy;
    public Action<JSBehaviour>? JsOnEnable;
    public Action<JSBehaviour>? JsOnDisable;

    /// <summary>Set by the scripts; receives every server message as its id and its body in Base64.</summary>
    public Action<int, string>? OnMessage;

    private static Task<(JSLimits Limits, JSEnv Env)>? prepared;

    private Action<string, string>? configInitFunc;
    private Action? resetDatasFunc;

    /// <summary>A message the scripts encoded: id and body; the gate client sends it.</summary>
    public event Action<int, byte[]>? OnSendMessage;

    bool IScriptMessageHost.HasMessageListener => OnMessage != null;

    void IScriptMessageHost.OnMessage(int id, string body) => OnMessage?.Invoke(id, body);

    public IEnumerator Init()
    {
        InitEnv();
        yield break;
    }

    /// <summary>
    /// Starts creating the environment on a worker thread, since the engine and its bindings take a
    /// few hundred milliseconds; the next <see cref="InitEnv"/> takes it when the limits still match.
    /// </summary>
    public static void Prepare()
    {
        JSEnv.WarmUp();
        var limits = Limits;
        prepared = Task.Run(() => (limits, WarmedUp(CreateEnv(limits))));
    }

    public void InitEnv() => jsEnv = TakePrepared() ?? CreateEnv(Limits);

    private static JSEnv? TakePrepared()
    {
        var task = Interlocked.Exchange(ref prepared, null);
        if (task == null) return null;
        var (limits, env) = task.GetAwaiter().GetResult();
        return limits == Limits ? env : null;
    }

    private static JSEnv CreateEnv(JSLimits limits)
    {
        // What needs no engine comes first: the first engine of a process waits for the time-zone list.
        JSEnv.UsingAction<int>();
        JSEnv.UsingAction<long>();
        JSEnv.UsingAction<float>();
        JSEnv.UsingAction<float, float>();
        JSEnv.UsingAction<bool>();
        JSEnv.UsingAction<int, byte[]>();
        JSEnv.UsingAction<int, string>();
        JSEnv.UsingAction<string, string>();
        var classes = JSBindings.Classes();
        var env = new JSEnv(new JSLoader(), limits);
        JSBindings.Register(env, classes);
        return env;
    }

    /// <summary>Runs a small script through a delegate, so the first real call finds the parser and the call path compiled.</summary>
    private static JSEnv WarmedUp(JSEnv env)
    {
        const string code = "(function (name, text) { const rows = JSON.parse(text); return name + Object.keys(rows).length; })";
        env.ToDelegate<Action<string, string>>(env.Eval(code, ChunkName))("warm-up", "{\"1\":{\"Id\":1}}");
        return env;
    }

    public void StartGameScripts()
    {
        var bridge = RequireEnv().ToDelegate<BridgeInit>(RequireEnv().Eval(BridgeLookup, ChunkName));
        bridge(this);
    }

    public void InitSingleConfig(string name, string content)
    {
        configInitFunc ??= RequireEnv().ToDelegate<Action<string, string>>(RequireEnv().Eval(ConfigLookup, ChunkName));
        configInitFunc(name, content);
    }

    public void ResetDatas()
    {
        resetDatasFunc ??= RequireEnv().ToDelegate<Action>(RequireEnv().Eval(ResetDatasLookup, ChunkName));
        resetDatasFunc();
    }

    /// <summary>Called by the scripts with a message they serialized, in standard Base64; a text that does not decode sends nothing.</summary>
    public void SendProtobufMessage(int msgId, string msgContent)
    {
        var bytes = Convert.FromBase64String(msgContent);
        OnSendMessage?.Invoke(msgId, bytes);
    }

    public void JSAwake(JSBehaviour jsb) => JsAwake?.Invoke(jsb);

    public void JSStart(JSBehaviour jsb) => JsStart?.Invoke(jsb);

    public void JSOnDestroy(JSBehaviour jsb) => JsOnDestroy?.Invoke(jsb);

    public void JSOnEnabled(JSBehaviour jsb) => JsOnEnable?.Invoke(jsb);

    public void JSOnDisabled(JSBehaviour jsb) => JsOnDisable?.Invoke(jsb);

    private JSEnv RequireEnv() => jsEnv ?? throw new InvalidOperationException("JSManager.Init must run before the scripts are called.");
}
