using System.Numerics;
using Kiln;
using Kiln.UI;

namespace Nelka.UI.Widgets;

/// <summary>
/// Places its children on an arc around its origin, centred on <see cref="StartAngle"/> and
/// <see cref="DeltaAngle"/> degrees apart, the first child at the largest angle; each child can turn to face along its angle.
/// </summary>
public class UICircleLayout : Component, ILayoutController
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public float Radius;
    public float StartAngle = 90;
    public float DeltaAngle = 10;
    public bool OnlyLayoutVisible = true;
    public bool Rotate = true;

    public bool ControlsSelf => false;

    protected override void OnShown() => CalculateCircle();

    public void CalculateLayoutInput(int axis) => CalculateCircle();

    public void SetLayout(int axis)
    {
    }

    public void CalculateCircle()
    {
        var placed = Transform.Children.Where(Counts).ToList();
        if (placed.Count == 0) return;
        var angle = StartAngle + DeltaAngle * 0.5f * (placed.Count - 1);
        foreach (var child in placed)
        {
            if (child is RectTransform rect)
            {
                rect.Pivot = Centre;
                rect.AnchorMin = Centre;
                rect.AnchorMax = Centre;
            }
            var radians = angle * MathF.PI / 180;
            child.LocalPosition = new Vector3(MathF.Cos(radians) * Radius, MathF.Sin(radians) * Radius, 0);
            if (Rotate) child.LocalEuler = new Vector3(0, 0, angle - StartAngle);
            angle -= DeltaAngle;
        }
    }

    private bool Counts(Transform child) => !child.IsNull() && (!OnlyLayoutVisible || child.Owner.OwnActive);
}
