namespace Nelka.Net.Supervision;

/// <summary>
/// What the connection supervisor needs of the application root: its gate client and address, the game
/// state machine, the re-login entries, the local player, the tutorial room and the language load.
/// <c>Game</c> implements it; tests implement it around a small state machine of their own.
/// </summary>
public interface IReconnectGame : INetGame
{
    TCPClient TCP { get; }

    ServerContext ServerContext { get; }

    /// <summary>The id of the current game state.</summary>
    int GetState();

    void ChangeState(int stateId);

    /// <summary>Hides the loading view, marks the matcher as restoring and sends the restore-room request.</summary>
    void RestoreRoom();

    /// <summary>Automatic re-login (type <see cref="Nelka.Flow.States.ReloginType.AutoReLogin"/>, re-login state).</summary>
    void AutoReLogin();

    /// <summary>Re-login because the account was logged in elsewhere (type <see cref="Nelka.Flow.States.ReloginType.OverAccount"/>).</summary>
    void OverAccount();

    /// <summary>True when the local player's profile record exists.</summary>
    bool HasLocalPlayerInfo { get; }

    /// <summary>True while the player sits at the scripted tutorial table.</summary>
    bool IsGuideRoom { get; }

    /// <summary>The language table's loading step, so popup texts exist before the first popup.</summary>
    System.Collections.IEnumerator LoadLanguage();

    /// <summary>The popups, network bar and panel operations of the panel manager.</summary>
    IReconnectUI UI { get; }
}
