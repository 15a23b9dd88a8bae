using System.Numerics;
using Kiln;
using Kiln.Physics;
using Kiln.Scene3D;

namespace Nelka.Ludo.Board;

/// <summary>What a tap on the board hits: the transform of an offered piece's collider (tagged "Chess"), else nothing.</summary>
public static class LudoBoardTap
{
    public static Transform? PieceAt(Camera camera, Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!camera.Engine.Physics().Raycast(ray, out var hit)) return null;
        return hit.Transform?.Owner.Tag == LudoBoardAssets.ChessTag ? hit.Transform : null;
    }
}
