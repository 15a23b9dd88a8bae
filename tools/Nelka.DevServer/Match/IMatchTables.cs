namespace Nelka.DevServer.Match;

/// <summary>Where formed matches go to be played, and who is playing.</summary>
public interface IMatchTables
{
    /// <summary>Opens the table of a match that just formed. Called under the matcher's lock, so it must not block.</summary>
    void Open(FormedMatch match);

    /// <summary>True while the player sits at a table that is still running.</summary>
    bool IsSeated(long playerId);
}
