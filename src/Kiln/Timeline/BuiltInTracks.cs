using Kiln.Animation;
using Kiln.UI;

namespace Kiln.Timeline;

/// <summary>A clip whose playable carries a behaviour made from the clip's values.</summary>
public sealed class BehaviourClip(TimelineClipAsset asset, Func<TimelineClipAsset, TimelineBehaviour> make) : TimelineClip(asset)
{
    public override TimelinePlayable CreatePlayable(TimelineGraph graph, SceneObject owner) => new(graph, make(Asset));
}

/// <summary>Plays the clip's "state" on the bound <see cref="StateAnimator"/> or <see cref="SkeletalAnimator"/> when the clip starts.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    protected override TimelineClip CreateClip(TimelineClipAsset asset) => new BehaviourClip(asset, a => new StateStart(a.Text("state")));

    private sealed class StateStart(string state) : TimelineBehaviour
    {
        private bool started;

        public override void OnBehaviourPlay(TimelinePlayable playable, TimelineFrameInfo info) => started = false;

        public override void ProcessFrame(TimelinePlayable playable, TimelineFrameInfo info, object? boundObject)
        {
            var animator = boundObject switch
            {
                StateAnimator states => states.Animator,
                SkeletalAnimator skeleton => skeleton.Animator,
                _ => null,
            };
            if (started || animator == null) return;
            started = true;
            animator.Play(state);
        }
    }
}

/// <summary>The bound object is active while one of the track's clips is, and inactive otherwise.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    protected override TimelineClip CreateClip(TimelineClipAsset asset) => new BehaviourClip(asset, _ => new Passive());

    public override TimelinePlayable CreateTrackMixer(TimelineGraph graph, SceneObject boundObject, int inputCount) =>
        new(graph, new Mixer(), inputCount);

    private sealed class Passive : TimelineBehaviour;

    private sealed class Mixer : TimelineBehaviour
    {
        public override void ProcessFrame(TimelinePlayable playable, TimelineFrameInfo info, object? boundObject)
        {
            var target = boundObject as SceneObject ?? (boundObject as Component)?.Owner;
            if (target.IsNull()) return;
            var active = Enumerable.Range(0, playable.InputCount).Any(i => playable.GetInput(i)?.Weight > 0);
            target!.OwnActive = active;
        }
    }
}

/// <summary>The bound graphic's alpha goes from the clip's "from" to its "to" (0 to 1 by default) across the clip.</summary>
public sealed class FadeTrack : TimelineTrack
{
    protected override TimelineClip CreateClip(TimelineClipAsset asset) =>
        new BehaviourClip(asset, a => new Fade(a.Number("from", 0), a.Number("to", 1)));

    private sealed class Fade(float from, float to) : TimelineBehaviour
    {
        public override void ProcessFrame(TimelinePlayable playable, TimelineFrameInfo info, object? boundObject)
        {
            if (boundObject is not Graphic graphic) return;
            var t = playable.Duration <= 0 ? 1 : Math.Clamp(playable.LocalTime / playable.Duration, 0, 1);
            var alpha = from + (to - from) * (float)t;
            graphic.Color = graphic.Color with { A = (byte)Math.Round(Math.Clamp(alpha, 0, 1) * 255) };
        }
    }
}
