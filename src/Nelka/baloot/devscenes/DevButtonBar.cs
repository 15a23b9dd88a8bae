/*
 * Builds a row of developer controls from plain scene objects, placed left to right along the top
 * of the given parent. Button, Input and Readout each take a coloured box from Box and put a text
 * over it with Caption. The field left is the shared cursor: each box moves it on, so the order of
 * calls is the order on screen, and nothing wraps or is removed.
 */
using System.Numerics;
using Kiln;
using Kiln.Text;
using Kiln.UI;

namespace Nelka.Baloot.DevScenes;

/// <summary>
/// The developer scenes' controls: a row of buttons and number inputs along the top of the HUD,
/// captioned with the component's field names (these scenes are for developers only).
/// </summary>
public sealed class DevButtonBar
{
    public const float Height = 44;
    public const float Gap = 8;
    public const float Top = 16;

    private static readonly Color32 Fill = new(46, 94, 170);
    private static readonly Color32 Field = new(240, 240, 240);
    private static readonly Color32 Ink = new(30, 30, 30);
    private static readonly Color32 White = new(255, 255, 255);

    private readonly Transform root;
    // Starts right of the score box in the top-left corner.
    public const float Left = 290;

    /// <summary>
    /// The x position of the next box, in the parent's units from its left edge.
    /// </summary>
    private float left;

    public DevButtonBar(Transform parent, float left = Left)
    {
        this.left = left;
        var bar = new SceneObject("DevButtons", rect: true);
        bar.Transform.Reparent(parent, keepWorld: false);
        // The bar covers the whole parent, so the boxes' top-left anchors refer to the parent's
        // own corner.
        Stretch(bar.RectTransform!);
        root = bar.Transform;
    }

    public Button Button(string caption, float width = 170)
    {
        var image = Box(caption, width, Fill);
        var button = image.Owner.Add<Button>();
        button.TargetGraphic = image;
        Caption(image.Owner, caption, White);
        return button;
    }

    /// <summary>
    /// The caption only names the object; the text seen is the value.
    /// </summary>
    public InputField Input(string caption, string value, float width = 110)
    {
        var image = Box(caption, width, Field);
        var field = image.Owner.Add<InputField>();
        field.TargetGraphic = image;
        // The text component is assigned before Text, so the field already has its label when the
        // value arrives.
        field.TextComponent = Caption(image.Owner, value, Ink);
        field.Text = value;
        return field;
    }

    /// <summary>A box that shows a value the scene keeps up to date.</summary>
    public Label Readout(string caption, float width = 110) => Caption(Box(caption, width, Ink).Owner, "", White);

    private Image Box(string name, float width, Color32 colour)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.Reparent(root, keepWorld: false);
        var rect = obj.RectTransform!;
        // Anchor and pivot are both the top-left corner with y pointing up, so -Top places the box
        // 16 below the upper edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(left, -Top);
        rect.SizeDelta = new Vector2(width, Height);
        // With the default start, a box 170 wide at 290 puts the next one at 290 + 170 + 8 = 468.
        left += width + Gap;
        var image = obj.Add<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// The text gets a child object of its own, stretched over the box so that centring works for
    /// any width.
    /// </summary>
    private static Label Caption(SceneObject parent, string text, Color32 colour)
    {
        var obj = new SceneObject("Text", rect: true);
        obj.Transform.Reparent(parent.Transform, keepWorld: false);
        Stretch(obj.RectTransform!);
        var label = obj.Add<Label>();
        label.FontSize = 18;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = colour;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// With the anchors on opposite corners, a zero SizeDelta means exactly the parent's size, and
    /// the rect follows when the parent is resized.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
