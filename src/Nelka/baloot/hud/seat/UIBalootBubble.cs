/*
 * Switches one bubble between a text part and a picture part, of which SetParts shows just one.
 * DisplayText joins its strings into a single label; DisplayTexture draws either one picture with
 * a multi mark or a set of pictures, the first on imagePrefab itself and the rest on copies kept
 * in images. Both turn the bubble on, and Hide turns the whole of it off.
 */
using Kiln;
using Kiln.UI;

namespace Nelka.Baloot.Hud.Seat;

/// <summary>One seat's speech bubble: the texts of a call, or the pictures of calls and projects.</summary>
public sealed class UIBalootBubble : Component
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public SceneObject? textParent;
    public Label? textMode;
    public SceneObject? imageParent;
    public RawImage? imagePrefab;
    public SceneObject? multi;
    public List<RawImage> images = [];
#pragma warning restore IDE1006

    public void DisplayText(IReadOnlyList<string> contents)
    {
        Owner.OwnActive = true;
        SetParts(text: true);
        if (textMode != null) textMode.Text = string.Join(' ', contents);
    }

    public void DisplayTexture(IReadOnlyList<ITexture> textrues, bool isMulti)
    {
        Owner.OwnActive = true;
        SetParts(text: false);
        if (multi != null) multi.OwnActive = false;
        if (imagePrefab == null || textrues.Count == 0) return;
        // Here the number of textures is the signal: one gives the picture alone, two give the
        // first picture plus the mark, and with three or more the picture is not changed and the
        // mark is off.
        if (isMulti)
        {
            if (textrues.Count <= 2) ShowPicture(imagePrefab, textrues[0]);
            if (multi != null) multi.OwnActive = textrues.Count == 2;
            return;
        }
        // Copies of the last display go first; three textures then give the prefab and two new
        // copies.
        ClearImages();
        ShowPicture(imagePrefab, textrues[0]);
        for (var i = 1; i < textrues.Count; i++)
        {
            var copy = imagePrefab.Owner.Clone(imagePrefab.Transform.Parent).Get<RawImage>()!;
            ShowPicture(copy, textrues[i]);
            images.Add(copy);
        }
    }

    /// <summary>
    /// Turns off the text part only; the bubble itself stays active.
    /// </summary>
    public void HideText()
    {
        if (textParent != null) textParent.OwnActive = false;
    }

    public void Hide() => Owner.OwnActive = false;

    private void SetParts(bool text)
    {
        if (textParent != null) textParent.OwnActive = text;
        if (imageParent != null) imageParent.OwnActive = !text;
    }

    private void ClearImages()
    {
        foreach (var image in images)
            if (!image.IsNull()) image.Owner.Destroy();
        images.Clear();
    }

    /// <summary>A picture at its own size.</summary>
    private static void ShowPicture(RawImage image, ITexture texture)
    {
        image.Image = texture;
        image.RectTransform!.SizeDelta = new System.Numerics.Vector2(texture.Width, texture.Height);
    }
}
