/*
 * Checks how LogReportManager captures errors, folds repeats, bounds its queue and sends reports
 * to a real SignOnServer. Errors enter through CaptureLogThread, AddReport or the engine's log,
 * wait in the queue, and leave on TryToReportLog or when enough frame time has passed. The Flush
 * helper makes that trip once and returns the text the server received. Time stands still at Noon,
 * so expected entries can be built with Entry and compared exactly.
 */
using System.Text.RegularExpressions;
using Kiln;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;
using Nelka.Net;
using Nelka.Sdk.Diagnostics;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Sdk.Diagnostics;

/// <summary>The error-log collector against the development server's report service, on the test's frame clock.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed partial class LogReportTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0);
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-reports-").FullName;
    private readonly HeadlessHost host;
    private readonly DevWorld world;
    private readonly SignOnServer server;
    private readonly HttpConnet http = new();
    private readonly SceneObject holder;
    private HttpConnet? client;

    public LogReportTests(KernelEngine engine)
    {
        host = engine.Host;
        host.Engine.MakeCurrent();
        world = new DevWorld(folder);
        server = new SignOnServer(world) { GatePort = 4567 };
        http.SetUri(server.LoginUrl);
        client = http;
        holder = new SceneObject(host.Engine, "LogReportManager", false);
        Collector = holder.Add<LogReportManager>();
        // The delegate reads the client field at call time, so a test can take the connection away
        // and give it back without rebuilding the collector.
        Collector.Http = () => client;
        Collector.Now = () => Noon;
    }

    private LogReportManager Collector { get; }

    public void Dispose()
    {
        // The collector goes first, while its server still exists, then the server and the world
        // it uses.
        holder.DestroyNow();
        server.Dispose();
        world.Dispose();
        // Pooled SQLite connections keep their database file open, which can make deleting the
        // folder fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    private const int StormThreads = 4;
    private const int StormPerThread = 100_000;
    private const float StormFrame = 0.25f;

    /// <summary>
    /// The time is written in the current culture, so the expected text follows the machine the
    /// test runs on.
    /// </summary>
    private static string Entry(string type, string content, string stack) =>
        type + " >> " + Noon.ToString(System.Globalization.CultureInfo.CurrentCulture) + " \n " + content + " \n " + stack + " \n";

    private static string Repeat(int times) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LogReportText.RepeatNote, times);

    /// <summary>Errors through the capture, then one flush and the report it sent.</summary>
    private string Flush(params (string Content, string Stack)[] errors)
    {
        // Taken off first so that errors the engine logs on its own cannot slip into the expected
        // report. Tests may have removed the hook already, so a second removal has to be harmless.
        Collector.RemoveHook();
        foreach (var (content, stack) in errors) Collector.CaptureLogThread(content, stack, LogType.Error);
        // Sending completes over later frames, so the count is taken before the flush and a higher
        // one marks the arrival.
        var before = server.Reports.Count;
        Collector.TryToReportLog();
        Assert.True(host.RunUntil(() => server.Reports.Count > before, TimeSpan.FromSeconds(10)));
        return server.Reports[^1].Info;
    }

    /// <summary>
    /// In the first case "a" comes five times: one entry is written, then a note for the other 4,
    /// then "b". In the second an empty error matches the state of a new collector, so it counts as
    /// 1 repeat without an entry. In the third the stacks differ, so nothing is folded.
    /// </summary>
    public static TheoryData<(string, string)[], string> Folds => new()
    {
        { [("a", "s"), ("a", "s"), ("a", "s"), ("a", "s"), ("a", "s"), ("b", "s")], Entry("Error", "a", "s") + Repeat(4) + Entry("Error", "b", "s") },
        { [("", ""), ("a", "s")], Repeat(1) + Entry("Error", "a", "s") },
        { [("a", "s1"), ("a", "s2")], Entry("Error", "a", "s1") + Entry("Error", "a", "s2") },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void A_flush_folds_runs_of_one_error_into_a_repeat_note((string, string)[] errors, string report) =>
        Assert.Equal(report, Flush(errors));

    [Fact]
    public void Repeats_at_the_end_of_a_report_head_the_next_and_an_entry_like_the_last_one_is_written_again()
    {
        // The slice cuts off the entry for "y". What remains is a single "x" with no note, because
        // its two repeats are still being counted when the report ends.
        Assert.Equal(Entry("Error", "x", "s"), Flush(("y", "t"), ("x", "s"), ("x", "s"), ("x", "s"))[Entry("Error", "y", "t").Length..]);

        // The 2 held repeats lead this report. The new "x" equals the last entry sent, yet it is
        // written in full and not counted as a third repeat.
        Assert.Equal(Repeat(2) + Entry("Error", "x", "s"), Flush(("x", "s")));
    }

    [Fact]
    public void Only_errors_exceptions_and_manual_reports_are_sent_with_the_ids_of_the_last_sign_in()
    {
        Collector.CaptureLogThread("warned", "w", LogType.Warning);
        Collector.CaptureLogThread("asserted", "a", LogType.Assert);
        Collector.CaptureLogThread("said", "i", LogType.Log);
        Assert.Equal(0, Collector.Queued);

        Collector.CaptureLogThread("boom", "at X", LogType.Exception);
        LogReportManager.AddReport("slow call");
        // Flush without arguments captures nothing more and sends what is already queued. The
        // manual report appears with type Log and "+RECORD+" in place of a stack.
        Assert.Equal(Entry("Exception", "boom", "at X") + Entry("Log", "slow call", "+RECORD+"), Flush());
        Assert.Equal(("", ""), (server.Reports[^1].ZrId, server.Reports[^1].DeviceId));

        Collector.SetId("zr-1", "dev-1");
        Flush(("after", "s"));
        Assert.Equal(("zr-1", "dev-1"), (server.Reports[^1].ZrId, server.Reports[^1].DeviceId));
    }

    [Fact]
    public void Without_an_http_client_nothing_is_sent_and_the_queue_keeps_its_entries()
    {
        // With the hook gone the queue holds nothing but the entry captured here, which the exact
        // count of 1 relies on.
        Collector.RemoveHook();
        client = null;
        Collector.CaptureLogThread("kept", "s", LogType.Error);

        Collector.TryToReportLog();
        host.RunFrames(3);

        // TryToReportLog must look for the client before it empties the queue, or the entry would
        // be lost here.
        Assert.Equal((1, 0), (Collector.Queued, server.Reports.Count));
        client = http;
        Assert.Equal(Entry("Error", "kept", "s"), Flush());
    }

    [Fact]
    public void The_frame_clock_flushes_only_after_more_than_one_second()
    {
        Collector.RemoveHook();
        Collector.CaptureLogThread("tick", "s", LogType.Error);

        // Two steps add up to exactly 1.0 s, which is not yet more than one second; the next step
        // makes 1.25 s and empties the queue.
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.Equal(1, Collector.Queued);

        host.Step(0.25f);
        Assert.Equal(0, Collector.Queued);
        Assert.True(host.RunUntil(() => server.Reports.Count == 1, TimeSpan.FromSeconds(10), 0.01f));
    }

    [Fact]
    public void Errors_logged_on_eight_threads_each_reach_the_report_once()
    {
        // The hook stays on here, because these errors go through the engine's log and not
        // straight to the collector. Flush removes it once the threads have been joined.
        RunThreads(8, t =>
        {
            for (var i = 0; i < 50; i++) Kiln.Log.ErrorLine($"thread {t} error {i}");
        });

        var report = Flush();

        var seen = ThreadLine().Matches(report).Select(m => m.Value).ToList();
        // 8 threads with 50 errors each make 400. The total rules out a loss, the distinct count a
        // duplicate.
        Assert.Equal(400, seen.Count);
        Assert.Equal(400, seen.Distinct().Count());
    }

    [Fact]
    public void A_queue_past_its_bound_counts_the_rest_and_the_next_report_starts_with_that_number()
    {
        Collector.RemoveHook();
        // The loop includes the limit, so it captures Limit + 1 different errors and exactly one
        // finds no room.
        for (var i = 0; i <= LogQueue.Limit; i++) Collector.CaptureLogThread("e" + i, "", LogType.Error);

        Assert.Equal(LogQueue.Limit, Collector.Queued);
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogReportText.DroppedNote, 1), Flush());
    }

    [Fact]
    public void An_error_storm_on_four_threads_keeps_the_queue_bounded_sends_at_most_one_report_a_second_and_accounts_for_every_error()
    {
        void Storm() => RunThreads(StormThreads, t =>
        {
            for (var i = 0; i < StormPerThread; i++) Collector.CaptureLogThread("storm " + t, "at Storm.Run ()", LogType.Error);
        });
        Collector.RemoveHook();

        // a storm between two frames: the queue holds its bound and counts the rest
        var first = new Thread(Storm);
        first.Start();
        // Joined before a frame runs, so nothing drains the queue during this storm and the
        // dropped number is exact: 4 * 100,000 less the limit.
        first.Join();
        Assert.Equal(LogQueue.Limit, Collector.Queued);
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogReportText.DroppedNote, StormThreads * StormPerThread - LogQueue.Limit), Flush());

        // a storm while frames run
        var second = new Thread(Storm);
        second.Start();
        var clock = 0f;
        // Frames go on after the threads end until the queue is empty, while the bound is checked
        // after each step.
        while (second.IsAlive || Collector.Queued > 0)
        {
            host.Step(StormFrame);
            clock += StormFrame;
            Assert.True(Collector.Queued <= LogQueue.Limit, $"{Collector.Queued} queued");
        }
        // An error unlike the others ends the last run, so repeats still held back are written out
        // in this final report. Without it the total would fall short.
        Collector.CaptureLogThread("after the storm", "", LogType.Error);
        Collector.TryToReportLog();

        // every error is written, counted as a repeat or counted as dropped, once all reports arrived
        const int logged = 2 * StormThreads * StormPerThread + 1;
        // Two storms of 400,000 errors and the closing one make 800,001. Reports arrive over later
        // frames, so the sum is polled.
        Assert.True(host.RunUntil(() => Accounted() == logged, TimeSpan.FromSeconds(30)), $"{Accounted()} of {logged} errors reported");
        // the flushes the test asked for, first and last, and those of the frame clock
        Assert.True(server.Reports.Count - 2 <= clock, $"{server.Reports.Count} reports in {clock} s of frames");
    }

    /// <summary>The errors the reports so far stand for: entries written, repeats and dropped entries.</summary>
    private int Accounted() => server.Reports.Select(r => r.Info).ToList().Sum(r =>
        EntryLine().Count(r) + Counted(RepeatLine(), r) + Counted(DroppedLine(), r));

    /// <summary>
    /// The first group of the pattern has to be the number, so the patterns for repeats and drops
    /// must follow the wording of the LogReportText notes.
    /// </summary>
    private static int Counted(Regex note, string report) =>
        note.Matches(report).Sum(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));

    private static void RunThreads(int count, Action<int> work)
    {
        var threads = Enumerable.Range(0, count).Select(t => new Thread(() => work(t))).ToList();
        // Started together and joined afterwards, so the threads overlap and their work is
        // complete on return.
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }

    [GeneratedRegex("thread \\d error \\d+")]
    private static partial Regex ThreadLine();

    /// <summary>
    /// Multiline lets the anchor match at each line start, which counts entries and not the same
    /// words inside one.
    /// </summary>
    [GeneratedRegex("^Error >> ", RegexOptions.Multiline)]
    private static partial Regex EntryLine();

    [GeneratedRegex("Repeat (\\d+) times")]
    private static partial Regex RepeatLine();

    [GeneratedRegex("(\\d+) entries were not kept")]
    private static partial Regex DroppedLine();
}
