/*
 * Steers the board's 3D view by writing to virtual rigs, from which CameraBrain poses the real
 * camera. Only switches between the rigs, Round glides the free look to an angle and height over
 * many frames, and Force jumps there. Both read the heading back through Yaw, which is as fresh as
 * the brain's last update, and subtract offsetAnagle to make it relative to the local seat.
 * SetOffsetAngle therefore has to come before a turn.
 */
using System.Collections;
using Kiln;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>
/// The board's 3D camera set: an orbiting free-look rig, a fixed virtual camera, a focus rig for
/// the home-jump shot, the real camera and its brain (updated by hand once a frame), two shake
/// sources, and a field of view that widens when the view looks along a diagonal.
/// </summary>
public sealed class LudoCamera : Component
{
    public OrbitRig? CameraFreeLook;
    public VirtualCamera? CameraVirtual;
    public OrbitRig? FcousCamera;
    public Camera? MCamera;
    public CameraBrain? CameraBrain;
    public ImpulseSource? ShakeImpulse, LittleShakeImpulse;
    public float MaxFileView = 40, MinFileView = 34;

    private TaskHandle? roundCoroutine, forceCorountine;
    private LudoTimer viewTimer = new();
    private float defaultRotXMaxSpeed;
    private float offsetAnagle;
    private readonly EventSubscriptions subs = new();

    public float OffsetAngle => offsetAnagle;

    public void SetCameraFreeLook() => Only(CameraFreeLook);
    public void SetCameraVirtual() => Only(CameraVirtual);
    public void SetFcousCamera() => Only(FcousCamera);

    /// <summary>
    /// Switches the other rigs off before activating the chosen one; with null, the rigs that exist
    /// all go off.
    /// </summary>
    private void Only(VirtualCameraBase? live)
    {
        foreach (var rig in (ReadOnlySpan<VirtualCameraBase?>)[CameraFreeLook, CameraVirtual, FcousCamera])
            if (rig != null && rig != live) rig.Owner.OwnActive = false;
        if (live == null) return;
        live.Owner.OwnActive = true;
        live.Activate();
    }

    public void SetOffsetAngle(float offset) => offsetAnagle = offset;
    public void SetCamereDefault() => DoCameraRound(45, 0.55f, 0.5f, null);
    public void SetCamera3D() => DoCameraRound(45, 0.5f, 0.5f, null);
    public void SetCamereSide() => DoCameraRound(90, 0.93f, 0.5f, null);

    /// <summary>
    /// A new round replaces the one in progress, whose complete callback is then not called.
    /// </summary>
    public void DoCameraRound(float xAngle, float yValue, float speed, Action? complete)
    {
        StopTask(roundCoroutine);
        roundCoroutine = StartTask(Round(xAngle, yValue, speed, complete));
    }

    /// <summary>
    /// Runs until the heading is within 0.3 degrees and the height within 0.05 in the same frame,
    /// then calls complete once.
    /// </summary>
    private IEnumerator Round(float xAngle, float yValue, float speed, Action? complete)
    {
        var rig = CameraFreeLook!;
        while (true)
        {
            var dt = Engine.Clock.Delta;
            rig.VerticalAxis.Value += (yValue - rig.VerticalAxis.Value) * dt * 6 * speed;
            // World yaw 150 with a seat offset of 90 and xAngle 45 gives an error of 60 - 45 = 15.
            var d = SignedAngle(0, Yaw() - offsetAnagle) - xAngle;
            if (MathF.Abs(d) > 0.3f)
            {
                // Input and speed limit shrink with the error, so the turn slows as it arrives: 45
                // degrees off at speed 0.5 gives input -0.9 and a limit of at least 90.
                rig.HorizontalAxis.InputValue = d * (speed * -0.04f);
                rig.HorizontalAxis.MaxSpeed = MathF.Max(defaultRotXMaxSpeed, MathF.Abs(d) * 4 * speed);
            }
            else
            {
                rig.HorizontalAxis.InputValue = 0;
                if (MathF.Abs(rig.VerticalAxis.Value - yValue) <= 0.05f)
                {
                    complete?.Invoke();
                    yield return null;
                    yield break;
                }
            }
            yield return null;
        }
    }

