using System.Numerics;

namespace Kiln.Scene3D;

/// <summary>
/// Something the 3D scene draws: a mesh with a material at its object's transform, for cameras
/// whose culling mask has its layer. Below a canvas it is drawn by the canvas instead, in the
/// canvas's order.
/// </summary>
public abstract class Renderer : Component
{
    Material? instance;

    public Mesh? Mesh { get; set => Redraw.Set(ref field, value, Owner); }

    /// <summary>The material shared with other renderers.</summary>
    public Material SharedMaterial { get; set => Redraw.Set(ref field, value, Owner); } = new();

    /// <summary>This renderer's own material: a copy of the shared one, made on first access.</summary>
    public Material Material
    {
        get => instance ??= SharedMaterial.Clone();
        set => Redraw.Set(ref instance, value, Owner);
    }

    /// <summary>The material drawn: the renderer's own when it has one, else the shared one.</summary>
    public Material DrawnMaterial => instance ?? SharedMaterial;

    /// <summary>Accepted for scenes that ask for light probes; Kiln has none, so it changes nothing.</summary>
    public bool BlendLightProbes { get; set; }

    /// <summary>
    /// A sphere in world space around everything the renderer draws; infinite for model files and
    /// skinned meshes, whose real extent only the backend or the pose knows.
    /// </summary>
    public (Vector3 Centre, float Radius) WorldSphere()
    {
        if (Mesh is not { } mesh || mesh.Kind == MeshKind.File || this is SkinnedMeshRenderer) return (Vector3.Zero, float.PositiveInfinity);
        // primitives are built about their origin, never reaching further than their size
        var (centre, radius) = mesh.Kind == MeshKind.Data ? (mesh.Data!.Centre, mesh.Data.Extents.Length()) : (Vector3.Zero, mesh.Size.Length());
        var m = Transform.LocalToWorld;
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return (Vector3.Transform(centre, m), radius * scale);
    }

    /// <summary>True when a canvas above draws this renderer.</summary>
    public bool IsInCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Owner.Get<UI.Canvas>() != null) return true;
            return false;
        }
    }

    protected internal override void OnShown() => Engine.Scene3D().Register(this);

    protected internal override void OnHidden() => Engine.Scene3D().Unregister(this);
}
