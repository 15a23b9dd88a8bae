namespace Kiln.Scene3D.Rigs;

/// <summary>A ring around the target: height above it and radius in world units.</summary>
public sealed class Orbit(float height, float radius)
{
    public float Height { get; set; } = height;
    public float Radius { get; set; } = radius;
}