    public void ForceCameraAngle(float anglex, float heightValue)
    {
        StopTask(forceCorountine);
        forceCorountine = StartTask(Force(anglex, heightValue));
    }

    private IEnumerator Force(float anglex, float heightValue)
    {
        var rig = CameraFreeLook!;
        // Brings the real camera up to date so that Yaw reads the current pose. The target heading
        // is anglex + 90, so -45 ends at 45, the same heading SetCamereDefault turns to.
        CameraBrain?.ManualUpdate();
        // The axis holds a world heading, so the turn towards the view is added to it.
        rig.HorizontalAxis.Value -= SignedAngle(anglex + 90, Yaw() - offsetAnagle);
        rig.VerticalAxis.Value = heightValue;
        CameraBrain?.ManualUpdate();
        yield return null;
        CameraBrain?.ManualUpdate();
        yield return Wait.Seconds(0.05f);
        // Measures again after the wait and takes off the error the first jump left.
        rig.HorizontalAxis.Value -= SignedAngle(anglex + 90, Yaw() - offsetAnagle);
        CameraBrain?.ManualUpdate();
    }

    public void SetCameraFcousActions(Action? complete)
    {
        viewTimer.Kill();
        viewTimer = new LudoTimer();
        SetFcousCamera();
        // The shake comes at 0.81 s, and the free look and complete follow at 1.81 s.
        viewTimer.Delay(0.81f, () =>
        {
            ShakeImpulse?.GenerateImpulse();
            viewTimer.Delay(1, () =>
            {
                SetCameraFreeLook();
                complete?.Invoke();
            });
        });
    }

    public void OnLittleShake() => LittleShakeImpulse?.GenerateImpulse();

    public float Yaw() => MCamera?.Transform.Euler.Y ?? 0;

    /// <summary>The shortest signed angle from <paramref name="from"/> to <paramref name="to"/>, in −180..180.</summary>
    public static float SignedAngle(float from, float to)
    {
        // In C# the remainder keeps the dividend's sign, so both corrections are needed: from 350
        // to 10 gives -340, then 20.
        var d = (to - from) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }

    /// <summary>The field of view for a camera yaw: the edge value looking along a side, the diagonal value at 45 degrees.</summary>
    public float FieldOfViewFor(float yaw)
    {
        var m = 360f;
        foreach (var side in (ReadOnlySpan<float>)[0, 90, 180, 270]) m = MathF.Min(m, MathF.Abs(SignedAngle(yaw, side)));
        // Yaw 30 lies 30 degrees from the nearest side, which gives 34 + 6 * 30 / 45 = 38 with the
        // default limits.
        return MinFileView + (MaxFileView - MinFileView) * Math.Clamp(m / 45, 0, 1);
    }

    protected override void OnFirstFrame()
    {
        subs.On(EventKeys.LUDO_CHESS_LITTLE_SHAKE, OnLittleShake);
        // Keeps the rig's own speed limit, which Round uses as its floor.
        defaultRotXMaxSpeed = CameraFreeLook?.HorizontalAxis.MaxSpeed ?? 0;
    }

    protected override void OnFrame()
    {
        if (CameraFreeLook == null) return;
        var target = FieldOfViewFor(Yaw());
        // Closes the gap at a rate of 5 per second; the cap of 1 stops a frame longer than 0.2 s
        // from overshooting.
        CameraFreeLook.FieldOfView += (target - CameraFreeLook.FieldOfView) * Math.Min(1, Engine.Clock.Delta * 5);
    }

    protected override void OnLateFrame() => CameraBrain?.ManualUpdate();

    /// <summary>
    /// Ends the tasks, timer and subscription that could otherwise call into this camera after it
    /// is gone.
    /// </summary>
    protected override void OnDestroyed()
    {
        StopTask(roundCoroutine);
        StopTask(forceCorountine);
        viewTimer.Kill();
        subs.Clear();
    }
}
