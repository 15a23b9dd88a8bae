/*
 * Runs jobs from any test thread one after another on a single thread that owns the window. The
 * constructor starts Loop and waits until the window is open or has failed; Run queues a job and
 * blocks until it has finished, handing back its result or its exception. Dispose closes the
 * queue, lets Loop finish what is queued and dispose the window on its own thread, and waits for
 * that.
 */
using System.Collections.Concurrent;
using Kiln.Text;

namespace Kiln.Raylib.Tests;

/// <summary>
/// One hidden raylib window for the whole test run, owned by a thread of its own: GL calls must
/// all come from the thread that made the context, and xunit moves tests between threads.
/// </summary>
public sealed class GpuThread : IDisposable
{
    readonly BlockingCollection<Action> work = [];
    readonly Thread thread;
    RaylibWindow? window;
    Exception? startError;

    public GpuThread()
    {
        using var started = new ManualResetEventSlim();
        thread = new Thread(() => Loop(started)) { IsBackground = true, Name = "raylib" };
        thread.Start();
        started.Wait();
        if (startError != null) throw new InvalidOperationException("the test window could not be opened", startError);
    }

    /// <summary>The shared window; only code run through <see cref="Run{T}"/> may touch it.</summary>
    public IWindowBackend Window => window!;

    public static string FontsFolder { get; } = FindFonts();

    public static Font Font => BundledFonts.Load(FontsFolder);

    void Loop(ManualResetEventSlim started)
    {
        try
        {
            window = new RaylibWindow(64, 64, "Kiln tests", 0, visible: false);
        }
        catch (Exception e)
        {
            // An exception leaving this thread would end the process, so it is kept for the
            // constructor to throw to its caller.
            startError = e;
        }
        started.Set();
        foreach (var action in work.GetConsumingEnumerable()) action();
        window?.Dispose();
    }

    /// <summary>
    /// Must not be called from inside a job: the raylib thread would wait for work that only it can
    /// do.
    /// </summary>
    public T Run<T>(Func<T> job)
    {
        T result = default!;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                result = job();
            }
            catch (Exception e)
            {
                error = e;
            }
            // Stands after the catch so that a failing job also releases the waiting caller.
            done.Set();
        });
        done.Wait();
        // Rethrows with the job's own stack trace, so a failed assertion inside a job still points
        // at its line.
        if (error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        return result;
    }

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join();
    }

    static string FindFonts()
    {
        // Climbs from the build output folder towards the root until a folder holds the fonts.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Fonts");
            if (File.Exists(Path.Combine(candidate, "NotoSans-Regular.ttf"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/Fonts not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// Test classes that name this collection share one GpuThread and do not run in parallel with each
/// other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuThread>
{
    public const string Name = "raylib window";
}
