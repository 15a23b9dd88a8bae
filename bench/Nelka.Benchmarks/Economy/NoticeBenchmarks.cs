/*
 * Times the signed notice envelope by itself and then, once in Cleanup, the whole exchange with a
 * local server. Setup starts that server on a temporary data folder, though the benchmark method
 * needs only body and stamp. Cleanup must measure before it disposes the client and server, and it
 * deletes the folder last.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Notices;
using Nelka.Economy.Notices;

namespace Nelka.Benchmarks.Economy;

/// <summary>
/// The notice request: building and signing its envelope (target at most 50 µs), and the development
/// server answering signed list requests over loopback HTTP (target at least 1,000 a second, measured
/// with eight requests in flight). The cleanup prints both figures with their targets. Run with
/// "--filter *NoticeBenchmarks* --inProcess".
/// </summary>
[MemoryDiagnoser]
public class NoticeBenchmarks
{
    public const double EnvelopeTargetMicroseconds = 50;
    public const double RequestsTarget = 1_000;
    private const int Requests = 2_000;
    private const int InFlight = 8;

    private readonly NoticeInfoReqData body = new() { lang = "ar", type = NoticeInfoReqData.List };
    private string folder = null!;
    private LocalServers servers = null!;
    private HttpClient http = null!;
    private long stamp = 1_767_000_000;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each run its own folder, which Cleanup can delete whole.
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-notice-" + Guid.NewGuid().ToString("N"));
        servers = new LocalServers(new ServerOptions { SignOn = false, Gate = true, GatePort = 0, DataFolder = folder });
        http = new HttpClient();
    }

    /// <summary>
    /// The stamp rises by one per call, so successive envelopes differ in their signed input.
    /// </summary>
    [Benchmark]
    public string BuildAndSignEnvelope() => NoticeInfoData.Create(NoticeService.DevelopmentAppId, NoticeService.DevelopmentAppKey, body, stamp++).ToJson();

    [GlobalCleanup]
    public void Cleanup()
    {
        var envelope = Stopwatch.StartNew();
        for (var i = 0; i < 10_000; i++) BuildAndSignEnvelope();
        // For example, 200 ms in all is 200,000 µs, or 20 µs per envelope.
        var micro = envelope.Elapsed.TotalMicroseconds / 10_000;
        var perSecond = AnswerSigned();
        http.Dispose();
        // Blocks until the server has shut down, because its data folder is deleted next.
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// envelope: {micro:N2} µs (target at most {EnvelopeTargetMicroseconds:N0} µs)");
        Console.WriteLine($"// signed notice requests answered: {perSecond:N0}/s (target at least {RequestsTarget:N0}/s)");
    }

    private double AnswerSigned()
    {
        var url = "http://" + servers.Service<NoticeService>().Host + NoticeService.NoticePath;
        var watch = Stopwatch.StartNew();
        Parallel.For(0, Requests, new ParallelOptions { MaxDegreeOfParallelism = InFlight }, _ =>
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            // Signing happens inside the timed loop, so the rate includes the client's work as
            // well as the server's answer.
            var json = NoticeInfoData.Create(NoticeService.DevelopmentAppId, NoticeService.DevelopmentAppKey, body, now).ToJson();
            using var request = new HttpRequestMessage(HttpMethod.Get, url) { Content = new StringContent(json) };
            using var reply = http.Send(request);
            // A refusal throws and ends the measurement, so the rate counts only successful
            // replies.
            if (!reply.IsSuccessStatusCode) throw new InvalidOperationException("the notice service answered " + reply.StatusCode);
        });
        // For example, 2,000 requests in 1.6 s give 1,250 a second.
        return Requests / watch.Elapsed.TotalSeconds;
    }
}
