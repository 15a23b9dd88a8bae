/*
 * Plays and previews timelines with one event clip and checks which methods of the Signals
 * component get called, then checks the conversion and rounding helpers. Load builds a timeline
 * whose clip spans 0.25 to 0.75 of a duration of 1.0, and the director finds its target through
 * the binding named "Signals", which is also the track's name. Calls are collected in
 * Signals.Calls and log messages in the log list, so a case can demand a call, a message or
 * neither. The engine is shared with other tests, so Dispose removes the objects and the log
 * handler.
 */
using System.Text;
using Kiln;
using Kiln.Timeline;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Kernel.Timeline;

/// <summary>
/// The values have gaps, so the argument "6" gives Six only when it is read as the number and not
/// as a position.
/// </summary>
public enum Face
{
    One = 1,
    Six = 6,
}

/// <summary>A component the event clips call.</summary>
public sealed class Signals : Component
{
    public List<string> Calls { get; } = [];

    public void Ping() => Calls.Add("Ping");

    public void Count(int value) => Calls.Add("Count " + value);

    public void Show(Face face) => Calls.Add("Show " + face);

    /// <summary>
    /// Takes a parameter but is named by a clip without one; the case expects no call.
    /// </summary>
    public void Only(int value) => Calls.Add("Only " + value);

    /// <summary>
    /// DateTime is a parameter type the argument cannot be converted to, which leads to the logged
    /// parse error.
    /// </summary>
    public void Odd(DateTime when) => Calls.Add("Odd");

    public void Broken() => throw new InvalidOperationException("broken inside");
}

