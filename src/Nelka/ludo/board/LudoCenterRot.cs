using Kiln;
using Kiln.Scene3D;

namespace Nelka.Ludo.Board;

/// <summary>
/// The centre of the board's camera rig: turns it by the local seat, turns drags into orbit
/// input in the free 3D view, and switches between the default, 3D and top views.
/// </summary>
public sealed class LudoCenterRot : Component
{
    public enum CameraType
    {
        DefCam = 0,
        Cam3D = 1,
        Cam2D = 2,
    }

    public CameraType CamType = CameraType.DefCam;
    public Camera? Camera2D;
    public LudoCamera? Camera3DControl;
    public float RotSpeed_y = 1, RotSpeed_x = 1;

    private LudoTimer enterDircTimer = new();
    private Camera? useCamera;

    public void InitCamera(float offsetAngle)
    {
        Transform.Euler = new System.Numerics.Vector3(0, offsetAngle, 0);
        Camera3DControl?.SetOffsetAngle(offsetAngle);
        if (!Enum.IsDefined(CamType)) return;
        if (CamType == CameraType.DefCam) Camera2D?.Owner.OwnActive = false;
        Camera3DControl?.Owner.OwnActive = true;
        enterDircTimer.Kill();
        enterDircTimer = new LudoTimer();
        enterDircTimer.Delay(0, () =>
        {
            Camera3DControl?.SetCameraFreeLook();
            enterDircTimer.Delay(0.3f, () =>
            {
                switch (CamType)
                {
                    case CameraType.DefCam: Camera3DControl?.SetCamereDefault(); break;
                    case CameraType.Cam3D: Camera3DControl?.SetCamera3D(); break;
                    case CameraType.Cam2D: Camera3DControl?.SetCamereSide(); break;
                }
            });
        });
    }

    /// <summary>The camera that draws the view: the 3D set's in every type (the top view is the 3D set looking down).</summary>
    public Camera? GetCamera()
    {
        if (Enum.IsDefined(CamType)) useCamera = Camera3DControl?.MCamera;
        return useCamera;
    }

    public CameraType GetCamType() => CamType;

    public void RotCamera(float dx, float dy)
    {
        if (CamType != CameraType.Cam3D || Camera3DControl?.CameraFreeLook is not { } rig) return;
        var k = 1280f / Math.Max(1, Engine.Screen.Width);
        var x = k * dx * Engine.Clock.Delta * RotSpeed_x;
        rig.HorizontalAxis.InputValue = MathF.Abs(x) > 0.1f ? x : 0;
        rig.VerticalAxis.InputValue = -(k * dy * Engine.Clock.Delta * RotSpeed_y);
    }

    public void SwitchCamera(CameraType type)
    {
        CamType = type;
        (float angle, float height)? view = type switch
        {
            CameraType.DefCam => (-45, 0.55f),
            CameraType.Cam3D => (-45, 0),
            CameraType.Cam2D => (0, 0.9f),
            _ => null,
        };
        if (view == null) return;
        Camera2D?.Owner.OwnActive = false;
        Camera3DControl?.Owner.OwnActive = true;
        Camera3DControl?.ForceCameraAngle(view.Value.angle, view.Value.height);
    }

    protected override void OnDestroyed() => enterDircTimer.Kill();
}
