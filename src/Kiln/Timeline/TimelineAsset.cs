using System.Text.Json;

namespace Kiln.Timeline;

/// <summary>One clip of a track as authored: where it lies and its own values by name.</summary>
public sealed class TimelineClipAsset(double start, double duration, IReadOnlyDictionary<string, JsonElement> values)
{
    public double Start { get; } = start;
    public double Duration { get; } = duration;
    public double End => Start + Duration;
    public IReadOnlyDictionary<string, JsonElement> Values { get; } = values;

    public string Text(string name, string fallback = "") =>
        Values.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    public float Number(string name, float fallback) =>
        Values.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public bool Flag(string name) => Values.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.True;
}

/// <summary>One named track of a kind ("animation", "activation", "fade", "event", ...) with its clips in time order.</summary>
public sealed record TimelineTrackAsset(string Name, string Kind, IReadOnlyList<TimelineClipAsset> Clips);

/// <summary>A named output of a timeline: what a director binds by track name.</summary>
public readonly record struct TimelineOutput(string Name, string Kind);

/// <summary>An authored ".timeline": its duration and tracks. Read from a bundle entry or its JSON text.</summary>
public sealed class TimelineAsset(string name, double duration, IReadOnlyList<TimelineTrackAsset> tracks)
{
    public string Name { get; } = name;
    public double Duration { get; } = duration;
    public IReadOnlyList<TimelineTrackAsset> Tracks { get; } = tracks;

    public IEnumerable<TimelineOutput> Outputs => Tracks.Select(t => new TimelineOutput(t.Name, t.Kind));

    /// <summary>Reads the JSON form; throws <see cref="JsonException"/> or <see cref="FormatException"/> when it does not fit.</summary>
    public static TimelineAsset Parse(string name, byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var duration = root.GetProperty("duration").GetDouble();
        if (duration <= 0) throw new FormatException("a timeline needs a duration above 0");
        var tracks = new List<TimelineTrackAsset>();
        foreach (var track in root.GetProperty("tracks").EnumerateArray())
        {
            var clips = new List<TimelineClipAsset>();
            if (track.TryGetProperty("clips", out var list))
                foreach (var clip in list.EnumerateArray())
                    clips.Add(new TimelineClipAsset(
                        clip.TryGetProperty("start", out var s) ? s.GetDouble() : 0,
                        clip.GetProperty("duration").GetDouble(),
                        clip.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone(), StringComparer.Ordinal)));
            tracks.Add(new TimelineTrackAsset(track.GetProperty("name").GetString()!, track.GetProperty("kind").GetString()!,
                clips.OrderBy(c => c.Start).ToList()));
        }
        return new TimelineAsset(name, duration, tracks);
    }
}
