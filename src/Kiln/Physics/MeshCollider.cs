using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.Physics;

/// <summary>The triangles of a mesh, hit by rays from either side and solid to moving shapes.</summary>
public sealed class MeshCollider : Collider
{
    readonly MeshShape shape = new();
    MeshTriangles triangles = MeshTriangles.Empty;
    Mesh? mesh;

    /// <summary>The mesh whose triangles collide; null collides with nothing.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            triangles = value == null ? MeshTriangles.Empty : MeshTriangles.Of(value);
            SettingChanged();
        }
    }

    /// <summary>Triangles given directly instead of a mesh's.</summary>
    public MeshTriangles Triangles
    {
        get => triangles;
        set
        {
            triangles = value;
            mesh = null;
            SettingChanged();
        }
    }

    internal override WorldShape Shape => shape;

    internal override void Build(Matrix4x4 localToWorld) => shape.Set(triangles, localToWorld);
}
