namespace Kiln.Scene3D.Rigs;

public enum BrainUpdateMode
{
    /// <summary>Every frame in the late hooks, after the objects it follows have moved.</summary>
    LateFrame,
    /// <summary>Only when <see cref="CameraBrain.ManualUpdate"/> is called.</summary>
    Manual,
}

public enum BlendStyle
{
    Cut,
    Linear,
    EaseInOut,
}

/// <summary>How the brain goes from one live virtual camera to the next.</summary>
public readonly record struct CameraBlend(BlendStyle Style, float Duration)
{
    public static readonly CameraBlend Cut = new(BlendStyle.Cut, 0);

    public float Weight(float elapsed)
    {
        if (Style == BlendStyle.Cut || Duration <= 0 || elapsed >= Duration) return 1;
        var t = Math.Max(0, elapsed / Duration);
        return Style == BlendStyle.Linear ? t : t * t * (3 - 2 * t);
    }
}

/// <summary>
/// Drives the camera on its object from exactly one live virtual camera: the shown one with the
/// highest priority (the latest shown on a tie). A change of live camera blends from where the
/// camera was. Time is taken from the clock between updates, so several manual updates in one frame
/// move nothing after the first, and nothing changes between them.
/// </summary>
public sealed class CameraBrain : Component
{
    Camera? camera;
    VirtualCameraBase? live;
    CameraPose blendFrom;
    float blendElapsed = float.PositiveInfinity;
    CameraBlend blend = CameraBlend.Cut;
    double? lastUpdate;

    public BrainUpdateMode UpdateMode { get; set; } = BrainUpdateMode.LateFrame;
    /// <summary>Used for every change of live camera.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(BlendStyle.EaseInOut, 2);

    public VirtualCameraBase? ActiveVirtualCamera => live;
    public bool IsBlending => blendElapsed < blend.Duration && blend.Style != BlendStyle.Cut;

    /// <summary>The camera it drives: the one on its object.</summary>
    public Camera? OutputCamera => camera ??= Get<Camera>();

    public void ManualUpdate() => UpdateCamera();

    protected internal override void OnLateFrame()
    {
        if (UpdateMode == BrainUpdateMode.LateFrame) UpdateCamera();
    }

    protected internal override void OnHidden()
    {
        if (live != null) live.IsLive = false;
        live = null;
        lastUpdate = null;
    }

    void UpdateCamera()
    {
        var output = OutputCamera;
        if (output == null) return;
        var now = Engine.Clock.SinceStart;
        var seconds = lastUpdate is { } last ? (float)(now - last) : 0;
        lastUpdate = now;
        SwitchTo(VirtualCameras.Of(Engine).Best(), output);
        if (live == null) return;
        var pose = live.UpdatePose(seconds);
        if (IsBlending)
        {
            blendElapsed += seconds;
            pose = CameraPose.Lerp(blendFrom, pose, blend.Weight(blendElapsed));
        }
        if (live.Noise is { } noise)
        {
            noise.Advance(seconds);
            pose = noise.Apply(pose);
        }
        output.Transform.Position = pose.Position + Impulses.Of(Engine).Offset(now);
        output.Transform.Rotation = pose.Rotation;
        output.FieldOfView = pose.FieldOfView;
    }

    void SwitchTo(VirtualCameraBase? next, Camera output)
    {
        if (ReferenceEquals(next, live)) return;
        if (live != null)
        {
            live.IsLive = false;
            blendFrom = new CameraPose(output.Transform.Position, output.Transform.Rotation, output.FieldOfView);
            blend = DefaultBlend;
            blendElapsed = 0;
        }
        live = next;
        if (next == null) return;
        next.IsLive = true;
        next.OnWentLive();
    }
}
