namespace Kiln.Gestures;

public enum GestureState
{
    /// <summary>Watching its touches; nothing recognised yet.</summary>
    Possible,
    Began,
    /// <summary>Going on; reported again at every change.</summary>
    Executing,
    Ended,
    Failed,
    /// <summary>Stopped from outside (removed, disabled) while going on.</summary>
    Cancelled,
}
