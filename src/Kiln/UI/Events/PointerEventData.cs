using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// The pointer as handlers see it. Positions and deltas are screen pixels with the origin at the
/// bottom-left (the space of screen-space canvases before their scale).
/// </summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; internal set; } = PointerButton.Primary;
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Seconds the pointer has been held down (unscaled time).</summary>
    public float HoldTime { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>False once a drag began or a long press fired: the release makes no click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>The topmost hit under the pointer now, if any.</summary>
    public RaycastHit? CurrentHit { get; internal set; }
    /// <summary>The object that was hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that got the press (and will get the up and click).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that receives drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}

/// <summary>A graphic under a screen point, with the point in world (canvas) space.</summary>
public readonly record struct RaycastHit(Graphic Graphic, Canvas Canvas, Vector3 WorldPosition)
{
    public SceneObject Object => Graphic.Owner;
}
