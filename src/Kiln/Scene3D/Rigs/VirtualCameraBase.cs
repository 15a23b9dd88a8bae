namespace Kiln.Scene3D.Rigs;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can give to a real camera. It is a candidate
/// while shown; the brain drives its camera from the one with the highest priority (the latest shown
/// on a tie). Only the live one is updated, and only when the brain updates.
/// </summary>
public abstract class VirtualCameraBase : Component
{
    static long showCount;

    float fieldOfView = 60;

    public int Priority { get; set; } = 10;
    /// <summary>The object the camera moves with (none: it stays at its own placement).</summary>
    public Transform? Follow { get; set; }
    /// <summary>The object the camera aims at (none: its own or the rig's rotation).</summary>
    public Transform? LookAt { get; set; }
    public CameraNoise? Noise { get; set; }

    /// <summary>The lens: vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1, 179);
    }

    /// <summary>True while a brain drives its camera from this one.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Order of showing, for ties of priority.</summary>
    internal long ShownOrder { get; private set; }

    /// <summary>Shows the camera (making it the newest of its priority): <c>Enabled = true</c> after a hide.</summary>
    public void Activate()
    {
        if (Enabled && IsShown) MarkShown();
        Enabled = true;
    }

    /// <summary>Moves the camera on by a time step and gives its pose (noise not included).</summary>
    internal protected abstract CameraPose UpdatePose(float seconds);

    /// <summary>Called when the camera becomes live, so it can start from a sound state.</summary>
    internal protected virtual void OnWentLive() { }

    protected internal override void OnShown()
    {
        MarkShown();
        VirtualCameras.Of(Engine).Add(this);
    }

    protected internal override void OnHidden()
    {
        IsLive = false;
        VirtualCameras.Of(Engine).Remove(this);
    }

    void MarkShown() => ShownOrder = Interlocked.Increment(ref showCount);
}
