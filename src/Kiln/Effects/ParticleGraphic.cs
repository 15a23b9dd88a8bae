using System.Numerics;
using Kiln.UI;

namespace Kiln.Effects;

/// <summary>
/// Draws the particle system on its object inside a canvas, in the canvas's order: each particle
/// a quad of its size in the object's rect space (particle X and Y; Z is ignored).
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    public ParticleGraphic() => RaycastTarget = false;

    ParticleSystem? System => Owner.Get<ParticleSystem>();

    /// <summary>Scales the particles' positions and sizes inside the canvas (a frame effect sized to its frame).</summary>
    public Vector3 Scale3D { get; set; } = Vector3.One;

    public override ITexture? Texture => System?.Texture;

    protected internal override void Populate(UiMesh target, RectF rect, Color32 color)
    {
        if (System is not { } system) return;
        var toLocal = system.SimulationSpace == ParticleSpace.World ? Transform.WorldToLocal : Matrix4x4.Identity;
        foreach (ref readonly var p in system.Particles)
        {
            var at = Vector3.Transform(p.Position, toLocal) * Scale3D;
            var centre = new Vector2(at.X, at.Y);
            float half = p.Size * Scale3D.X / 2, turn = p.Rotation * MathF.PI / 180;
            var right = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * half;
            var up = new Vector2(-right.Y, right.X);
            var c = Multiply(p.Color, color);
            int start = target.Vertices.Count;
            target.AddVertex(centre - right - up, new Vector2(0, 0), c);
            target.AddVertex(centre - right + up, new Vector2(0, 1), c);
            target.AddVertex(centre + right + up, new Vector2(1, 1), c);
            target.AddVertex(centre + right - up, new Vector2(1, 0), c);
            target.AddTriangle(start, start + 1, start + 2);
            target.AddTriangle(start, start + 2, start + 3);
        }
    }
}
