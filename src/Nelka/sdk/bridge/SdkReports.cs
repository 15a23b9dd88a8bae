using XFramework;

namespace Nelka.Sdk.Bridge;

/// <summary>Where slow SDK traffic and the ids of a sign-in are reported: the error-log collector once it is there.</summary>
public interface ISdkReportSink
{
    void AddReport(string message);

    /// <summary>The account and device ids of the sign-in under way (never its auth id).</summary>
    void SetId(string userId, string deviceId);
}

/// <summary>The one seam for those reports; by default they go to the info log.</summary>
public static class SdkReports
{
    /// <summary>The info log, until the error-log collector wakes.</summary>
    public static readonly ISdkReportSink Default = new InfoLogSink();

    public static ISdkReportSink Sink { get; set; } = Default;

    private sealed class InfoLogSink : ISdkReportSink
    {
        public void AddReport(string message) => LogManager.LogRecord(message);

        public void SetId(string userId, string deviceId) => LogManager.LogRecord("SetId " + userId + " " + deviceId);
    }
}
