using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along the object's X (0), Y (1) or Z
/// (2) axis (<see cref="Direction"/>), around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : LongCollider
{
    int direction = 1;

    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            SettingChanged();
        }
    }

    internal override void Build(Matrix4x4 localToWorld)
    {
        var along = Axis(localToWorld, direction);
        var across = MathF.Max(Axis(localToWorld, (direction + 1) % 3).Length(), Axis(localToWorld, (direction + 2) % 3).Length());
        var r = Radius * across;
        var half = MathF.Max(0, Height * along.Length() / 2 - r);
        var c = Vector3.Transform(Center, localToWorld);
        var unit = UnitOr(along, Vector3.UnitY);
        Round.Set(c - unit * half, c + unit * half, r);
    }
}
