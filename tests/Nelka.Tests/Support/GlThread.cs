using Kiln.Raylib;

namespace Nelka.Tests.Support;

/// <summary>Runs drawing work on a thread of its own that owns a hidden raylib window (GL calls must come from the context's thread).</summary>
public static class GlThread
{
    public static T Run<T>(string title, Func<T> job)
    {
        T result = default!;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var window = new RaylibWindow(64, 64, title, 0, visible: false);
                result = job();
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        thread.Start();
        thread.Join();
        if (error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        return result;
    }
}
