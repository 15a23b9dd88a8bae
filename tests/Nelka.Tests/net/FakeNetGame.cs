/*
 * Doubles for what the network layer needs from the application. FakeNetGame writes requests as
 * text into one list, Calls, so a test can check their order across methods, and answers questions
 * from values the test may set. FakeScripts does the same for the script side, keeping received
 * messages and raising sends on demand.
 */
using Nelka.Net;

namespace Nelka.Tests.Net;

/// <summary>Stands in for the application root: records what the network layer asks of it, in order.</summary>
internal sealed class FakeNetGame : INetGame
{
    public List<string> Calls { get; } = new();

    public Dictionary<int, string> ErrorTexts { get; } = new();

    public long? ServerTime { get; private set; }

    public int HeartDelay { get; set; } = 1234;

    /// <summary>
    /// Stays null until the network layer sets LastHeartTime; this is not written to Calls.
    /// </summary>
    public TimeSpan? LastHeart { get; private set; }

    /// <summary>
    /// The callbacks are kept, so a test can play either button by invoking one.
    /// </summary>
    public (Action Left, Action Right)? Popup { get; private set; }

    public FakeNetGame(FakeScripts? scripts = null)
    {
        Scripts = scripts ?? new FakeScripts();
    }

    public FakeScripts Scripts { get; }

    /// <summary>
    /// An interface property must match in type, so this explicit one serves the network layer
    /// while tests use the concrete FakeScripts above.
    /// </summary>
    IScriptMessageHost INetGame.Scripts => Scripts;

    public TimeSpan LastHeartTime
    {
        set => LastHeart = value;
    }

    public void SetServerTime(long time)
    {
        ServerTime = time;
        Calls.Add($"server time {time}");
    }

    public void StartHeartDelay() => Calls.Add("start heart delay");

    public int GetHeartDelay()
    {
        Calls.Add("get heart delay");
        return HeartDelay;
    }

    public void BackToLogin() => Calls.Add("back to login");

    public void UploadErrorEvent(string eventName, string errorMsg) => Calls.Add($"error event {eventName}: {errorMsg}");

    public void UploadVSAReportEvent(string eventName, string? parameter) => Calls.Add($"report {eventName}: {parameter}");

    public void ShowAccountCenter() => Calls.Add("account center");

    /// <summary>
    /// A status without a text gives null.
    /// </summary>
    public string? GetErrorText(int status) => ErrorTexts.GetValueOrDefault(status);

    /// <summary>
    /// The sealed text keeps a {0} for its date; other keys come back unchanged, so tests can
    /// recognise them.
    /// </summary>
    public string GetLanguageText(string key, bool flag) => key == "seal_tips" ? "sealed until {0}" : key;

    public string TimeStampToDateArabic(long timeStamp) => $"date({timeStamp})";

    public void ShowTips(string text) => Calls.Add($"tip {text}");

    public void ShowTwoButtonPopup(string content, string leftKey, string rightKey, Action onLeft, Action onRight)
    {
        Popup = (onLeft, onRight);
        Calls.Add($"popup {content} [{leftKey}|{rightKey}]");
    }
}

internal sealed class FakeScripts : IScriptMessageHost
{
    public List<(int Id, string Body)> Messages { get; } = new();

    public bool HasMessageListener { get; set; } = true;

    public event Action<int, byte[]>? OnSendMessage;

    /// <summary>
    /// An event without handlers is null, which counts as 0.
    /// </summary>
    public int SendListenerCount => OnSendMessage?.GetInvocationList().Length ?? 0;

    public void OnMessage(int id, string body) => Messages.Add((id, body));

    public void SendFromScript(int id, byte[] body) => OnSendMessage?.Invoke(id, body);
}
