/*
 * Limits messages with a sliding window, keeping per sender the times of those allowed.
 */
namespace Nelka.DevServer.Social;

/// <summary>At most <paramref name="perSecond"/> messages from one sender in any second.</summary>
public sealed class QuickMsgRate(int perSecond, Func<TimeSpan> now)
{
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(1);
    private readonly Dictionary<long, Queue<TimeSpan>> sent = [];

    public bool Allow(long uid)
    {
        var at = now();
        if (!sent.TryGetValue(uid, out var times)) sent[uid] = times = new Queue<TimeSpan>();
        while (times.Count > 0 && at - times.Peek() >= Window) times.Dequeue();
        // A refused message is not recorded, so retrying does not prolong the wait; a time exactly
        // one second old has already been dropped.
        if (times.Count >= perSecond) return false;
        times.Enqueue(at);
        return true;
    }
}
