using Kiln.UI;

namespace Kiln.Scene3D;

/// <summary>
/// How a mesh looks: a colour multiplied with a main texture, an optional second texture (a card's
/// back, drawn on faces turned away from the main one's side) and whether lights shade it.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Color32 Color { get; set; } = new(255, 255, 255);
    public ITexture? MainTexture { get; set; }
    public ITexture? SecondTexture { get; set; }
    /// <summary>Unlit materials show their colour and texture as they are.</summary>
    public bool Lit { get; set; } = true;
    /// <summary>0 (matt) to 1 (shiny).</summary>
    public float Glossiness { get; set; } = 0.3f;

    /// <summary>A copy a single renderer may change without touching others that share this one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
