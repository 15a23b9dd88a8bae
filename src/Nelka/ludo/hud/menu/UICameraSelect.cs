/*
 * Offers the board camera views and passes the choice to one listener. The first OpenCameraSelect
 * finds and wires the buttons; each call then shows the chooser and hides the button of the view
 * in use. A pick runs the listener, closes the chooser and reports its code, while a tap on the
 * background only closes.
 */
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.Sdk;
using Nelka.Sdk.Manager;

namespace Nelka.Ludo.Hud.Menu;

/// <summary>The chooser of the board camera: default, 3D or top view; the button of the view in use is hidden.</summary>
public sealed class UICameraSelect : Component
{
    public const string PickEvent = "70120041";

    public Button? camera2D;
    public Button? camera3D;
    public Button? cameraDefault;
    public Button? bgClose;
    public Action<LudoCenterRot.CameraType>? switchCameraAction;
    public bool isInited;

    /// <summary>
    /// Keeps one listener; a later call replaces it.
    /// </summary>
    public void AddSwitchCameraListener(Action<LudoCenterRot.CameraType> action) => switchCameraAction = action;

    public void OpenCameraSelect(LudoCenterRot.CameraType cameraType)
    {
        // Binding again would add the listeners twice, and one tap would then pick twice.
        if (!isInited) Bind();
        Owner.OwnActive = true;
        // Another camera type still opens the chooser, with the buttons as they were last left.
        if (cameraType is not (LudoCenterRot.CameraType.DefCam or LudoCenterRot.CameraType.Cam3D or LudoCenterRot.CameraType.Cam2D)) return;
        Show(cameraDefault, cameraType != LudoCenterRot.CameraType.DefCam);
        Show(camera3D, cameraType != LudoCenterRot.CameraType.Cam3D);
        Show(camera2D, cameraType != LudoCenterRot.CameraType.Cam2D);
    }

    /// <summary>Hides the chooser and reports "0"; a pick therefore reports "0" before its own value.</summary>
    public void Close()
    {
        Owner.OwnActive = false;
        VossaSDKMgr.Inst.UploadVSAReportEvent(PickEvent, "0");
    }

    private void Bind()
    {
        camera2D = Find("Frame/Camera2D");
        camera3D = Find("Frame/Camera3D");
        cameraDefault = Find("Frame/CameraDefault");
        bgClose = Find("BgClose");
        camera3D?.OnClick.AddListener(() => Pick(LudoCenterRot.CameraType.Cam3D, "1"));
        camera2D?.OnClick.AddListener(() => Pick(LudoCenterRot.CameraType.Cam2D, "2"));
        cameraDefault?.OnClick.AddListener(() => Pick(LudoCenterRot.CameraType.DefCam, "3"));
        bgClose?.OnClick.AddListener(Close);
        isInited = true;
    }

    private void Pick(LudoCenterRot.CameraType type, string code)
    {
        // The listener runs while the chooser is still active. Picking the top view gives Cam2D to
        // the listener, then reports "0" and "2".
        switchCameraAction?.Invoke(type);
        Close();
        VossaSDKMgr.Inst.UploadVSAReportEvent(PickEvent, code);
    }

    private Button? Find(string path) => Transform.Find(path)?.Owner.Get<Button>();

    private static void Show(Button? button, bool active)
    {
        if (button != null) button.Owner.OwnActive = active;
    }
}
