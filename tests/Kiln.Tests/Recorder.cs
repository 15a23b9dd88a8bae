namespace Kiln.Tests;

/// <summary>A component that writes every hook it gets into a shared journal as "name:Hook".</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = [];
    public Action<Recorder>? OnFrameAction { get; set; }

    protected override void OnCreated() => Note("Created");
    protected override void OnShown() => Note("Shown");
    protected override void OnFirstFrame() => Note("FirstFrame");
    protected override void OnFrame()
    {
        Note("Frame");
        OnFrameAction?.Invoke(this);
    }
    protected override void OnLateFrame() => Note("Late");
    protected override void OnFixedStep() => Note("Fixed");
    protected override void OnHidden() => Note("Hidden");
    protected override void OnDestroyed() => Note("Destroyed");

    private void Note(string hook) => Journal.Add($"{Owner.Name}:{hook}");
}

/// <summary>Each test gets its own headless engine and disposes it.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest() => Host = new HeadlessHost();

    protected HeadlessHost Host { get; }

    protected Engine Engine => Host.Engine;

    protected List<string> Journal { get; } = [];

    protected Recorder Record(SceneObject obj)
    {
        using (Engine.DeferHooks())
        {
            var recorder = obj.Add<Recorder>();
            recorder.Journal = Journal;
            return recorder;
        }
    }

    private TempFolder? temp;

    /// <summary>A fresh folder for this test, removed afterwards.</summary>
    protected TempFolder Temp => temp ??= new TempFolder();

    /// <summary>Errors and exceptions logged on this thread while action runs.</summary>
    protected static List<LogEntry> CaptureErrors(Action action) =>
        CaptureLog(action).Where(e => e.Level >= LogLevel.Error).ToList();

    /// <summary>Every log entry of this thread while action runs (tests of other classes log in parallel).</summary>
    protected static List<LogEntry> CaptureLog(Action action)
    {
        var entries = new List<LogEntry>();
        var thread = Environment.CurrentManagedThreadId;
        void Add(LogEntry e)
        {
            if (Environment.CurrentManagedThreadId == thread) entries.Add(e);
        }
        Log.Written += Add;
        try
        {
            action();
        }
        finally
        {
            Log.Written -= Add;
        }
        return entries;
    }

    public void Dispose()
    {
        Host.Dispose();
        temp?.Dispose();
        GC.SuppressFinalize(this);
    }
}
