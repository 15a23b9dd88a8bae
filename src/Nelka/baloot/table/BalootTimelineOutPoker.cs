using Kiln;
using Kiln.Timeline;
using Kiln.UI;
using Nelka.Baloot.Logic;

namespace Nelka.Baloot.Table;

/// <summary>
/// A played-card timeline: binds the playing seat's avatar and the played card for that avatar's gender.
/// The table animates plays with triggers instead; a caller of this driver supplies the card object.
/// </summary>
public sealed class BalootTimelineOutPoker(TimelineDirector? timeline, PokerResManager? pokerRes) : BalootTimeline(timeline, pokerRes)
{
#pragma warning disable IDE1006 // the system's field names
    public Poker? poker;
    private List<ITexture?>? tempFaces = new(1);
#pragma warning restore IDE1006

    public override void Prepare(BalootContext context, PlayerBaloot?[] players, Transform? parent)
    {
        if (timeline == null) return;
        var player = players[context.OutPokerPlayerIndex % Consts.BALOOT_PLAYER_COUNT];
        var gender = player?.Gender ?? 0;
        foreach (var output in timeline.Outputs)
        {
            var trackGender = output.Name.StartsWith("Female", StringComparison.Ordinal) ? 0 : output.Name.StartsWith("Male", StringComparison.Ordinal) ? 1 : -1;
            if (trackGender < 0) continue;
            var rest = output.Name[(trackGender == 0 ? "Female" : "Male").Length..];
            object? target = rest switch
            {
                "Player" => player?.animator,
                "Poker" => poker?.Animator,
                _ => null,
            };
            if (rest is "Player" or "Poker") timeline.SetBinding(output.Name, trackGender == gender ? target : null);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (poker != null && !poker.IsNull()) poker.Owner.Destroy();
        poker = null;
        tempFaces = null;
    }
}
