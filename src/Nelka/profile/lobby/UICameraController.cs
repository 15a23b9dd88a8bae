/*
 * Turns touches into camera movement and character taps, sets up the rig's orbits and shakes the
 * camera for a set time. UICameraController registers three recognisers when created and removes
 * them when destroyed; their callbacks do nothing while rotEnable is off or the rig or camera they
 * need is missing, and SetCamera supplies both. LobbyVirtualCamera writes its orbits once, on
 * creation. VCamShake measures real time each frame, and its coroutine uses that to count a shake
 * down.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Gestures;
using Kiln.Physics;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The touch layer over the lobby world: a drag in its range turns the free-look rig around the local avatar, a
/// pinch (the wheel) changes the middle orbit's radius within the limits, and a tap on a character asks for its
/// interaction panel. Pages opened over the world switch it off and on.
/// </summary>
public sealed class UICameraController : UIPanel
{
    public const float TapReach = 100;

#pragma warning disable IDE1006 // the system's field names
    public BoxCollider2D? rotRange;
    public float rotXSpeed = 1;
    public float rotYSpeed = 1;
    /// <summary>
    /// Both limits start at the same value, so the zoom has no room until one of them is set
    /// differently.
    /// </summary>
    public float zoomMinDist = 6;
    public float zoomMaxDist = 6;
    public float zoomSpeed = 10;
    [NotCloned] public OrbitRig? freeLook;
    [NotCloned] public PanRecognizer? cameraRotGesture;
    [NotCloned] public PinchRecognizer? cameraZoomGesture;
    [NotCloned] public TapRecognizer? tapGesture;
    public Vector2 lastFocus;
    public Vector2 curFocus;
    public bool rotEnable;
    /// <summary>
    /// One slot is enough, as a tap opens one character; the array is reused from tap to tap.
    /// </summary>
    [NotCloned] public Kiln.Physics.RaycastHit[] characterHits = new Kiln.Physics.RaycastHit[1];
    public int hitMask;
    public Camera? camera;
#pragma warning restore IDE1006

    [NotCloned] private readonly EventSubscriptions subs = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        // Must come before Init, which reads rotRange as the area of the drag.
        variables.SetAllField(this);
        rotEnable = true;
        Init();
        // A mask holds one bit per layer: index 8 would give 256. The tap's ray then tests the
        // avatars' layer alone.
        hitMask = 1 << LobbyAvatarBody.LayerIndex(Engine);
        subs.On(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, OnRotCameraEnable);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        subs.Clear();
        if (Engine == null) return;
        var gestures = Engine.Gestures();
        if (cameraRotGesture != null) gestures.Remove(cameraRotGesture);
        if (cameraZoomGesture != null) gestures.Remove(cameraZoomGesture);
        if (tapGesture != null) gestures.Remove(tapGesture);
    }

    /// <summary>
    /// Meant to run once per panel: a second call would overwrite the fields through which
    /// OnDestroyed finds the recognisers to remove.
    /// </summary>
    public void Init()
    {
        var gestures = Engine.Gestures();
        cameraRotGesture = new PanRecognizer { AreaMask = rotRange };
        cameraRotGesture.StateChanged += OnRotCamera;
        gestures.Add(cameraRotGesture);
        cameraZoomGesture = new PinchRecognizer();
        cameraZoomGesture.StateChanged += OnZoomCamera;
        gestures.Add(cameraZoomGesture);
        tapGesture = new TapRecognizer { NumberOfTapsRequired = 1 };
        tapGesture.StateChanged += OnTapScreen;
        gestures.Add(tapGesture);
    }

    /// <summary>The rig to turn and zoom, and the camera taps are cast from.</summary>
    public void SetCamera(OrbitRig? freeLook, Camera? camera = null)
    {
        this.freeLook = freeLook;
        // A null camera keeps the present one, while a null rig replaces the old one and so stops
        // turning and zooming.
        this.camera = camera ?? this.camera;
    }

    public void RecordLastFocus(GestureRecognizer r) => lastFocus = r.FocusPoint;

    public void OnRotCameraEnable(bool enable) => rotEnable = enable;

    public void OnRotCamera(GestureRecognizer r)
    {
        if (!rotEnable || freeLook.IsNull()) return;
        switch (r.State)
        {
            case GestureState.Began:
                // Gives the first executing event a point to measure from.
                RecordLastFocus(r);
                break;
            case GestureState.Executing:
                curFocus = r.FocusPoint;
                var input = CameraInput.Turn(lastFocus, curFocus, Engine.Clock.Delta, rotXSpeed, rotYSpeed);
                freeLook!.HorizontalAxis.InputValue = input.X;
                freeLook.VerticalAxis.InputValue = input.Y;
                // Moves the reference on so that each event measures its own step: a focus going
                // 100, 110, 125 gives steps of 10 and 15, not 10 and 25.
                RecordLastFocus(r);
                break;
            default:
                // Once the drag is over the axes are zeroed, or they would keep the last drag's
                // input.
                freeLook!.HorizontalAxis.InputValue = 0;
                freeLook.VerticalAxis.InputValue = 0;
                break;
        }
    }

    public void OnZoomCamera(GestureRecognizer r)
    {
        if (!rotEnable || freeLook.IsNull() || r is not PinchRecognizer pinch) return;
        if (pinch.State != GestureState.Executing || pinch.ScaleMultiplier == 1) return;
        pinch.ZoomSpeed = zoomSpeed;
        // Index 1 is the middle orbit, in the top, middle, bottom order that LobbyVirtualCamera
        // also writes.
        var middle = freeLook!.Orbits[1];
        middle.Radius = CameraInput.Zoom(middle.Radius, pinch.RangeChange, zoomMinDist, zoomMaxDist);
    }

    public void OnTapScreen(GestureRecognizer r)
    {
        if (!rotEnable || r.State != GestureState.Ended || camera.IsNull()) return;
        var ray = camera!.ScreenPointToRay(r.FocusPoint);
        // The count is tested before the slot is read, because the reused array may still hold the
        // hit of an earlier tap.
        if (Engine.Physics().Raycast(ray, characterHits, TapReach, hitMask) == 0 || characterHits[0].Transform is not { } hit) return;
        LogManager.LogInfo("点击到角色 " + hit.Owner.Name);
        Subscriber.Inst.Notify(EventKeys.INTERACTION_OPEN, hit);
    }
}

/// <summary>Holds the lobby world's free-look rig and gives it the room's orbits (height and radius each) when the scene starts.</summary>
public sealed class LobbyVirtualCamera : Component
{
    public OrbitRig? FreeLook;
    public Vector2 TopOrbit = new(4.2f, 4);
    public Vector2 MiddleOrbit = new(1.6f, 6);
    public Vector2 BottomOrbit = new(0.2f, 4.5f);

    protected override void OnCreated()
    {
        if (FreeLook.IsNull()) return;
        Vector2[] orbits = [TopOrbit, MiddleOrbit, BottomOrbit];
        for (var i = 0; i < orbits.Length; i++)
        {
            FreeLook!.Orbits[i].Height = orbits[i].X;
            FreeLook.Orbits[i].Radius = orbits[i].Y;
        }
    }
}

/// <summary>Shakes the virtual camera on its object for a while, on real time whatever the time scale.</summary>
public sealed class VCamShake : Component
{
    public static VCamShake? instance;

#pragma warning disable IDE1006 // the system's field names
    public VirtualCameraBase? vcam;
    public CameraNoise? noise;
    public float _timeAtCurrentFrame;
    public float _timeAtLastFrame;
    public float _fakeDelta;
#pragma warning restore IDE1006

    [NotCloned] private TaskHandle? shaking;

    protected override void OnCreated()
    {
        instance = this;
        vcam = Owner.Get<VirtualCameraBase>();
        noise = vcam?.Noise;
    }

    protected override void OnDestroyed()
    {
        // A later shaker may already have taken the place, so only this one's own reference is
        // cleared.
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        _timeAtLastFrame = _timeAtCurrentFrame;
        _timeAtCurrentFrame = (float)Engine.Clock.RealSinceStart;
        _fakeDelta = _timeAtCurrentFrame - _timeAtLastFrame;
    }

    public static void Shake(float duration)
    {
        if (instance.IsNull()) return;
        // A new shake replaces the running one and does not add to it: 0.5 s asked for 0.3 s into
        // a 1 s shake ends about 0.8 s after the first began.
        Executer.StopCoroutineMT(instance!.shaking);
        instance.shaking = Executer.RunCoroutineMT(instance.Shaking(duration));
    }

    private System.Collections.IEnumerator Shaking(float duration)
    {
        while (duration > 0)
        {
            if (noise != null) noise.AmplitudeGain = 1;
            // With frames of 0.1 s a duration of 0.25 falls to 0.15, 0.05 and -0.05, so the gain
            // stays up for three passes and is then set to 0.
            duration -= _fakeDelta;
            yield return null;
        }
        if (noise != null) noise.AmplitudeGain = 0;
    }
}
