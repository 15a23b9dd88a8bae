using System.Numerics;

namespace Kiln.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>, scaled by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    readonly RoundShape shape = new();
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            SettingChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0, value);
            SettingChanged();
        }
    }

    internal override WorldShape Shape => shape;

    internal override void Build(Matrix4x4 localToWorld)
    {
        var scale = MathF.Max(Axis(localToWorld, 0).Length(), MathF.Max(Axis(localToWorld, 1).Length(), Axis(localToWorld, 2).Length()));
        var c = Vector3.Transform(center, localToWorld);
        shape.Set(c, c, radius * scale);
    }
}
