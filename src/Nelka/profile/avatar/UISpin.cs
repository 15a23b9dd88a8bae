using System.Numerics;
using Kiln;
using Kiln.UI;

namespace Nelka.Profile.Avatar;

/// <summary>
/// Turns a 3D model shown in the UI by dragging across it: each frame while the pointer is down, the
/// last horizontal drag step (steps under 5 pixels count as none) turns <see cref="SpinObj"/> about its
/// own up axis, scaled so a drag across the whole screen turns the same on any width.
/// </summary>
public sealed class UISpin : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float MinStep = 5;

    public Transform? SpinObj;
    public float SpinSpeed = 100;
#pragma warning disable IDE1006 // the system's field names
    [NotCloned] public bool pointerDown;
    [NotCloned] public float dragDeltaX;
    [NotCloned] public float rate = 1;
#pragma warning restore IDE1006

    protected override void OnFirstFrame() => rate = 1280f / Math.Max(1, Engine.Screen.Width);

    public void OnPointerDown(PointerEventData data) => pointerDown = true;

    public void OnPointerUp(PointerEventData data) => pointerDown = false;

    public void OnBeginDrag(PointerEventData data) => dragDeltaX = data.Delta.X;

    public void OnDrag(PointerEventData data) => dragDeltaX = data.Delta.X;

    public void OnEndDrag(PointerEventData data) => dragDeltaX = 0;

    protected override void OnFrame() => Turn(Engine.Clock.Delta);

    /// <summary>One frame's turn of the given seconds.</summary>
    public void Turn(float deltaTime)
    {
        if (!pointerDown || SpinObj is null || SpinObj.IsNull()) return;
        if (Math.Abs(dragDeltaX) < MinStep) dragDeltaX = 0;
        var degrees = -(deltaTime * SpinSpeed * dragDeltaX * rate);
        SpinObj.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);
    }
}
