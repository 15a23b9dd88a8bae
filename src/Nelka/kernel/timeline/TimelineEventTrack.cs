using Kiln;
using Kiln.Timeline;

namespace XFramework;

/// <summary>The track of event clips; its binding is the scene object whose components the clips call.</summary>
public sealed class TimelineEventTrack : TimelineTrack
{
    public const string Kind = "event";

    /// <summary>Makes the format's "event" kind resolve to this track.</summary>
    public static void Register() => TimelineTracks.Register(Kind, () => new TimelineEventTrack());

    protected override TimelineClip CreateClip(TimelineClipAsset asset) => new TimelineEventClip(asset);

    public override TimelinePlayable CreateTrackMixer(TimelineGraph graph, SceneObject boundObject, int inputCount)
    {
        var director = boundObject.Get<TimelineDirector>();
        var bound = director?.GetBinding(Name) switch
        {
            SceneObject target => target,
            Component component => component.Owner,
            _ => null,
        };
        foreach (var clip in Clips.OfType<TimelineEventClip>())
            clip.TrackTargetObject = bound;
        return new TimelinePlayable(graph, new TimelineEventMixerBehaviour(), inputCount);
    }
}

/// <summary>The event track's mixer; it does nothing of its own.</summary>
public sealed class TimelineEventMixerBehaviour : TimelineBehaviour;

/// <summary>An event clip: "handler" (Type.Method), "withParam", "argument" and "editorMode" as authored.</summary>
public sealed class TimelineEventClip : TimelineClip
{
    public TimelineEventBehaviour template;

    public TimelineEventClip(TimelineClipAsset asset) : base(asset) => template = new TimelineEventBehaviour
    {
        HandlerKey = asset.Text("handler"),
        IsMethodWithParam = asset.Flag("withParam"),
        ArgValue = asset.Text("argument"),
        InvokeEventsInEditorMode = asset.Flag("editorMode"),
    };

    public SceneObject? TrackTargetObject { get; set; }

    public override TimelinePlayable CreatePlayable(TimelineGraph graph, SceneObject owner)
    {
        var behaviour = template.Copy();
        behaviour.TargetObject = TrackTargetObject;
        return new TimelinePlayable(graph, behaviour);
    }
}
