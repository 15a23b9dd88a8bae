using Nelka.App;
using Nelka.Ludo.Match;

namespace Nelka.Flow;

/// <summary>
/// The matchmaking front end as the lobby entry and the room state use it: the restoring and matching
/// flags and the logged-in subscriptions. Matching itself joins with the match pages.
/// </summary>
public sealed class GameMatcher
{
    private readonly Game game;

    public GameMatcher(Game game) => this.game = game;

    /// <summary>Set while a running table is being restored after lobby entry.</summary>
    public bool Restore { get; set; }

    public bool IsMatching { get; set; }

    /// <summary>The room the matcher holds (the last room entered); empty when none.</summary>
    public string RoomId { get; set; } = "";

    /// <summary>The team of the Ludo match record; empty when the player is in no team.</summary>
    public string LudoTeamId { get; set; } = "";

    /// <summary>The Ludo match record, kept for the matcher's whole life.</summary>
    public LudoMatchContext LudoMatchData { get; } = new();

    public bool Subscribed { get; private set; }

    public void Init() => Subscribed = true;

    public void Destroy()
    {
        Subscribed = false;
        IsMatching = false;
    }
}
