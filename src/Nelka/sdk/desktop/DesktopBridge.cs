using System.Collections.Concurrent;
using System.Globalization;
using Kiln;
using Nelka.Sdk.Bridge;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>One call as the stand-in received it.</summary>
public sealed record NativeEnvelope(string Class, string Method, Dictionary<string, object?>? Params);

/// <summary>
/// The desktop's stand-in for the native SDK: it answers every call of the method table at once,
/// routing on module and method, writes one log line per call (never an id or a message text), and
/// sends callbacks on a later frame through the receiver, as the native side would. What the desktop
/// does not do is told once per run.
/// </summary>
public sealed class DesktopBridge : IKilnNativeBridge
{
    /// <summary>How many calls <see cref="Envelopes"/> keeps, newest last.</summary>
    public const int EnvelopeRecord = 256;

    private readonly Queue<(long Frame, string Text)> callbacks = new();
    private readonly ConcurrentQueue<string> posted = new();
    private readonly Queue<NativeEnvelope> envelopes = new();
    private readonly DesktopRoutes routes;

    public DesktopBridge(DesktopIdentity identity, IUrlOpening? urls = null, TimeProvider? clock = null)
    {
        Identity = identity;
        Im = new DesktopIm(this, clock ?? TimeProvider.System);
        Voice = new DesktopVoice(this);
        RtVoice = new DesktopRtVoice(this);
        Avatar = new DesktopAvatar(this);
        routes = new DesktopRoutes(this, urls ?? new EngineUrls());
    }

    /// <summary>The IM module: a client of the development server's IM relay.</summary>
    internal DesktopIm Im { get; }

    /// <summary>Voice clips: generated recordings, and playback of messages' clips.</summary>
    internal DesktopVoice Voice { get; }

    /// <summary>The table's voice channel on the relay, push-to-talk and the tone of others' speech.</summary>
    internal DesktopRtVoice RtVoice { get; }

    /// <summary>The voice channel asked for, and whether the relay let this player in.</summary>
    public (string Channel, bool Joined) VoiceChannel => (RtVoice.Channel, RtVoice.InChannel);

    /// <summary>Push-to-talk held or let go from outside (a command, a test); null reads the V key again.</summary>
    public bool? TalkHeld
    {
        get => RtVoice.Held;
        set => RtVoice.Held = value;
    }

    /// <summary>Avatar uploads to the development server's avatar service, and avatar addresses.</summary>
    internal DesktopAvatar Avatar { get; }

    /// <summary>The picture capture and pick take when no picture chooser is on the path (<c>--avatar-picture</c>).</summary>
    public string? AvatarPicture { get; set; }

    /// <summary>The IM relay's "host:port" for this run; null leaves chat offline.</summary>
    public string? ImRelay
    {
        get => Im.Relay;
        set => Im.Relay = value;
    }

    public DesktopIdentity Identity { get; }

    /// <summary>Test hooks: the bind flags the account module answers.</summary>
    public bool AccountBound { get; set; }

    public bool GoogleBound { get; set; }

    public bool FacebookBound { get; set; }

    /// <summary>Test hook: how many coming sign-ins fail (the account module reports action 4).</summary>
    public int FailingSignIns { get; set; }

    /// <summary>The latest calls received, oldest first.</summary>
    public IReadOnlyCollection<NativeEnvelope> Envelopes => envelopes;

    /// <summary>Where callbacks go: the receiver of the game's bridge (a test may give its own).</summary>
    public Func<NativeCallbackManager?> Receiver { get; set; } = () => UniSingleton<NativeAgentManager>.Instance.Receiver;

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Pending => callbacks.Count + posted.Count;

    public string KilnNativeMethod(string args)
    {
        var envelope = NativeJson.ParseTable(args);
        var call = new NativeEnvelope(HashRead.Text(envelope, GlobalParams.Method_class), HashRead.Text(envelope, GlobalParams.Method_name), HashRead.Table(envelope, GlobalParams.Method_params));
        if (envelopes.Count == EnvelopeRecord) envelopes.Dequeue();
        envelopes.Enqueue(call);
        if (!routes.TryAnswer(call, out var result))
        {
            LogManager.LogErrorLine("stand-in has no route for " + call.Class + "." + call.Method);
            return "{\"code\":0}";
        }
        if (ReferenceEquals(result, DesktopPeripherals.Refused))
        {
            LogManager.LogInfo("stand-in " + call.Class + "." + call.Method + " -> code 0");
            return "{\"code\":0}";
        }
        LogManager.LogInfo("stand-in " + call.Class + "." + call.Method + " -> " + Describe(result));
        return NativeJson.Write(new Dictionary<string, object?>(2, StringComparer.Ordinal) { [GlobalParams.Code] = 1, [GlobalParams.ResultKey] = result });
    }

