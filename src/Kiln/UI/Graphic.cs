using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. It can be the target of pointer hits;
/// its colour is multiplied by the tint of a widget's state and the alpha of canvas groups.
/// </summary>
public abstract class Graphic : Component
{
    [NotCloned] readonly UiMesh mesh = new();
    [NotCloned] MeshDraw? drawn;

    public Color32 Color { get; set => Redraw.Set(ref field, value, Owner); } = new(255, 255, 255);
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Multiplied into the colour; set by selectable widgets for their state.</summary>
    public Color32 Tint { get; set => Redraw.Set(ref field, value, Owner); } = new(255, 255, 255);

    public RectTransform RectTransform => Owner.RectTransform
        ?? throw new InvalidOperationException($"{Name}: a graphic needs an object made with a rect transform.");

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual ITexture? Texture => null;

    /// <summary>Colour with the tint applied.</summary>
    public Color32 DrawColor => Multiply(Color, Tint);

    /// <summary>Builds the graphic's triangles in its own space (the rect given, pivot at the origin).</summary>
    protected internal virtual void Populate(UiMesh target, RectF rect, Color32 color) =>
        target.AddQuad(rect.Min, rect.Max, Vector2.Zero, Vector2.One, color);

    /// <summary>The graphic's triangles in its own space, built now.</summary>
    public UiMesh BuildMesh()
    {
        mesh.Clear();
        Populate(mesh, RectTransform.Rect, DrawColor);
        return mesh;
    }

    /// <summary>Whether a point in the graphic's own space hits it, given its rectangle there.</summary>
    public virtual bool Hits(Vector2 localPoint, RectF rect) => rect.Contains(localPoint);

    /// <summary>Adds what the graphic draws to the list; world-to-window maps canvas space to window pixels.</summary>
    internal virtual void Draw(DrawList list, Matrix4x4 localToWindow, float alpha, RectF? clip)
    {
        var built = BuildMesh();
        if (built.Vertices.Count == 0) return;
        // The last frame's item is refilled when its shape still fits: a still UI allocates nothing.
        var texture = Texture;
        if (drawn is not { } draw || draw.Texture != texture || draw.Clip != clip || draw.Vertices.Length != built.Vertices.Count || draw.Indices.Length != built.Indices.Count)
            drawn = draw = new MeshDraw(texture, new UiVertex[built.Vertices.Count], new int[built.Indices.Count], clip);
        var vertices = draw.Vertices;
        var shows = false;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = built.Vertices[i];
            vertices[i] = v with { Position = Vector2.Transform(v.Position, localToWindow), Color = Fade(v.Color, alpha) };
            shows |= vertices[i].Color.A != 0;
        }
        built.Indices.CopyTo(draw.Indices);
        // a wholly clear graphic (a tap catcher) still takes taps, but blending it changes no pixel
        if (shows) list.Items.Add(draw);
    }

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color32 Fade(Color32 color, float alpha) =>
        alpha >= 1 ? color : color with { A = (byte)MathF.Round(color.A * Math.Clamp(alpha, 0, 1)) };
}
