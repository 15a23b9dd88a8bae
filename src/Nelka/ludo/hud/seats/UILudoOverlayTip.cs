using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Board;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>The count over a stack of pieces, kept over its point while the camera turns.</summary>
public sealed class UILudoOverlayTip : Component
{
    public Label? Count;
    public RectTransform? rectTrans;
    public LudoCenterRot? ludoCneterRot;
    public RectTransform? canvasRectTransform;
    public Vector3 targetPos;
    public bool startShow;

    protected override void OnCreated()
    {
        Count ??= Owner.GetInChildren<Label>(includeInactive: true);
        rectTrans ??= Owner.RectTransform;
    }

    public void SetUIPosition(Vector3 position, RectTransform? canvasRect, LudoCenterRot? ludoCenterRot)
    {
        ludoCneterRot = ludoCenterRot;
        canvasRectTransform = canvasRect;
        targetPos = position;
        startShow = true;
        if (rectTrans != null) rectTrans.AnchoredPosition = WorldToUi(position);
        Owner.OwnActive = true;
    }

    public void SetCount(int count)
    {
        if (Count != null) Count.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Panel coordinates of a world point through the rig's camera; the centre without a rig.</summary>
    public Vector2 WorldToUi(Vector3 position)
    {
        if (ludoCneterRot?.GetCamera() is not { } camera || canvasRectTransform == null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(position);
        return ScreenToCanvas(new Vector2(screen.X, screen.Y), Owner.Engine.Screen.Width, Owner.Engine.Screen.Height, canvasRectTransform.Rect.Size);
    }

    /// <summary>A screen pixel (origin bottom-left) as an offset from the canvas centre.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, float width, float height, Vector2 canvas) =>
        new((screen.X - width / 2) / width * canvas.X, (screen.Y - height / 2) / height * canvas.Y);

    // After the frame's other updates, so the tip follows where the camera ended up.
    protected override void OnLateFrame()
    {
        if (startShow && rectTrans != null) rectTrans.AnchoredPosition = WorldToUi(targetPos);
    }
}