    /// <summary>The one named text of the desktop: the launch scheme this program was started with, once.</summary>
    public string GetAndroidData(string javaClass, string functionName)
    {
        if (functionName == Nelka.Sdk.Manager.VossaSDKMgr.SchemeMethod) return Nelka.Sdk.Share.LaunchScheme.Take();
        LogManager.LogWarning("stand-in: no native text " + functionName);
        return "";
    }

    private readonly Queue<string> crashes = new();

    /// <summary>The crash data the crash-report module was given, newest last (bounded).</summary>
    public IReadOnlyList<string> CrashRecords
    {
        get
        {
            lock (crashes) return crashes.ToList();
        }
    }

    internal void RecordCrash(string record)
    {
        lock (crashes)
        {
            if (crashes.Count == DesktopPeripherals.CrashRecordLimit) crashes.Dequeue();
            crashes.Enqueue(record);
        }
    }

    /// <summary>Queues a callback for a later frame.</summary>
    public void Send(int key, Dictionary<string, object?>? parameters)
    {
        var text = NativeJson.Write(new Dictionary<string, object?>(2, StringComparer.Ordinal) { [GlobalParams.Method_name] = key, [GlobalParams.Method_params] = parameters });
        callbacks.Enqueue((Engine.Current?.Clock.Frame ?? 0, text));
    }

    /// <summary>Queues a callback from any thread (the relay client's); the next pump delivers it.</summary>
    public void Post(int key, Dictionary<string, object?>? parameters) =>
        posted.Enqueue(NativeJson.Write(new Dictionary<string, object?>(2, StringComparer.Ordinal) { [GlobalParams.Method_name] = key, [GlobalParams.Method_params] = parameters }));

    /// <summary>Delivers the callbacks queued before this frame to the receiver, then those posted from other threads; those sent meanwhile wait for the next.</summary>
    public void Pump()
    {
        var frame = Engine.Current?.Clock.Frame ?? long.MaxValue;
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var text); count--) callbacks.Enqueue((frame - 1, text));
        while (callbacks.TryPeek(out var next) && next.Frame < frame)
        {
            callbacks.Dequeue();
            Receiver()?.NativeCallback(next.Text);
        }
    }

    /// <summary>Test hook: the account module reports an action (1 bind, 2 reload, 3 password update, 4 sign-in failed).</summary>
    public void InjectAccountAction(int action, Dictionary<string, object?>? data = null) =>
        Send(NativeCBKey.Account.setAccountCallback, new Dictionary<string, object?>(StringComparer.Ordinal) { [GlobalParams.ActionKey] = action, [GlobalParams.DataKey] = data });

    /// <summary>Installs the stand-in on an engine, with the scene object that pumps its callbacks every frame.</summary>
    public void Install(Engine engine)
    {
        AndroidHelper.Install(engine, this);
        SdkSession.LobbyEntered = Im.LobbyEntered;
        var pump = new SceneObject(engine, nameof(DesktopBridgePump)) { KeepAcrossLoads = true }.Add<DesktopBridgePump>();
        pump.Bridge = this;
    }

    // Texts may be ids or messages: the log gets their length only.
    private static string Describe(object? result) => result switch
    {
        null => "ok",
        string text => "text(" + text.Length.ToString(CultureInfo.InvariantCulture) + ")",
        bool or double or int or long => Convert.ToString(result, CultureInfo.InvariantCulture)!,
        _ => result.GetType().Name,
    };
}

/// <summary>Delivers the stand-in's callbacks on the main thread, once per frame.</summary>
public sealed class DesktopBridgePump : Component
{
    public DesktopBridge? Bridge { get; set; }

    protected override void OnFrame()
    {
        Bridge?.Voice.Frame(Engine.Clock.RealSinceStart);
        Bridge?.RtVoice.Frame(Engine.Clock.RealSinceStart);
        Bridge?.Pump();
    }
}

/// <summary>Where the stand-in opens pages (tests record them).</summary>
public interface IUrlOpening
{
    bool Open(string url);
}

internal sealed class EngineUrls : IUrlOpening
{
    public bool Open(string url) => Engine.Require().App.OpenUrl(url);
}
