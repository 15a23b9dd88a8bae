using System.Numerics;
using Kiln;
using Kiln.UI;

namespace Nelka.UI.Widgets;

/// <summary>
/// A picture drawn as a filled circle of <see cref="segement"/> rim segments around its pivot; the
/// width gives the diameter and hits count only inside the circle. Templates name it in full
/// ("Nelka.UI.Widgets.CircleImage"), since the engine has a circle image of the same simple name.
/// </summary>
public class CircleImage : Image
{
    public int segement = 100;

    protected override void Populate(UiMesh target, RectF rect, Color32 color) =>
        CircleGeometry.Build(target, rect.Width, rect.Height, ActiveSprite?.OuterUv ?? Vector4.Zero, segement, color);

    public override bool Hits(Vector2 localPoint, RectF rect) => localPoint.Length() <= rect.Width / 2;
}
