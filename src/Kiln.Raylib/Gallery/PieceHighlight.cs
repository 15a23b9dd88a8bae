/*
 * Keeps at most one piece lit: Choose undoes the old piece's lift and material before applying
 * both to the new one, so the relative lift does not add up.
 */
using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Raylib.Gallery;

/// <summary>Lifts one piece and brightens its colour; choosing another puts the last one back.</summary>
public sealed class PieceHighlight
{
    const float Lift = 0.35f;

    public Transform? Current { get; private set; }

    public void Choose(Transform? piece)
    {
        if (piece == Current) return;
        if (Current != null) Show(Current, false);
        Current = piece;
        if (piece != null) Show(piece, true);
    }

    static void Show(Transform piece, bool lit)
    {
        piece.Position += new Vector3(0, lit ? Lift : -Lift, 0);
        foreach (var renderer in piece.Owner.GetAllInChildren<MeshRenderer>())
            renderer.Material = lit ? Brighter(renderer.SharedMaterial) : renderer.SharedMaterial;
    }

    static Material Brighter(Material look)
    {
        var copy = look.Clone();
        var c = look.Color;
        // Moves each channel halfway to white and keeps alpha: 120 becomes (120 + 255) / 2 = 187.
        // The sum is an int, so it cannot wrap.
        copy.Color = new Color32((byte)((c.R + 255) / 2), (byte)((c.G + 255) / 2), (byte)((c.B + 255) / 2), c.A);
        return copy;
    }
}
