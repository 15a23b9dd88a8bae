using System.Numerics;

namespace XFramework;

/// <summary>A camera that sees world points: the board camera, the lobby camera.</summary>
public interface IWorldCamera
{
    /// <summary>The point in screen pixels, origin at the bottom-left; z is the distance from the camera.</summary>
    Vector3 WorldToScreenPoint(Vector3 position);
}
