using System.Text;

namespace XFramework;

/// <summary>Reads whole files off the main thread and hands the result to a callback.</summary>
public class FileLoader
{
    public delegate void LoadCompleteCallback(FileLoadResult result);

    /// <summary>The task completes after the callback has returned and never ends in an error.</summary>
    public virtual Task Load(string path, LoadCompleteCallback? onLoadCompleted) =>
        Task.Run(async () => Deliver(await Read(path).ConfigureAwait(false), onLoadCompleted));

    /// <summary>The file as UTF-8 text; a leading byte-order mark is skipped.</summary>
    public string LoadStringSync(string path) => File.ReadAllText(path, Encoding.UTF8);

    private static async Task<FileRead> Read(string path)
    {
        try
        {
            var bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            return new FileRead(new FileLoadResult { bytes = bytes, text = Encoding.UTF8.GetString(bytes), success = true }, null);
        }
        catch (Exception e)
        {
            return new FileRead(FileLoadResult.Default, e.Message);
        }
    }

    private static void Deliver(FileRead read, LoadCompleteCallback? onLoadCompleted)
    {
        if (read.Error != null) LogManager.LogRecord("FileLoader Error:" + read.Error);
        Completion.Invoke(() => onLoadCompleted?.Invoke(read.Result));
    }

    internal sealed record FileRead(FileLoadResult Result, string? Error);
}

/// <summary>Runs a completion callback so that its failure is logged instead of faulting the task.</summary>
internal static class Completion
{
    public static void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }
}
