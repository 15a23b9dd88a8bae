using Kiln;
using Kiln.Timeline;
using Kiln.UI;
using Nelka.Baloot.Logic;

namespace Nelka.Baloot.Table;

/// <summary>Plays one of the table's authored timelines for the current table and calls back when it stops.</summary>
public abstract class BalootTimeline(TimelineDirector? timeline, PokerResManager? pokerRes)
{
    public enum TrackType
    {
        Animator = 0,
        Active = 1,
    }

#pragma warning disable IDE1006 // the system's field names
    protected readonly TimelineDirector? timeline = timeline;
    protected readonly PokerResManager? pokerRes = pokerRes;
    protected Image? sceneFader;
    private Action? onTimelineFinished;
    protected readonly List<int> tempPokerIds = new(3);
#pragma warning restore IDE1006

    public void Play(BalootContext context, PlayerBaloot?[] players, Transform? parent, Image? fader, Action? finished)
    {
        if (timeline == null) return;
        timeline.Owner.OwnActive = true;
        sceneFader = fader;
        // Event clips call the components of the player's own object, where the scene keeps their handlers.
        foreach (var output in timeline.Outputs)
            if (output.Kind == XFramework.TimelineEventTrack.Kind) timeline.SetBinding(output.Name, timeline.Owner);
        Prepare(context, players, parent);
        onTimelineFinished = finished;
        timeline.Stopped += OnFinished;
        timeline.Play();
    }

    public virtual void Prepare(BalootContext context, PlayerBaloot?[] players, Transform? parent)
    {
    }

    public virtual void Dispose()
    {
        if (timeline != null) timeline.Stopped -= OnFinished;
    }

    private void OnFinished(TimelineDirector director)
    {
        onTimelineFinished?.Invoke();
        if (!director.IsNull()) director.Owner.OwnActive = false;
    }
}
