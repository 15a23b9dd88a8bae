using System.Numerics;

namespace Kiln.Scene3D;

public enum MeshShapeKind
{
    Plane,
    Cube,
    Cylinder,
    Sphere,
}

/// <summary>
/// Gives its object a mesh renderer drawing a primitive of the given size and look, so templates can
/// place simple shapes (a table top, a card) without a model file. A plane's size is (width, 0, depth);
/// a cylinder's and a sphere's diameter is the size's X.
/// </summary>
public sealed class MeshShape : Component
{
    public MeshShapeKind Shape = MeshShapeKind.Cube;
    public Vector3 Size = Vector3.One;
    public Color32 Color = new(255, 255, 255);
    public bool Lit = true;
    public float Glossiness = 0.3f;
    public int Segments = 24;

    protected internal override void OnCreated()
    {
        var renderer = Owner.Get<MeshRenderer>() ?? Owner.Add<MeshRenderer>();
        renderer.Mesh = Shape switch
        {
            MeshShapeKind.Plane => Mesh.Plane(Size.X, Size.Z),
            MeshShapeKind.Cylinder => Mesh.Cylinder(Size.X, Size.Y, Segments),
            MeshShapeKind.Sphere => Mesh.Sphere(Size.X, Segments),
            _ => Mesh.Cube(Size.X, Size.Y, Size.Z),
        };
        renderer.SharedMaterial = new Material { Color = Color, Lit = Lit, Glossiness = Glossiness };
    }
}
