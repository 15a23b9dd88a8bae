using System.Numerics;

namespace Kiln.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>, scaled by the largest axis scale.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override void Build(Matrix4x4 localToWorld)
    {
        var scale = MathF.Max(Axis(localToWorld, 0).Length(), MathF.Max(Axis(localToWorld, 1).Length(), Axis(localToWorld, 2).Length()));
        var c = Vector3.Transform(Center, localToWorld);
        Round.Set(c, c, Radius * scale);
    }
}
