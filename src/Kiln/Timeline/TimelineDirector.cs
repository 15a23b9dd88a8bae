namespace Kiln.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object, evaluated once per frame in scaled time. Tracks
/// find their objects by track name (<see cref="SetBinding"/>); a kind without a registered track
/// class is skipped with a warning. <see cref="Preview"/> evaluates a time without playing, as an
/// editing tool does. <see cref="Stopped"/> is raised once per play: at its end or on <see cref="Stop"/>.
/// </summary>
public sealed class TimelineDirector : Component
{
    private readonly Dictionary<string, object?> bindings = new(StringComparer.Ordinal);
    private List<TrackRun>? runs;
    private TimelineAsset? asset;
    private bool playing;
    private bool paused;
    private int frameId;

    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            Stop();
            asset = value;
            runs = null;
            Time = 0;
            frameId = 0;
        }
    }

    public double Time { get; private set; }

    public double Duration => asset?.Duration ?? 0;

    public bool IsPlaying => playing && !paused;

    public IEnumerable<TimelineOutput> Outputs => asset?.Outputs ?? [];

    public event Action<TimelineDirector>? Stopped;

    public void SetBinding(string trackName, object? target) => bindings[trackName] = target;

    public object? GetBinding(string trackName) => bindings.GetValueOrDefault(trackName);

    public void Play()
    {
        if (asset == null) return;
        if (playing) Stop();
        Build();
        playing = true;
        paused = false;
        frameId = 0;
        Time = 0;
        Evaluate(0, previewing: false);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        paused = true;
        Leave(new TimelineFrameInfo(frameId, 0, false));
    }

    /// <summary>Goes on from where the play was paused; clips under the play head start again with no time moved.</summary>
    public void Resume()
    {
        if (!playing || !paused) return;
        paused = false;
        Evaluate(0, previewing: false);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        paused = false;
        Leave(new TimelineFrameInfo(frameId, 0, false));
        Stopped?.Invoke(this);
    }

    /// <summary>Shows the timeline at a time without playing it; behaviours see a previewing frame.</summary>
    public void Preview(double time)
    {
        if (asset == null) return;
        Build();
        var target = Math.Clamp(time, 0, Duration);
        var delta = target - Time;
        Time = target;
        Evaluate(delta, previewing: true);
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        var delta = (double)Engine.Clock.Delta;
        Time = Math.Min(Time + delta, Duration);
        Evaluate(delta, previewing: false);
        if (Time >= Duration) Stop();
    }

    protected internal override void OnDestroyed() => Stop();

    private void Build()
    {
        if (runs != null || asset == null) return;
        var graph = new TimelineGraph(Owner, this);
        runs = [];
        foreach (var trackAsset in asset.Tracks)
        {
            var track = TimelineTracks.Create(trackAsset);
            if (track == null)
            {
                Log.Warning($"Timeline {asset.Name}: no track class for the kind \"{trackAsset.Kind}\" of track {trackAsset.Name}");
                continue;
            }
            runs.Add(new TrackRun(graph, track, Owner));
        }
    }

    private void Evaluate(double delta, bool previewing)
    {
        var info = new TimelineFrameInfo(frameId++, delta, previewing);
        var from = Time - delta;
        foreach (var run in runs!)
            run.Evaluate(from, Time, info, GetBinding(run.Track.Name));
    }

    private void Leave(TimelineFrameInfo info)
    {
        foreach (var run in runs ?? [])
            run.Leave(info);
    }

    /// <summary>One track's mixer and clip playables, and which clips are under the play head.</summary>
    private sealed class TrackRun
    {
        private readonly TimelinePlayable mixer;
        private readonly TimelinePlayable[] clips;
        private readonly bool[] active;

        public TrackRun(TimelineGraph graph, TimelineTrack track, SceneObject owner)
        {
            Track = track;
            mixer = track.CreateTrackMixer(graph, owner, track.Clips.Count);
            clips = track.Clips.Select(c => c.CreatePlayable(graph, owner)).ToArray();
            active = new bool[clips.Length];
            for (var i = 0; i < clips.Length; i++)
            {
                clips[i].Duration = track.Clips[i].Asset.Duration;
                if (i < mixer.InputCount) mixer.SetInput(i, clips[i]);
            }
        }

        public TimelineTrack Track { get; }

        /// <summary>A clip is active at a time inside it, and for one frame when a play passed over it whole.</summary>
        public void Evaluate(double from, double to, TimelineFrameInfo info, object? binding)
        {
            for (var i = 0; i < clips.Length; i++)
            {
                var clip = Track.Clips[i].Asset;
                var inside = to >= clip.Start && to < clip.End;
                var passedOver = info.DeltaTime > 0 && from < clip.Start && to >= clip.End;
                var now = inside || passedOver;
                var playable = clips[i];
                playable.LocalTime = Math.Clamp(to - clip.Start, 0, clip.Duration);
                if (now && !active[i]) Report(() => playable.Behaviour?.OnBehaviourPlay(playable, info));
                if (now)
                {
                    playable.Weight = 1;
                    playable.Behaviour?.PrepareFrame(playable, info);
                    playable.Behaviour?.ProcessFrame(playable, info, binding);
                }
                if ((active[i] || now) && !inside)
                {
                    playable.Weight = 0;
                    playable.Behaviour?.OnBehaviourPause(playable, info);
                }
                active[i] = inside;
            }
            mixer.Behaviour?.PrepareFrame(mixer, info);
            mixer.Behaviour?.ProcessFrame(mixer, info, binding);
        }

        /// <summary>A behaviour's error is logged; the other clips and tracks of the frame still run.</summary>
        private void Report(Action hook)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Error($"Timeline track {Track.Name}: {e.Message}");
            }
        }

        public void Leave(TimelineFrameInfo info)
        {
            for (var i = 0; i < clips.Length; i++)
            {
                if (!active[i]) continue;
                active[i] = false;
                clips[i].Weight = 0;
                clips[i].Behaviour?.OnBehaviourPause(clips[i], info);
            }
            mixer.Behaviour?.ProcessFrame(mixer, info, null);
        }
    }
}
