using System.Numerics;
using Kiln.Scene3D;
using Kiln.Text;
using Kiln.UI;

namespace Kiln.Raylib.Gallery;

/// <summary>Building blocks the gallery's pages share: canvases, placed widgets, mesh renderers, lights.</summary>
static class GalleryParts
{
    /// <summary>A canvas scaled from 1280 × 720, halfway between matching width and height.</summary>
    public static Canvas NewCanvas(Engine engine, string name, int order)
    {
        var obj = new SceneObject(engine, name, rect: true);
        var canvas = obj.Add<Canvas>();
        canvas.SortingOrder = order;
        var scaler = obj.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A component on a new child placed from the parent's top-left corner, in reference pixels.</summary>
    public static T Add<T>(Transform parent, string name, float left, float top, float width, float height) where T : Component, new()
    {
        var rect = new SceneObject(parent.Owner.Engine, name, rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(width, height);
        if (typeof(T) == typeof(RectTransform)) return (T)(Component)rect;
        return rect.Owner.Add<T>();
    }

    public static Image Box(Transform parent, string name, float left, float top, float width, float height, Color32 color)
    {
        var image = Add<Image>(parent, name, left, top, width, height);
        image.Color = color;
        return image;
    }

    public static Label Caption(Transform parent, string text, float left, float top, float width, float height, float size, Alignment alignment, Color32 color)
    {
        var label = Add<Label>(parent, "Text", left, top, width, height);
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    public static MeshRenderer Renderer(Engine engine, string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var renderer = new SceneObject(engine, name).Add<MeshRenderer>();
        if (parent != null) renderer.Transform.Reparent(parent, keepWorld: false);
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.Transform.LocalPosition = position;
        return renderer;
    }

    /// <summary>A warm sun from above and a lamp at one corner, as both pages light their boards.</summary>
    public static void Lights(Engine engine)
    {
        var sun = new SceneObject(engine, "Sun").Add<Light>();
        sun.Transform.Rotation = Orientation.Look(new Vector3(0.45f, -1, 0.6f));
        sun.Intensity = 0.85f;
        var lamp = new SceneObject(engine, "Lamp").Add<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Transform.Position = new Vector3(-4, 5, -4);
        lamp.Color = new Color32(255, 226, 190);
        lamp.Range = 16;
        lamp.Intensity = 0.6f;
    }

    /// <summary>Turns its object slowly about the vertical, so cameras have something moving to show.</summary>
    public sealed class Spin : Component
    {
        public float Speed { get; set; } = 0.8f;

        protected override void OnFrame()
        {
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Engine.Clock.Delta * Speed, 0, 0) * Transform.Rotation;
        }
    }
}
