using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Web;

namespace XFramework;

/// <summary>One file to download.</summary>
public sealed class DownloadTask
{
    public string url = "";
    public string relativeSavePath = "";
    public string fileNameWithExt = "";

    /// <summary>Bytes; 0 until measured.</summary>
    public int size;

    public int errorTimes;
}

/// <summary>
/// Downloads a queue of files into a folder over HTTP: measures their sizes, gives each file a
/// bounded number of attempts and writes it whole. Lives on the framework root's object.
/// </summary>
public class Downloader : Component
{
    public sealed class DownloadState
    {
        public long totalBytes;

        /// <summary>Counts from the component's start and is never reset; retried bytes count again.</summary>
        public long downloadedBytes;

        public bool isDone;
        public List<DownloadTask> failedTask = [];

        public float Progress => totalBytes <= 0 ? 0 : (float)downloadedBytes / totalBytes;
    }

    public int MAX_PARALLEL_TASKS_NUM = 10;
    public int MAX_REDOWNLOAD_TIMES = 3;

    /// <summary>Time-out of each request of this queue.</summary>
    public TimeSpan RequestTimeout = HttpRequest.DefaultTimeout;

    private Queue<DownloadTask> m_tasks = null!;
    private HashSet<DownloadTask> m_downloading = null!;
    private HashSet<DownloadTask> m_downloaded = null!;
    private FileWriter m_FileWrite = null!;

    public DownloadState State { get; private set; } = null!;

    protected override void OnCreated()
    {
        m_tasks = new Queue<DownloadTask>();
        m_downloading = [];
        m_downloaded = [];
        m_FileWrite = new FileWriter();
        State = new DownloadState();
    }

    public void AddTask(string url, string relativeSavePath, string fileNameWithExt, int size) =>
        m_tasks.Enqueue(new DownloadTask { url = url, relativeSavePath = relativeSavePath, fileNameWithExt = fileNameWithExt, size = size });

    /// <summary>Drops the tasks that have not started (a download the player refused).</summary>
    public void CancelQueued() => m_tasks.Clear();

    public IEnumerator co_CheckSize()
    {
        State.totalBytes = 0;
        foreach (var task in m_tasks.ToList())
        {
            if (task.size == 0)
            {
                using var request = Send(HttpRequest.Head(task.url));
                yield return request;
                if (request.Result == WebResult.Success) task.size = ContentLength(request);
            }
            State.totalBytes += task.size;
        }
        LogManager.LogRecord("Downloader CheckSize Complete: " + State.totalBytes.ToString(CultureInfo.InvariantCulture));
    }

    public void BeginDownload()
    {
        State.totalBytes = 0;
        var unmeasured = false;
        foreach (var task in m_tasks)
        {
            if (task.size == 0)
            {
                unmeasured = true;
                break;
            }
            State.totalBytes += task.size;
        }
        if (unmeasured) StartTask(co_CheckSize());
        didBeginDownload();
    }

    public IEnumerator co_Download(DownloadTask task)
    {
        using (var request = Send(HttpRequest.Get(task.url)))
        {
            long counted = 0;
            while (!request.IsDone)
            {
                counted = CountReceived(request, counted);
                yield return null;
            }
            CountReceived(request, counted);
            if (request.Result == WebResult.Success)
            {
                m_downloaded.Add(task);
                yield return Write(task, request.Data);
            }
            else
            {
                Failed(task, request.Error);
            }
        }
        m_downloading.Remove(task);
        didBeginDownload();
    }

    private void didBeginDownload()
    {
        if (m_tasks.Count > 0 && m_downloading.Count < MAX_PARALLEL_TASKS_NUM)
        {
            State.isDone = false;
            var task = m_tasks.Dequeue();
            m_downloading.Add(task);
            StartTask(co_Download(task));
            return;
        }
        State.isDone = m_tasks.Count == 0 && m_downloading.Count == 0;
    }

    private IEnumerator Write(DownloadTask task, byte[] body)
    {
        // A name that would leave the target folder is never written.
        var path = ContentPath.ResolveOrLog(task.relativeSavePath, task.fileNameWithExt);
        if (path == null)
        {
            State.failedTask.Add(task);
            yield break;
        }
        var failed = false;
        // The task completes after the callback has run, so the flag is read after it was set.
        var write = m_FileWrite.Write(Path.GetDirectoryName(path)!, Path.GetFileName(path), body, result => failed = !result.success);
        while (!write.IsCompleted) yield return null;
        if (!failed) yield break;
        LogManager.LogRecord("Flush failed:" + task.url);
        State.failedTask.Add(task);
    }

    private void Failed(DownloadTask task, string error)
    {
        task.errorTimes++;
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "下载失败：{0}, errorTimes:{1}", task.url, task.errorTimes));
        LogManager.LogRecord(error);
        if (task.errorTimes < MAX_REDOWNLOAD_TIMES)
        {
            m_tasks.Enqueue(task);
            return;
        }
        State.downloadedBytes += task.size;
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "超过重下载次数，不再下载：{0}", task.url));
        State.failedTask.Add(task);
    }

    private long CountReceived(HttpRequest request, long counted)
    {
        var received = request.ReceivedBytes;
        State.downloadedBytes += received - counted;
        return received;
    }

    private HttpRequest Send(HttpRequest request)
    {
        request.Timeout = RequestTimeout;
        return request.Send();
    }

    /// <summary>A missing or unreadable length counts as not measured.</summary>
    private static int ContentLength(HttpRequest request) =>
        request.ResponseHeaders.TryGetValue("Content-Length", out var text)
        && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var length) ? length : 0;
}
