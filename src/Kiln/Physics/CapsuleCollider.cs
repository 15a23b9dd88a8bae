using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along the object's X (0), Y (1) or Z
/// (2) axis (<see cref="Direction"/>), around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    readonly RoundShape shape = new();
    Vector3 center;
    float radius = 0.5f;
    float height = 2;
    int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0, value);
            SettingChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            SettingChanged();
        }
    }

    internal override WorldShape Shape => shape;

    internal override void Build(Matrix4x4 localToWorld)
    {
        var along = Axis(localToWorld, direction);
        var across = MathF.Max(Axis(localToWorld, (direction + 1) % 3).Length(), Axis(localToWorld, (direction + 2) % 3).Length());
        var r = radius * across;
        var half = MathF.Max(0, height * along.Length() / 2 - r);
        var c = Vector3.Transform(center, localToWorld);
        var unit = UnitOr(along, Vector3.UnitY);
        shape.Set(c - unit * half, c + unit * half, r);
    }
}
