using System.Numerics;

namespace Kiln.Scene3D;

public enum LightKind
{
    /// <summary>Parallel rays along the object's forward axis.</summary>
    Directional,
    /// <summary>From the object's position, fading to nothing at Range.</summary>
    Point,
}

/// <summary>A light that shades lit materials; the renderer uses the first few enabled ones.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set => Redraw.Set(ref field, value, Owner); } = LightKind.Directional;
    public Color32 Color { get; set => Redraw.Set(ref field, value, Owner); } = new(255, 255, 255);
    public float Intensity { get; set => Redraw.Set(ref field, value, Owner); } = 1;
    public float Range { get; set => Redraw.Set(ref field, value, Owner); } = 10;

    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected internal override void OnShown() => Engine.Scene3D().Register(this);

    protected internal override void OnHidden() => Engine.Scene3D().Unregister(this);
}
