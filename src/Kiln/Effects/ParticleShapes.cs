using System.Numerics;

namespace Kiln.Effects;

public enum ParticleShape
{
    /// <summary>From the origin in every direction.</summary>
    Point,
    /// <summary>From inside a sphere of the radius, outwards.</summary>
    Sphere,
    /// <summary>From a disc of the radius, along forward (+Z) spread by the angle.</summary>
    Cone,
    /// <summary>From inside a box of the size, along forward (+Z).</summary>
    Box,
    /// <summary>From the rim of a circle of the radius in the X-Y plane, outwards (a halo round a frame).</summary>
    Ring,
}

/// <summary>Picks where a new particle starts and which way it goes, in the emitter's own space.</summary>
static class ParticleShapes
{
    public static (Vector3 Position, Vector3 Direction) Sample(ParticleSystem system, Random random)
    {
        switch (system.Shape)
        {
            case ParticleShape.Sphere:
                var outward = RandomDirection(random);
                return (outward * system.ShapeRadius * MathF.Cbrt(random.NextSingle()), outward);
            case ParticleShape.Cone:
                var (x, y) = InDisc(random);
                float angle = Math.Clamp(system.ShapeAngle, 0, 89.9f) * MathF.PI / 180;
                var start = new Vector3(x, y, 0) * system.ShapeRadius;
                // Particles leave the rim at the full angle and the centre straight ahead.
                var direction = Vector3.Normalize(new Vector3(x * MathF.Tan(angle), y * MathF.Tan(angle), 1));
                return (start, direction);
            case ParticleShape.Box:
                var size = system.ShapeBox;
                var inside = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size;
                return (inside, Vector3.UnitZ);
            case ParticleShape.Ring:
                float around = random.NextSingle() * MathF.Tau;
                var rim = new Vector3(MathF.Cos(around), MathF.Sin(around), 0);
                return (rim * system.ShapeRadius, rim);
            default:
                return (Vector3.Zero, RandomDirection(random));
        }
    }

    static Vector3 RandomDirection(Random random)
    {
        float z = random.NextSingle() * 2 - 1;
        float turn = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
    }

    static (float X, float Y) InDisc(Random random)
    {
        float r = MathF.Sqrt(random.NextSingle());
        float turn = random.NextSingle() * MathF.Tau;
        return (r * MathF.Cos(turn), r * MathF.Sin(turn));
    }
}
