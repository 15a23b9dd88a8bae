using Nelka.Flow.Match;
using XFramework;

namespace Nelka.Baloot;

/// <summary>
/// The Baloot matcher. The ticket list and the matching view join with the Baloot screens; until then
/// it opens nothing and says so, and a formed match still ends in the room entry.
/// </summary>
public sealed class MatchBaloot(BalootMatchContext context) : IMatch
{
    public void Init() => StandIn.Tell(nameof(MatchBaloot), "the Baloot ticket list and matching view join with the Baloot screens");

    public void Destroy()
    {
    }

    public void Start()
    {
    }

    public void PlayerJoin(int index)
    {
    }

    public void PlayerLeaveRoom(long uid)
    {
    }

    public void End() => Subscriber.Inst.Notify(EventKeys.MATCH_END_SUCCESS);

    public void Cancel(int result)
    {
    }

    public MatchContext GetMatchData() => context;
}
