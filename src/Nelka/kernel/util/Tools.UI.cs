using System.Numerics;
using Kiln;

namespace XFramework;

/// <summary>Placement helpers for UI elements.</summary>
public static partial class Tools
{
    /// <summary>Sets the named layer on the root and everything below it, depth first.</summary>
    public static void SetTransAllLayers(Transform root, string layerName)
    {
        var layer = root.Engine.Layers.IndexOf(layerName);
        if (layer < 0)
        {
            LogManager.LogError("SetTransAllLayers: no layer named " + layerName);
            return;
        }
        SetLayer(root, layer);
    }

    /// <summary>A screen point as an offset from the centre of a canvas of the given size.</summary>
    public static Vector3 ConvertPositionToUI(Vector3 screenPos, Vector2 canvasSize)
    {
        var window = Engine.Require().Window;
        // Without a window the screen is the canvas.
        var screen = window == null ? canvasSize : new Vector2(window.Width, window.Height);
        return new Vector3(canvasSize.X * (screenPos.X / screen.X - 0.5f), canvasSize.Y * (screenPos.Y / screen.Y - 0.5f), 0);
    }

    /// <summary>Sizes the rect to cover the canvas at the default aspect; returns the scale against the default width.</summary>
    public static float SetRectTransformAdapter(RectTransform rectTransform, RectTransform canvasRect, float defaltWidth, float defaultHeight)
    {
        var aspect = defaltWidth / defaultHeight;
        var canvas = canvasRect.Rect.Size;
        float width, height;
        if (canvas.X / canvas.Y >= aspect)
        {
            width = (int)canvas.X;
            height = (int)(width / aspect);
        }
        else
        {
            height = (int)canvas.Y;
            width = (int)(aspect * height);
        }
        rectTransform.SetSize(0, width);
        rectTransform.SetSize(1, height);
        return width / defaltWidth;
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.Owner.Layer = layer;
        foreach (var child in node.Children) SetLayer(child, layer);
    }
}
