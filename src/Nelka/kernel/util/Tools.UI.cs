using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Kiln.Text;
using Kiln.UI;
using Nelka.Economy.Tables;

namespace XFramework;

/// <summary>Colour, alignment and placement helpers for UI elements.</summary>
public static partial class Tools
{
    private const string ChipIconName = "ChipIcon";
    private const string ChestIconSprite = "Assets/Res/UI/Common/UICommonSprites/chest_icon.png";
    private static readonly Color32 OnlineTint = new(147, 201, 60);
    private static readonly Color32 OfflineTint = new(0, 0, 0);

    /// <summary>A colour from 0-255 channels and an alpha from 0 to 1.</summary>
    public static ColorF GetColor(int red, int green, int blue, float alpha) => new(red / 255f, green / 255f, blue / 255f, alpha);

    public static void SetSpriteToImage(Image image, string? spriteName, bool nativeSize)
    {
        if (string.IsNullOrEmpty(spriteName)) return;
        image.SetSprite(spriteName, nativeSize);
    }

    /// <summary>Black while offline (state 0), green while online.</summary>
    public static void SetPlayerOnlineState(Image image, int state) => image.Color = state == 0 ? OfflineTint : OnlineTint;

    /// <summary>
    /// Top-right in Arabic, top-left otherwise, for the right-to-left text widget (Kiln's label); sets
    /// the text when one is given.
    /// </summary>
    public static void SetTextChangeAlignment(Label text, string? content = null)
    {
        text.Alignment = ToolsContext.GameLanguage() == Arabic ? Alignment.UpperRight : Alignment.UpperLeft;
        if (content != null) text.Text = content;
    }

    /// <summary>Middle-left when the stored language is English, middle-right otherwise.</summary>
    public static void ChooseMeshTextAnchor(Label meshText) =>
        meshText.Alignment = Prefs.GetInt(LanguageIdKey, 0) == English ? Alignment.MiddleLeft : Alignment.MiddleRight;

    /// <summary>A world point seen by the camera as an offset from the centre of the rect.</summary>
    public static Vector2 WorldToUi(Vector3 position, Camera camera, RectTransform mainRectTrans)
    {
        var screenPoint = camera.WorldToScreenPoint(position);
        var screen = Engine.Require().Screen;
        var size = mainRectTrans.Rect.Size;
        return new Vector2((screenPoint.X - screen.Width / 2f) / screen.Width * size.X, (screenPoint.Y - screen.Height / 2f) / screen.Height * size.Y);
    }

    /// <summary>Shows the chest badge in the bottom-right corner of an item icon for chest items, and hides it for others.</summary>
    public static void CreateIcon(int id, Transform parent, Vector2 size, Vector2 pos)
    {
        var badge = parent.Find(ChipIconName);
        var row = ItemConfig.Inst.GetById(id);
        if (row is not { ItemType: 1, Type: 9 })
        {
            if (badge != null) badge.Owner.OwnActive = false;
            return;
        }
        if (badge != null)
        {
            badge.Owner.OwnActive = true;
            return;
        }
        var icon = new SceneObject(ChipIconName, rect: true);
        var rect = icon.RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        var image = icon.Add<Image>();
        image.RaycastTarget = false;
        image.SetSprite(ChestIconSprite, false);
        rect.SizeDelta = size;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1, 0);
        rect.AnchoredPosition = pos;
    }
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
