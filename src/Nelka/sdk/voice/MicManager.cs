using Kiln;

namespace Nelka.Sdk.Voice;

/// <summary>The state of one voice-room seat, on the seat's first child: a seat holding a picture is occupied unless it is locked.</summary>
public sealed class MicManager : Component
{
    public bool MicIsOccupied;
    public bool IsLockMic;
    public long MicUserID;
    public string MicUserAvatar = "";

    protected override void OnFirstFrame()
    {
        MicIsOccupied = false;
        IsLockMic = false;
        MicUserID = 0;
    }

    protected override void OnFrame()
    {
        if (Transform.ChildCount > 0 && !IsLockMic) MicIsOccupied = true;
    }
}
