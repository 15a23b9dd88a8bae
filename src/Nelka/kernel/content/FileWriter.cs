using System.Text;

namespace XFramework;

/// <summary>Writes whole files off the main thread and reports the outcome to a callback.</summary>
public class FileWriter
{
    public delegate void WriteCompleteCallback(FileWriteResult result);

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public Task Write(string fullPath, string fileNameWithExt, string content, WriteCompleteCallback? onWriteComplete) =>
        Write(fullPath, fileNameWithExt, Utf8NoBom.GetBytes(content), onWriteComplete);

    /// <summary>The task completes after the callback has returned and never ends in an error.</summary>
    public Task Write(string fullPath, string fileNameWithExt, byte[] bytes, WriteCompleteCallback? onWriteComplete) => Task.Run(async () =>
    {
        FileWriteResult result;
        try
        {
            PathUtils.TouchDirectory(fullPath);
            await File.WriteAllBytesAsync(PathUtils.MakePath(fullPath, fileNameWithExt), bytes).ConfigureAwait(false);
            result = new FileWriteResult { success = true };
        }
        catch (Exception)
        {
            result = FileWriteResult.Default;
        }
        Completion.Invoke(() => onWriteComplete?.Invoke(result));
    });
}
