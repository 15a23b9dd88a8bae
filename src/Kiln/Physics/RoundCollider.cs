using System.Numerics;

namespace Kiln.Physics;

/// <summary>A collider made of a segment with a radius: spheres, capsules and controllers.</summary>
public abstract class RoundCollider : Collider
{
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
            radius = MathF.Max(0.001f, value);
            SettingChanged();
        }
    }

    internal RoundShape Round { get; } = new();

    internal override WorldShape Shape => Round;
}

/// <summary>A round collider with a length: the total height, caps included.</summary>
public abstract class LongCollider : RoundCollider
{
    float height = 2;

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0, value);
            SettingChanged();
        }
    }
}
