/*
 * Builds scene objects, by cloning or from a name, and places, finds and layers them. The
 * attaching helpers reparent first and then reset the local placement. Transform and RectTransform
 * have separate overloads, picked by the argument's compile-time type, and only the RectTransform
 * reset touches the anchors. No state is kept between calls.
 */
using System.Numerics;
using Kiln;
using XFramework;

namespace Nelka.UI.Objects;

/// <summary>Creating, attaching and finding scene objects.</summary>
public static class RuntimeUtils
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Parents <paramref name="trans"/> under <paramref name="parent"/> (when given) keeping its world placement; with reset, zeroes its local placement.</summary>
    public static void AttachObj(Transform trans, Transform? parent, bool reset)
    {
        if (parent != null) trans.Reparent(parent);
        // Must follow the reparenting: keeping the world placement rewrites the local values, so
        // an earlier reset would be undone. Without a parent argument, the reset is relative to
        // the current parent.
        if (reset) ResetTransLocal(trans);
    }

    public static void AttachObj(RectTransform trans, RectTransform? parent, bool reset)
    {
        if (parent != null) trans.Reparent(parent);
        if (reset) ResetTransLocal(trans);
    }

    public static void ResetTransLocal(Transform trans)
    {
        trans.LocalPosition = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }

    /// <summary>Also centres both anchors.</summary>
    public static void ResetTransLocal(RectTransform trans)
    {
        // The cast selects the Transform overload; without it this method would call itself
        // without end.
        ResetTransLocal((Transform)trans);
        trans.AnchorMin = Centre;
        trans.AnchorMax = Centre;
    }

    public static SceneObject InstantiateAndAttachObj(SceneObject obj, Transform parent)
    {
        var copy = obj.Clone(parent);
        ResetTransLocal(copy.Transform);
        return copy;
    }

    /// <summary>
    /// The two caught exception types are logged and give null, while others reach the caller. The
    /// component lookup runs after the try, so by then the clone is already under the parent,
    /// whatever the lookup returns.
    /// </summary>
    public static T? InstantiateAndAttachObj<T>(SceneObject obj, Transform parent) where T : class
    {
        SceneObject copy;
        try
        {
            copy = InstantiateAndAttachObj(obj, parent);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            LogManager.LogException(e);
            LogManager.LogError("创建对象失败");
            return null;
        }
        return copy.Get<T>();
    }

    public static SceneObject CreartObj(string name) => new(name);

    public static T CreateObj<T>(string name) where T : Component, new() => new SceneObject(name).Add<T>();

    public static T CreateDonDestroyObj<T>(string name) where T : Component, new()
    {
        var component = CreateObj<T>(name);
        component.Owner.KeepAcrossLoads = true;
        return component;
    }

    public static T CreateObjAddAttach<T>(string name, Transform parent) where T : Component, new()
    {
        var component = CreateObj<T>(name);
        // The parent is typed Transform, so this takes the Transform overload and leaves the
        // anchors alone, even for a UI object.
        AttachObj(component.Transform, parent, true);
        return component;
    }

    /// <summary>The first transform so named among the root and its descendants, in hierarchy order.</summary>
    public static Transform? FindChild(Transform root, string name, bool includeInactive) => root.FindDeep(name, includeInactive);

    /// <summary>
    /// Exact, case-sensitive match; the first in array order wins among duplicates, and null means
    /// no match, which FindBone relies on to report a missing bone.
    /// </summary>
    public static Transform? Find(Transform[] trans, string name) => Array.Find(trans, t => t.Owner.Name == name);

    public static Transform? FindChildSingle(Transform root, string name) => root.DirectChild(name);

    public static void SetLayer(SceneObject go, string layerName, bool recursive) =>
        SetLayer(go, go.Engine.Layers.IndexOf(layerName), recursive);

    /// <summary>With recursive, every descendant too, inactive ones included.</summary>
    public static void SetLayer(SceneObject go, int layer, bool recursive)
    {
        go.Layer = layer;
        if (!recursive) return;
        // Passing true carries the layer down through each level, not just to direct children.
        foreach (var child in go.Transform.Children) SetLayer(child.Owner, layer, true);
    }

    public static void SetLayer(SceneObject go, int layer) => go.Layer = layer;
}
