/*
 * Turns pan and tap gestures over a collider area into camera rotation and piece selection. Init
 * has to run first: it stores the rig and registers two recognizers masked to rotRange, whose
 * StateChanged events then drive OnRotCamera and OnTapScreen. Both handlers obey the enable flag,
 * and the pan handler keeps the last focus point so that the rig receives movement per step, not
 * positions. Destruction takes the recognizers out of the engine again.
 */
using System.Numerics;
using Kiln;
using Kiln.Gestures;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The table's transparent touch layer over the board: a drag inside <see cref="rotRange"/> turns
/// the camera rig, a tap on an offered piece reports it with <c>LUDO_CHESS_SELECTED</c>.
/// </summary>
public sealed class UILudoCamera : UIPanel
{
    public const float PanThreshold = 0.1f;

    public BoxCollider2D? rotRange;
    public int MaxAngle, MinAngle;
    private PanRecognizer? cameraRotGesture;
    private TapRecognizer? tapGesture;
    private Vector2 lastFocus;
    private Vector2 curFocus;
    private bool enable;
    private LudoCenterRot? ludoCenterRot;

    public bool IsEnabled => enable;

    protected override void OnCreated()
    {
        base.OnCreated();
        // A layer built without a template covers its own rectangle.
        rotRange ??= Owner.Get<BoxCollider2D>();
    }

    /// <summary>A layer on a canvas of its own covering the window, for a board shown without the table panel.</summary>
    public static UILudoCamera OverWindow(Transform parent)
    {
        var canvas = new SceneObject("TouchCanvas", rect: true);
        canvas.Add<Canvas>();
        canvas.Transform.Reparent(parent, keepWorld: false);
        var area = new SceneObject(nameof(UILudoCamera), rect: true);
        area.Transform.Reparent(canvas.Transform, keepWorld: false);
        var rect = area.RectTransform!;
        // Anchors at the parent's corners with a zero size delta stretch the area over the whole
        // canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        // The collider goes on before the layer, whose OnCreated looks for one on its own object
        // when rotRange is unset.
        area.Add<BoxCollider2D>();
        return area.Add<UILudoCamera>();
    }

    public void Init(LudoCenterRot centerRot)
    {
        ludoCenterRot = centerRot;
        // A second Init would otherwise leave the earlier pair registered, and one drag would turn
        // the rig twice.
        RemoveGestures();
        cameraRotGesture = new PanRecognizer { Threshold = PanThreshold, AreaMask = rotRange };
        cameraRotGesture.StateChanged += OnRotCamera;
        tapGesture = new TapRecognizer { NumberOfTapsRequired = 1, AreaMask = rotRange };
        tapGesture.StateChanged += OnTapScreen;
        var gestures = Engine.Gestures();
        gestures.Add(cameraRotGesture);
        gestures.Add(tapGesture);
        enable = true;
    }

    public void OnRotCamera(GestureRecognizer gesture)
    {
        if (!enable) return;
        switch (gesture.State)
        {
            case GestureState.Executing:
                curFocus = gesture.FocusPoint;
                // Movement since the previous step: a focus going from (100, 50) to (104, 47)
                // passes (4, -3).
                var d = curFocus - lastFocus;
                ludoCenterRot?.RotCamera(d.X, d.Y);
                lastFocus = curFocus;
                break;
            case GestureState.Began:
                // Without this start point the first step would measure from where the previous
                // drag stopped.
                lastFocus = gesture.FocusPoint;
                break;
            default:
                // States other than Began and Executing pass a zero movement to the rig.
                ludoCenterRot?.RotCamera(0, 0);
                break;
        }
    }

    public void OnTapScreen(GestureRecognizer gesture)
    {
        if (!enable || gesture.State != GestureState.Ended || ludoCenterRot?.GetCamera() is not { } camera) return;
        if (LudoBoardTap.PieceAt(camera, gesture.FocusPoint) is { } piece) Subscriber.Inst.Notify(EventKeys.LUDO_CHESS_SELECTED, piece);
    }

    /// <summary>
    /// The recognizers stay registered while this is off; the handlers return early instead.
    /// </summary>
    public void SetEnable(bool on) => enable = on;

    public void RecordLastFocus(GestureRecognizer gesture) => lastFocus = gesture.FocusPoint;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RemoveGestures();
    }

    private void RemoveGestures()
    {
        if (cameraRotGesture == null && tapGesture == null) return;
        var gestures = Engine.Gestures();
        if (cameraRotGesture != null) gestures.Remove(cameraRotGesture);
        if (tapGesture != null) gestures.Remove(tapGesture);
    }
}
