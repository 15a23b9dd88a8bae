/*
 * Keeps a box in object space and turns it into an oriented world box; setters only mark the shape
 * stale, and Build runs at the next Refresh.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    readonly BoxShape shape = new();
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            SettingChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            SettingChanged();
        }
    }

    internal override WorldShape Shape => shape;

    internal override void Build(Matrix4x4 localToWorld)
    {
        var x = Axis(localToWorld, 0);
        var y = Axis(localToWorld, 1);
        var z = Axis(localToWorld, 2);
        // Row lengths carry the world scale: size 2 under a row of length 3 gives half extent 3.
        var half = size / 2 * new Vector3(x.Length(), y.Length(), z.Length());
        // An axis scaled to zero has no direction, hence the fallbacks.
        shape.Set(Vector3.Transform(center, localToWorld), UnitOr(x, Vector3.UnitX), UnitOr(y, Vector3.UnitY), UnitOr(z, Vector3.UnitZ), half);
    }
}
