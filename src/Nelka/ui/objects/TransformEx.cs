using System.Numerics;
using Kiln;

namespace Nelka.UI.Objects;

public static class TransformEx
{
    /// <summary>Destroys every child (at the end of the frame) and detaches them at once, so the transform reports no children.</summary>
    public static void ClearAllChildren(this Transform trans)
    {
        if (trans.ChildCount == 0) return;
        var children = trans.Children.ToArray();
        foreach (var child in children) child.Owner.Destroy();
        foreach (var child in children) child.Reparent(null);
    }

    public static void ResetLocalPosition(this Transform trans) => trans.LocalPosition = Vector3.Zero;

    public static void ResetLocalRotation(this Transform trans) => trans.LocalEuler = Vector3.Zero;

    public static void ResetLocalPosAndRot(this Transform trans)
    {
        trans.ResetLocalPosition();
        trans.ResetLocalRotation();
    }

    /// <summary>Puts the transform at its parent's origin, unturned and at scale one.</summary>
    public static void ResetLocal(this Transform trans)
    {
        trans.LocalPosition = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }
}

public static class RectTransformEx
{
    public static void ResetLocalPosition(this RectTransform trans) => trans.AnchoredPosition = Vector2.Zero;
}
