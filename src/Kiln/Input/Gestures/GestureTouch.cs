using System.Numerics;

namespace Kiln.Gestures;

/// <summary>A touch as a recognizer sees it: screen pixels with the origin bottom-left, as cameras and canvases take them.</summary>
public readonly record struct GestureTouch(int Id, Vector2 Position, TouchPhase Phase)
{
    public bool IsLive => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
