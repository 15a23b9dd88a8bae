using XFramework;

namespace Nelka.Sdk;

/// <summary>
/// Real-time voice at the table. The desktop has no voice service, so these calls change nothing and
/// answer neutrally; the table still keeps the player's microphone choice.
/// </summary>
public sealed partial class VossaSDKMgr
{
    /// <summary>The fixed analytics event of a finished PvP match.</summary>
    public const string Pvp = "Pvp";

    /// <summary>The microphone state last asked for; the desktop has no microphone to open.</summary>
    public bool MicRequested { get; private set; }

    public void IsOpenMic(bool open) => MicRequested = open;

    public void BanThisUser(string userId)
    {
    }

    public void UnBanThisUser(string userId)
    {
    }

    public void LeaveChannel(string channel)
    {
    }

    public void UploadEvent(string name) => LogManager.LogRecord("UploadEvent " + name);

    /// <summary>A fixed analytics event with its arguments; the desktop logs it as the named form does.</summary>
    public void UploadEvent(UploadEventType type, params object[] platforms) => UploadEvent(type.ToString());
}
