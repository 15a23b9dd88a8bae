namespace Nelka.Net;

/// <summary>
/// What the network layer needs of the application root and the services behind it (clock, heartbeat
/// round-trip timer, supervision, analytics, popups, error and language tables, scripts). The root
/// <c>Game</c> implements it by forwarding to those services; tests implement it to observe the layer.
/// </summary>
public interface INetGame
{
    /// <summary>Takes the server clock in milliseconds.</summary>
    void SetServerTime(long time);

    void StartHeartDelay();

    /// <summary>The round-trip timer in milliseconds; stops it.</summary>
    int GetHeartDelay();

    /// <summary>Returns the player to the login screen through the re-login state.</summary>
    void BackToLogin();

    /// <summary>The supervisor's time of the last heartbeat reply, on the monotonic <see cref="NetClock"/>.</summary>
    TimeSpan LastHeartTime { set; }

    void UploadErrorEvent(string eventName, string errorMsg);

    void UploadVSAReportEvent(string eventName, string? parameter);

    void ShowAccountCenter();

    /// <summary>The text of the message-error table for a reply status, or null when the table has no row.</summary>
    string? GetErrorText(int status);

    /// <summary>The language text of a key (the key itself when missing).</summary>
    string GetLanguageText(string key, bool flag);

    /// <summary>A seconds-since-1970 instant in milliseconds as a local date and time.</summary>
    string TimeStampToDateArabic(long timeStamp);

    /// <summary>A floating tip of the common tips type.</summary>
    void ShowTips(string text);

    /// <summary>A closable two-button popup; texts are language keys; the popup closes after either button.</summary>
    void ShowTwoButtonPopup(string content, string leftKey, string rightKey, Action onLeft, Action onRight);

    /// <summary>The script host's message channel.</summary>
    IScriptMessageHost Scripts { get; }
}
