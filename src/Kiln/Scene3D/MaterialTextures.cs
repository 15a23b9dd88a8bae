namespace Kiln.Scene3D;

/// <summary>
/// Textures of a material by shader property name. The card shader has two: "_MainTex", the face
/// (the main texture) and "_Back", drawn on the faces turned away from it (the second texture).
/// </summary>
public static class MaterialTextures
{
    public const string MainTexName = "_MainTex";
    public const string BackName = "_Back";

    public const int MainTex = 1;
    public const int Back = 2;

    /// <summary>The id of a texture property; 0 for a name the shader does not have.</summary>
    public static int PropertyToID(string name) => name switch
    {
        MainTexName => MainTex,
        BackName => Back,
        _ => 0,
    };

    /// <summary>Sets a texture property; false for an id the shader does not have.</summary>
    public static bool SetTexture(this Material material, int property, UI.ITexture? texture)
    {
        switch (property)
        {
            case MainTex:
                material.MainTexture = texture;
                return true;
            case Back:
                material.SecondTexture = texture;
                return true;
            default:
                return false;
        }
    }

    public static UI.ITexture? GetTexture(this Material material, int property) => property switch
    {
        MainTex => material.MainTexture,
        Back => material.SecondTexture,
        _ => null,
    };
}
