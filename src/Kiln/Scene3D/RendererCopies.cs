namespace Kiln.Scene3D;

public static class RendererCopies
{
    /// <summary>
    /// A new object drawing what this mesh renderer draws, at its world placement, with a copy of its
    /// material of its own: later changes to either material leave the other as it is. Only the
    /// renderer is copied, not its object's other components or children.
    /// </summary>
    public static MeshRenderer CopyWithOwnMaterial(this MeshRenderer renderer, Transform? parent = null)
    {
        var source = renderer.Owner;
        var copy = new SceneObject(source.Engine, source.Name, false) { Layer = source.Layer };
        copy.Transform.Position = renderer.Transform.Position;
        copy.Transform.Rotation = renderer.Transform.Rotation;
        copy.Transform.LocalScale = renderer.Transform.WorldScale;
        if (parent != null) copy.Transform.Reparent(parent, keepWorld: true);
        var drawn = copy.Add<MeshRenderer>();
        drawn.Mesh = renderer.Mesh;
        drawn.SharedMaterial = renderer.DrawnMaterial.Clone();
        return drawn;
    }
}
