using Kiln;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The touch layer over the board until the camera's own touch layer takes its node: a tap that hits an
/// offered piece through the board camera raises the piece selection with the hit collider.
/// </summary>
public sealed class BoardTapLayer : Component, IPointerClickHandler
{
    public LudoCenterRot? Rig { get; set; }

    public void OnPointerClick(PointerEventData data) => Tap(data.Position);

    /// <summary>A tap at a window point (origin bottom-left); reports whether it chose a piece.</summary>
    public bool Tap(System.Numerics.Vector2 screenPoint)
    {
        if (Rig?.GetCamera() is not { } camera || LudoBoardTap.PieceAt(camera, screenPoint) is not { } hit) return false;
        Subscriber.Inst.Notify(EventID.LUDO_CHESS_SELECTED, hit);
        return true;
    }
}
