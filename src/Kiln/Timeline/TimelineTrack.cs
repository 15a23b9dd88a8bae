namespace Kiln.Timeline;

/// <summary>The runtime clip of a track: makes its playable when the director builds its graph.</summary>
public abstract class TimelineClip(TimelineClipAsset asset)
{
    public TimelineClipAsset Asset { get; } = asset;

    public abstract TimelinePlayable CreatePlayable(TimelineGraph graph, SceneObject owner);
}

/// <summary>
/// A track class: turns its authored clips into runtime clips and builds the mixer that sees them
/// as inputs. <c>boundObject</c> of <see cref="CreateTrackMixer"/> is the director's object; the
/// track's own binding is <c>graph.Director.GetBinding(Name)</c>.
/// </summary>
public abstract class TimelineTrack
{
    public string Name { get; private set; } = "";

    public IReadOnlyList<TimelineClip> Clips { get; private set; } = [];

    internal void Init(TimelineTrackAsset asset)
    {
        Name = asset.Name;
        Clips = asset.Clips.Select(CreateClip).ToList();
    }

    protected abstract TimelineClip CreateClip(TimelineClipAsset asset);

    public virtual TimelinePlayable CreateTrackMixer(TimelineGraph graph, SceneObject boundObject, int inputCount) =>
        new(graph, null, inputCount);
}

/// <summary>Kind names of the format mapped to track classes; a program adds its own kinds at start-up.</summary>
public static class TimelineTracks
{
    private static readonly Dictionary<string, Func<TimelineTrack>> Kinds = new(StringComparer.Ordinal)
    {
        ["animation"] = () => new AnimationTrack(),
        ["activation"] = () => new ActivationTrack(),
        ["fade"] = () => new FadeTrack(),
    };

    public static void Register(string kind, Func<TimelineTrack> create)
    {
        lock (Kinds) Kinds[kind] = create;
    }

    /// <summary>The track class of a kind, set up from the asset; null for a kind nobody registered.</summary>
    public static TimelineTrack? Create(TimelineTrackAsset asset)
    {
        Func<TimelineTrack>? create;
        lock (Kinds)
            if (!Kinds.TryGetValue(asset.Kind, out create)) return null;
        var track = create();
        track.Init(asset);
        return track;
    }
}
