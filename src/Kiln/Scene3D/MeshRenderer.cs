namespace Kiln.Scene3D;

/// <summary>Draws a mesh with a material at its object's transform, for cameras whose culling mask has its layer.</summary>
public sealed class MeshRenderer : Component
{
    Material? instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with other renderers.</summary>
    public Material SharedMaterial { get; set; } = new();

    /// <summary>This renderer's own material: a copy of the shared one, made on first access.</summary>
    public Material Material
    {
        get => instance ??= SharedMaterial.Clone();
        set => instance = value;
    }

    /// <summary>The material drawn: the renderer's own when it has one, else the shared one.</summary>
    public Material DrawnMaterial => instance ?? SharedMaterial;

    protected internal override void OnShown() => Engine.Scene3D().Register(this);

    protected internal override void OnHidden() => Engine.Scene3D().Unregister(this);
}
