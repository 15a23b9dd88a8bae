namespace Nelka.Sdk.Manager;

/// <summary>
/// Real-time voice at the table. The desktop has no voice service, so these calls change nothing and
/// answer neutrally; the table still keeps the player's microphone choice.
/// </summary>
public sealed partial class VossaSDKMgr
{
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
}
