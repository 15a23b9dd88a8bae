using LobbyProto;

namespace Nelka.DevServer.Match;

/// <summary>Test controls of the match requests.</summary>
public sealed partial class MatchService
{
    /// <summary>The next match request is refused with this status; the one after is served again.</summary>
    public void RefuseNext(int status) => gate.Routes.Replace<ReqMatchGame>((session, request) =>
    {
        gate.Routes.Replace<ReqMatchGame>(MatchAsync);
        Requests.Add(request);
        return session.SendAsync(new RpsMatchGame { Status = status });
    });
}
