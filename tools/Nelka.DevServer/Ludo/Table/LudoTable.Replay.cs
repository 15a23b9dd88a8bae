using Nelka.Protocol;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// Replay: with <see cref="LudoTableOptions.Replay"/> the table plays every seat itself (its humans
/// hosted from the first turn, their turn requests refused) at the replay's pace, and records every
/// push it sends, so a seed gives the same pushes in the same bursts every time.
/// </summary>
public sealed partial class LudoTable
{
    private readonly List<LudoReplayPush> recording = [];
    private int burstSteps;

    /// <summary>Every push of a replay, in order, with the burst it went out in; read after <see cref="Ended"/>.</summary>
    public IReadOnlyList<LudoReplayPush> Recording => recording;

    private bool IsReplay => options.Replay != null;

    private void HostForReplay()
    {
        foreach (var chair in Seated.Where(c => !c.Seat.IsBot && !c.Hosted))
        {
            chair.Hosted = true;
            chair.Send(new CommonProto.PlayerAliveInfo { Alive = true });
        }
    }

    /// <summary>The wait before the next step: none inside a burst, the gap after its last step.</summary>
    private TimeSpan? ReplayDelay(LudoReplayPace pace)
    {
        var endOfBurst = burstSteps > 0 && burstSteps % pace.Steps == 0;
        burstSteps++;
        return endOfBurst ? pace.Gap : null;
    }

    /// <summary>Keeps a push of the replayed game with its burst: the first turn and steps 1 to n make burst 0.</summary>
    private void Record(Func<IProtoMessage>? build, ref IProtoMessage? message)
    {
        if (started && options.Replay is { } pace) recording.Add(new LudoReplayPush(Math.Max(0, burstSteps - 1) / pace.Steps, message ??= build!()));
    }
}

/// <summary>One push of a replay and the number of the burst that sent it (0 first).</summary>
public sealed record LudoReplayPush(int Burst, IProtoMessage Message);
