namespace Nelka.Flow.Match;

/// <summary>The game-specific matcher that the matchmaking front end drives while a match forms.</summary>
public interface IMatch
{
    void Init();

    /// <summary>Stops pending waits and lets go of the page; raises nothing.</summary>
    void Destroy();

    /// <summary>Shows the matching state and every used seat.</summary>
    void Start();

    void PlayerJoin(int index);

    void PlayerLeaveRoom(long uid);

    /// <summary>Finishes the presentation, then raises <c>MATCH_END_SUCCESS</c>.</summary>
    void End();

    void Cancel(int result);

    /// <summary>The front end's own record for the game, never a copy.</summary>
    MatchContext GetMatchData();
}
