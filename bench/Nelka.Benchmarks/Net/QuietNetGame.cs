/*
 * Stands in for the application when PacketPipelineBenchmarks builds its message processor, so
 * that host work adds next to nothing to the measured receive path. One object plays both roles,
 * since Scripts returns the instance itself, and it keeps no state.
 */
using Nelka.Net;

namespace Nelka.Benchmarks.Net;

/// <summary>An application root that does nothing, with scripts that do not listen.</summary>
public sealed class QuietNetGame : INetGame, IScriptMessageHost
{
    public TimeSpan LastHeartTime { set { } }

    public IScriptMessageHost Scripts => this;

    public bool HasMessageListener => false;

    public event Action<int, byte[]>? OnSendMessage
    {
        // Empty accessors drop the handlers, so a subscriber is never called and no delegate list
        // is kept.
        add { }
        remove { }
    }

    public void OnMessage(int id, string body)
    {
    }

    public void SetServerTime(long time)
    {
    }

    public void StartHeartDelay()
    {
    }

    public int GetHeartDelay() => 0;

    public void BackToLogin()
    {
    }

    public void UploadErrorEvent(string eventName, string errorMsg)
    {
    }

    public void UploadVSAReportEvent(string eventName, string? parameter)
    {
    }

    public void ShowAccountCenter()
    {
    }

    public string? GetErrorText(int status) => null;

    /// <summary>
    /// Echoes the key, so callers get a non-null text without a language table.
    /// </summary>
    public string GetLanguageText(string key, bool flag) => key;

    public string TimeStampToDateArabic(long timeStamp) => "";

    public void ShowTips(string text)
    {
    }

    public void ShowTwoButtonPopup(string content, string leftKey, string rightKey, Action onLeft, Action onRight)
    {
    }
}
