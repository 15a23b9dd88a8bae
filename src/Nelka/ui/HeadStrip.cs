using System.Numerics;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.Profile;

namespace Nelka.UI;

/// <summary>
/// The column of random faces a waiting seat shows: the cells stack downwards one head apart, each step
/// moves them up, and a cell that climbs above <paramref name="wrapAbove"/> comes back at the bottom
/// with a new face.
/// </summary>
public sealed class HeadStrip(float wrapAbove)
{
    /// <summary>The cells, the first cell of the template first.</summary>
    public List<Image> Cells { get; } = [];

    /// <summary>The first cell and copies of it beside it, each with a random face, one head apart.</summary>
    public void Build(Image first, int count)
    {
        Cells.Add(first);
        for (var i = 1; i < count; i++)
            if (first.Owner.Clone(first.Transform.Parent).Get<Image>() is { } copy) Cells.Add(copy);
        for (var i = 0; i < Cells.Count; i++)
        {
            SetRandomAvatar(Cells[i]);
            SetPos(Cells[i], i);
        }
    }

    /// <summary>Moves every cell by <paramref name="index"/> head heights (negative is up).</summary>
    public void Move(float index)
    {
        foreach (var cell in Cells) SetPos(cell, index);
    }

    /// <summary>Moves a cell down by <paramref name="index"/> head heights; one above the window goes to the bottom with a new face.</summary>
    public void SetPos(Image image, float index)
    {
        if (image.Owner.RectTransform is not { } rect) return;
        var height = rect.Size.Y;
        var y = rect.AnchoredPosition.Y - height * index;
        if (y > wrapAbove)
        {
            y = -(height * (Cells.Count - 1));
            SetRandomAvatar(image);
        }
        rect.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>A random preset avatar, as a male avatar of the table.</summary>
    public static void SetRandomAvatar(Image image) =>
        UIPlayerInfoCommon.SetHeadImg(1, AvatarConfig.Inst.GetRandomKey(), image, UIPlayerInfoCommon.PresetAvatar, null);
}
