using System.Numerics;

namespace Kiln.Scene3D;

/// <summary>A half-line in world space; Direction has unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 PointAt(float distance) => Origin + Direction * distance;
}
