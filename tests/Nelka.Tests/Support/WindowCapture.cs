using System.Collections.Concurrent;
using Kiln;
using Kiln.Effects;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.UI;

namespace Nelka.Tests.Support;

/// <summary>
/// Draws a headless engine's current frame with the real renderer in a hidden window (Xvfb under
/// ./test). The window and its GL context live on a thread of their own for the whole capture, so
/// pictures uploaded by one frame stay valid for the next; the engine draws headless between frames.
/// Pictures are kept in a fresh temp folder, and also in $NELKA_SCREENSHOTS when that is set.
/// </summary>
public sealed class WindowCapture : IDisposable
{
    private readonly Engine engine;
    private readonly BlockingCollection<Action> jobs = [];
    private readonly Thread thread;
    private Exception? failure;

    public WindowCapture(Engine engine)
    {
        this.engine = engine;
        thread = new Thread(Loop) { IsBackground = true };
        thread.Start();
    }

    /// <summary>One frame drawn in a window of its own.</summary>
    public static CapturedFrame Once(Engine engine, int width, int height)
    {
        using var capture = new WindowCapture(engine);
        return capture.Render(width, height);
    }

    public CapturedFrame Render(int width, int height) => Run(() =>
    {
        engine.MakeCurrent();
        var (canvases, scene, particles) = (engine.Ui().Renderer, engine.Scene3D().Renderer, engine.Particles().Renderer);
        using var backend = RaylibBackend.Attach(engine);
        try
        {
            return FrameCapture.Render(engine, width, height);
        }
        finally
        {
            engine.Ui().Renderer = canvases;
            engine.Scene3D().Renderer = scene;
            engine.Particles().Renderer = particles;
        }
    });

    /// <summary>Saves the picture as PNG under the name; returns the temp path.</summary>
    public string Save(CapturedFrame frame, string name) => Run(() =>
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("nelka-shot-").FullName, name);
        frame.SavePng(path);
        var keep = Environment.GetEnvironmentVariable("NELKA_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep)) frame.SavePng(Path.Combine(keep, name));
        return path;
    });

    public void Dispose()
    {
        jobs.CompleteAdding();
        thread.Join();
        jobs.Dispose();
    }

    private T Run<T>(Func<T> work)
    {
        T result = default!;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        jobs.Add(() =>
        {
            try
            {
                if (failure != null) throw failure;
                result = work();
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (error != null) throw new InvalidOperationException("the view could not be drawn", error);
        return result;
    }

    private void Loop()
    {
        RaylibWindow? window = null;
        try
        {
            window = new RaylibWindow(64, 64, "Nelka tests", 0, visible: false);
        }
        catch (Exception e)
        {
            failure = e;
        }
        foreach (var job in jobs.GetConsumingEnumerable()) job();
        window?.Dispose();
    }
}
