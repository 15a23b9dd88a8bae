/*
 * Maps property names to the owner's components and transform, with one switch for reading and one
 * for writing. A case counts only when the component it needs is present; otherwise TryGet returns
 * false and Set does nothing, so one animation can run on objects of different make-up. Colours
 * are 0 to 1 here and bytes on the graphic.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Animation;

/// <summary>
/// The properties animations move on an object: "alpha" (the canvas group, else the graphic),
/// "scale" (x, y[, z]), "position" (anchored x, y), "rotation" (z degrees), "color" (r, g, b, a
/// in 0..1) and "fill" (an image's fill amount).
/// </summary>
public sealed class ObjectProperties(SceneObject owner) : IAnimatedProperties
{
    Transform Transform => owner.Transform;

    /// <summary>
    /// The span must have room for the property: 4 floats for color, 3 for scale and euler, 2 for
    /// position, 1 for the others; a shorter one throws.
    /// </summary>
    public bool TryGet(string property, Span<float> value)
    {
        switch (property)
        {
            case "alpha" when owner.Get<CanvasGroup>() is { } group:
                value[0] = group.Alpha;
                return true;
            // Reached only without a canvas group, whose alpha takes precedence.
            case "alpha" when owner.Get<Graphic>() is { } graphic:
                value[0] = graphic.Color.A / 255f;
                return true;
            case "scale":
                var s = Transform.LocalScale;
                value[0] = s.X; value[1] = s.Y; value[2] = s.Z;
                return true;
            case "position" when owner.RectTransform is { } rect:
                value[0] = rect.AnchoredPosition.X; value[1] = rect.AnchoredPosition.Y;
                return true;
            case "rotation":
                value[0] = Transform.LocalEuler.Z;
                return true;
            case "euler":
                var e = Transform.LocalEuler;
                value[0] = e.X; value[1] = e.Y; value[2] = e.Z;
                return true;
            case "color" when owner.Get<Graphic>() is { } graphic:
                var c = graphic.Color;
                value[0] = c.R / 255f; value[1] = c.G / 255f; value[2] = c.B / 255f; value[3] = c.A / 255f;
                return true;
            case "fill" when owner.Get<Image>() is { } image:
                value[0] = image.FillAmount;
                return true;
            default:
                return false;
        }
    }

    public void Set(string property, ReadOnlySpan<float> value)
    {
        switch (property)
        {
            case "alpha" when owner.Get<CanvasGroup>() is { } group:
                group.Alpha = value[0];
                break;
            case "alpha" when owner.Get<Graphic>() is { } graphic:
                graphic.Color = graphic.Color with { A = Byte(value[0]) };
                break;
            case "scale":
                // Missing components are filled in: (2) gives (2, 2, 1) and (2, 3) gives (2, 3,
                // 1), so z falls back to 1, not to its present value.
                Transform.LocalScale = new Vector3(value[0], value.Length > 1 ? value[1] : value[0], value.Length > 2 ? value[2] : 1);
                break;
            case "position" when owner.RectTransform is { } rect && value.Length > 1:
                rect.AnchoredPosition = new Vector2(value[0], value[1]);
                break;
            case "rotation":
                // Keeps x and y, unlike euler, which replaces all three angles.
                Transform.LocalEuler = Transform.LocalEuler with { Z = value[0] };
                break;
            case "euler" when value.Length > 2:
                Transform.LocalEuler = new Vector3(value[0], value[1], value[2]);
                break;
            case "color" when owner.Get<Graphic>() is { } graphic && value.Length > 3:
                graphic.Color = new Color32(Byte(value[0]), Byte(value[1]), Byte(value[2]), Byte(value[3]));
                break;
            case "fill" when owner.Get<Image>() is { } image:
                image.FillAmount = value[0];
                break;
        }
    }

    /// <summary>
    /// Clamped before the cast so that an overshooting value such as 1.2 gives 255; 0.5 becomes
    /// 127.5 and rounds to 128.
    /// </summary>
    static byte Byte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0, 1) * 255);
}
