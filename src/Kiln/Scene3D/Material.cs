using Kiln.UI;

namespace Kiln.Scene3D;

/// <summary>
/// How a mesh looks: a colour multiplied with a main texture, an optional second texture (a card's
/// back, drawn on faces turned away from the main one's side) and whether lights shade it. A
/// material belongs to no object: a change asks the current engine for a drawing.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Color32 Color { get; set => Redraw.SetCurrent(ref field, value); } = new(255, 255, 255);
    public ITexture? MainTexture { get; set => Redraw.SetCurrent(ref field, value); }
    public ITexture? SecondTexture { get; set => Redraw.SetCurrent(ref field, value); }
    /// <summary>Unlit materials show their colour and texture as they are.</summary>
    public bool Lit { get; set => Redraw.SetCurrent(ref field, value); } = true;
    /// <summary>0 (matt) to 1 (shiny).</summary>
    public float Glossiness { get; set => Redraw.SetCurrent(ref field, value); } = 0.3f;

    /// <summary>A copy a single renderer may change without touching others that share this one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
