using System.Collections;
using Kiln;
using Nelka.App;
using Nelka.Net;
using Nelka.Sdk.Bridge;
using SSOProto;
using XFramework;

namespace Nelka.Sdk.Diagnostics;

/// <summary>
/// The error-log collector: errors and exceptions logged on any thread, unhandled and unobserved task
/// exceptions, and the short texts handed to <see cref="AddReport"/> are queued, and at most once a
/// second the queue goes to the report service as one report with runs folded.
/// </summary>
public sealed class LogReportManager : Component, ISdkReportSink
{
    public const float INTERVAL = 1.0f;
    public const string RecordStack = "+RECORD+";

    /// <summary>Texts handed over before any collector woke; the first to wake takes them.</summary>
    private static LogQueue early = new();

    private LogQueue _queue = new();

    private readonly LogReportText text = new();
    private Action<LogEntry>? hook;
    private string userId = "";
    private string deviceId = "";
    private float timeCount;

    /// <summary>One queued entry.</summary>
    public readonly record struct LogData(string Content, string StackInfo, LogType Type);

    public Game? game { get; set; }

    /// <summary>The HTTP client that sends the reports: the game's, unless a test names another.</summary>
    public Func<HttpConnet?> Http { get; set; }

    /// <summary>The local time an entry's text shows (tests set it).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public static LogReportManager? Instance { get; private set; }

    public LogReportManager() => Http = () => game?.Http;

    /// <summary>Entries waiting (tests and benchmarks).</summary>
    public int Queued => _queue.Count;

    /// <summary>Queues a short text as a Log entry; safe before the collector wakes and from any thread.</summary>
    public static void AddReport(string msg) => (Instance?._queue ?? early).Add(new LogData(msg, RecordStack, LogType.Log));

    void ISdkReportSink.AddReport(string message) => AddReport(message);

    public void SetId(string userId, string deviceId)
    {
        this.userId = userId;
        this.deviceId = deviceId;
    }

    /// <summary>The threaded log hook: only errors and exceptions are queued, with no formatting.</summary>
    public void CaptureLogThread(string condition, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) _queue.Add(new LogData(condition, stackTrace, type));
    }

    protected override void OnCreated()
    {
        _queue = Interlocked.Exchange(ref early, new LogQueue());
        Instance = this;
        SdkReports.Sink = this;
        hook = entry => CaptureLogThread(entry.Message, entry.StackTrace, TypeOf(entry.Level));
        Kiln.Log.Written += hook;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    protected override void OnFrame()
    {
        timeCount += Engine.Clock.Delta;
        if (timeCount <= INTERVAL) return;
        timeCount = 0;
        TryToReportLog();
    }

    protected override void OnQuit() => TryToReportLog();

    protected override void OnDestroyed()
    {
        RemoveHook();
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        if (Instance != this) return;
        Instance = null;
        SdkReports.Sink = SdkReports.Default;
    }

    /// <summary>
    /// One flush: nothing without entries or an HTTP client with an address (the queue keeps them). A failure while
    /// building or starting the report first unhooks the collector from the log, so it cannot feed itself.
    /// </summary>
    public void TryToReportLog()
    {
        if (_queue.Count == 0 || Http() is not { ReportUri.Length: > 0 } http) return;
        try
        {
            var (entries, dropped) = _queue.TakeAll();
            var info = text.Build(entries, dropped, Now());
            if (info.Length == 0) return;
            Executer.RunCoroutineMT(DoReport(http, new ReqReportBug { ZrId = userId, DeviceId = deviceId, Info = info }));
        }
        catch
        {
            RemoveHook();
            throw;
        }
    }

    /// <summary>Sends the report; its answer and its failure are not read (a lost report is not retried).</summary>
    public static IEnumerator DoReport(HttpConnet http, ReqReportBug report)
    {
        yield return http.RequestReport<ReqReportBug, RpsReportBug>(report, _ => { }, (_, _) => { });
    }

    internal void RemoveHook()
    {
        if (hook == null) return;
        Kiln.Log.Written -= hook;
        hook = null;
    }

    private static LogType TypeOf(LogLevel level) => level switch
    {
        LogLevel.Error => LogType.Error,
        LogLevel.Exception => LogType.Exception,
        LogLevel.Warning => LogType.Warning,
        _ => LogType.Log,
    };

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) Kiln.Log.Exception(exception);
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => Kiln.Log.Exception(e.Exception);
}