[Collection(KernelEngineCollection.Name)]
public sealed class TimelineEventTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly TimelineDirector director;
    private readonly Signals signals;
    private readonly List<string> log = [];

    public TimelineEventTests(KernelEngine engine)
    {
        host = engine.Host;
        // The scene objects below are created without naming an engine, so the host's engine has
        // to be current first.
        host.Engine.MakeCurrent();
        TimelineEventTrack.Register();
        director = new SceneObject("Director").Add<TimelineDirector>();
        signals = new SceneObject("Target").Add<Signals>();
        director.SetBinding("Signals", signals.Owner);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The handler would otherwise stay subscribed, keep this instance alive and collect the
        // messages of later tests.
        Log.Written -= OnLog;
        director.Owner.DestroyNow();
        signals.Owner.DestroyNow();
    }

    private void OnLog(LogEntry entry)
    {
        // Lines takes the same lock and copies the list, so an assertion does not enumerate it
        // while a message is being added.
        lock (log) log.Add(entry.Message);
    }

    private void Load(string handler, bool withParam, string argument)
    {
        // With two dollar signs a single brace is plain JSON and a double one inserts a value. The
        // bool is spelled out because its own text, "True", is not valid JSON. Handler and
        // argument go in unescaped, so a quote or backslash in a case must already be escaped.
        var json = $$"""
            { "duration": 1.0, "tracks": [ { "name": "Signals", "kind": "event", "clips": [
              { "start": 0.25, "duration": 0.5, "handler": "{{handler}}", "withParam": {{(withParam ? "true" : "false")}}, "argument": "{{argument}}" } ] } ] }
            """;
        director.Asset = TimelineAsset.Parse("Signals.timeline", Encoding.UTF8.GetBytes(json));
    }

    /// <summary>
    /// Columns: handler, withParam, argument, expected calls, and a text some log line must
    /// contain, where "" means that none is demanded. An unreadable number still leads to a call,
    /// with 0, while an unsupported parameter type leads to none.
    /// </summary>
    public static TheoryData<string, bool, string, string[], string> Cases => new()
    {
        { "none", false, "", [], "" },
        { "NONE", false, "", [], "" },
        { "Signals.Ping", false, "", ["Ping"], "" },
        { "Signals.Only", false, "", [], "" },
        { "Signals.Count", true, "12", ["Count 12"], "" },
        { "Signals.Count", true, "abc", ["Count 0"], "" },
        { "Signals.Show", true, "6", ["Show Six"], "" },
        { "Signals.Odd", true, "x", [], "不能解析参数值 x 方法：Odd" },
        { "Signals.Broken", false, "", [], "执行timeline event异常Broken System.InvalidOperationException: broken inside" },
        { "Missing.Ping", false, "", [], "Unable to find target behaviour: key Missing.Ping typename Missing" },
        { "Ping", false, "", [], "Unable to parse callback method: Ping" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_clip_calls_its_handler_once_when_the_play_reaches_it(string handler, bool withParam, string argument, string[] calls, string logged)
    {
        Load(handler, withParam, argument);

        director.Play();
        // Ten frames of 0.1 cover the whole duration. Several of them fall inside the clip, so a
        // handler called per frame would show up more than once.
        host.RunFrames(10, 0.1f);

        Assert.Equal(calls, signals.Calls);
        if (logged.Length > 0) Assert.Contains(Lines(), line => line.Contains(logged, StringComparison.Ordinal));
        // A "none" handler must be skipped silently; lines about preparing a frame are the one
        // kind of timeline message allowed.
        if (handler.Equals("none", StringComparison.OrdinalIgnoreCase)) Assert.DoesNotContain(Lines(), line => line.Contains("timeline", StringComparison.OrdinalIgnoreCase) && !line.Contains("prepare frame", StringComparison.Ordinal));
    }

    [Fact]
    public void Resuming_inside_a_clip_and_scrubbing_back_into_it_call_nothing_again()
    {
        Load("Signals.Ping", false, "");
        director.Play();
        // Stops at about 0.4, past the clip's start at 0.25 and before its end at 0.75.
        host.RunFrames(4, 0.1f);
        Assert.Equal(["Ping"], signals.Calls);

        director.Pause();
        director.Resume();
        host.RunFrames(1, 0.1f);
        director.Stop();
        // 0.9 lies behind the clip and 0.5 inside it, so the second preview enters the clip
        // backwards.
        director.Preview(0.9);
        director.Preview(0.5);

        Assert.Equal(["Ping"], signals.Calls);
    }

    [Fact]
    public void A_preview_calls_only_when_the_clip_asks_for_editor_mode()
    {
        // Load writes no editorMode, so this clip stays silent in a preview even though 0.5 is
        // inside it.
        Load("Signals.Ping", false, "");
        director.Preview(0.5);
        Assert.Empty(signals.Calls);

        var json = """
            { "duration": 1.0, "tracks": [ { "name": "Signals", "kind": "event", "clips": [
              { "start": 0.25, "duration": 0.5, "handler": "Signals.Ping", "editorMode": true } ] } ] }
            """;
        director.Asset = TimelineAsset.Parse("Editor.timeline", Encoding.UTF8.GetBytes(json));
        director.Preview(0.5);

        Assert.Equal(["Ping"], signals.Calls);
    }

    private List<string> Lines()
    {
        lock (log) return log.ToList();
    }

    /// <summary>
    /// Columns: value, step, rounded up, rounded down. Up and down follow the sign, so -7 goes up
    /// to -5 and down to -10. A step of 0 returns the value, and a negative step swaps the
    /// directions. The values above 16,777,216 (2 to the 24th) include odd ones a float cannot
    /// hold, so arithmetic through float would miss them.
    /// </summary>
    public static TheoryData<int, int, int, int> Rounding => new()
    {
        { 7, 5, 10, 5 },
        { -7, 5, -5, -10 },
        { 10, 5, 10, 10 },
        { 7, 0, 7, 7 },
        { 16_777_217, 1, 16_777_217, 16_777_217 },
        { 16_777_219, 2, 16_777_220, 16_777_218 },
        { 7, -5, 5, 10 },
    };

    [Theory]
    [MemberData(nameof(Rounding))]
    public void Int_rounding_is_exact(int value, int roundTo, int up, int down)
    {
        Assert.Equal(up, TimelinePrimitiveExtensions.RoundUpToNearest(value, roundTo));
        Assert.Equal(down, TimelinePrimitiveExtensions.RoundDownToNearest(value, roundTo));
    }

    [Fact]
    public void Conversions_use_the_invariant_culture_and_fall_back_to_defaults()
    {
        // German writes the decimal point as a comma, so parsing "1.5" by the current culture
        // would not give 1.5.
        Nelka.Tests.Support.Cultures.With("de-DE", () =>
        {
            Assert.Equal(1.5f, TimelinePrimitiveExtensions.ConvertToType<float>("1.5"));
            Assert.True(TimelinePrimitiveExtensions.ConvertToType<bool>("tRUE"));
            Assert.Equal(0, TimelinePrimitiveExtensions.ConvertToType<int>("abc"));
            Assert.False(TimelinePrimitiveExtensions.IsValidAsType("abc", typeof(float)));
            Assert.True(TimelinePrimitiveExtensions.IsValidAsType("abc", typeof(string)));
            // "1" would be a valid long; the answer is false because the type is not among those
            // supported.
            Assert.False(TimelinePrimitiveExtensions.IsValidAsType("1", typeof(long)));
        });
        Assert.Equal(7.2, TimelinePrimitiveExtensions.RoundUpNearest(7.2, 0));
        Assert.Equal(1, TimelinePrimitiveExtensions.Flip(0));
        Assert.Equal(0, TimelinePrimitiveExtensions.Flip(3));
    }
}
