namespace Kiln.Timeline;

/// <summary>What one evaluation tells a behaviour: the frame of the play (0 for its first) and the time moved.</summary>
public readonly record struct TimelineFrameInfo(int FrameId, double DeltaTime, bool Previewing);

/// <summary>
/// The runtime part of a clip or a track mixer. Hooks: <see cref="OnBehaviourPlay"/> when its clip
/// becomes active (also on resume and on a scrub that lands inside it), <see cref="OnBehaviourPause"/>
/// when it stops being active, <see cref="PrepareFrame"/> and <see cref="ProcessFrame"/> on every frame it is active.
/// </summary>
public abstract class TimelineBehaviour
{
    public virtual void OnBehaviourPlay(TimelinePlayable playable, TimelineFrameInfo info)
    {
    }

    public virtual void OnBehaviourPause(TimelinePlayable playable, TimelineFrameInfo info)
    {
    }

    public virtual void PrepareFrame(TimelinePlayable playable, TimelineFrameInfo info)
    {
    }

    public virtual void ProcessFrame(TimelinePlayable playable, TimelineFrameInfo info, object? boundObject)
    {
    }
}

/// <summary>A behaviour in the graph with its inputs (a mixer's clips), its weight (1 while active) and its local time.</summary>
public sealed class TimelinePlayable(TimelineGraph graph, TimelineBehaviour? behaviour, int inputCount = 0)
{
    private readonly TimelinePlayable?[] inputs = new TimelinePlayable?[inputCount];

    public TimelineGraph Graph { get; } = graph;
    public TimelineBehaviour? Behaviour { get; } = behaviour;
    public int InputCount => inputs.Length;
    public float Weight { get; internal set; }

    /// <summary>Seconds since the clip's start.</summary>
    public double LocalTime { get; internal set; }

    /// <summary>The clip's length; 0 for a mixer.</summary>
    public double Duration { get; internal set; }

    public TimelinePlayable? GetInput(int index) => inputs[index];

    public void SetInput(int index, TimelinePlayable input) => inputs[index] = input;
}

/// <summary>The playables a director built for its timeline; the owner is the director's object.</summary>
public sealed class TimelineGraph(SceneObject owner, TimelineDirector director)
{
    public SceneObject Owner { get; } = owner;
    public TimelineDirector Director { get; } = director;
}
