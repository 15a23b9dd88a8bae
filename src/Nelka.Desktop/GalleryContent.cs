/*
 * Loads the table page's models and avatar animation states from two bundles inside one content
 * zip, each bundle read whole into memory. A missing folder or zip gives TableContent.None, while
 * a missing bundle only leaves its own models null.
 */
using System.IO.Compression;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Raylib.Gallery;
using Kiln.Scene3D.Models;

namespace Nelka.Desktop;

/// <summary>The built models of the gallery's table page, read from the app package's content archive.</summary>
public static class GalleryContent
{
    public static TableContent Table(string packageFolder)
    {
        // Ordinal order keeps the pick independent of culture and directory listing, and the last
        // name wins: of a-10.zip and a-9.zip it takes a-9.zip.
        var archive = Directory.Exists(packageFolder) ? Directory.GetFiles(packageFolder, "*.zip").Order(StringComparer.Ordinal).LastOrDefault() : null;
        if (archive == null) return TableContent.None;
        using var zip = ZipFile.OpenRead(archive);
        var models = Bundle(zip, "AB/ludo/models.bundle");
        var avatar = Bundle(zip, "AB/avatar.bundle");
        var states = avatar?.LoadAsset("Assets/Res/Avatar/Humanoid.animset", typeof(TextAsset)) as TextAsset;
        return new TableContent(
            Model(models, "Assets/Res/Ludo/Models/Board.glb"),
            Model(models, "Assets/Res/Ludo/Models/Piece.glb"),
            Model(models, "Assets/Res/Ludo/Models/Die.glb"),
            Model(avatar, "Assets/Res/Avatar/Humanoid.glb"),
            states == null ? null : AnimationStateSet.FromJson(states.Text));
    }

    static AssetBundle? Bundle(ZipArchive zip, string name)
    {
        if (zip.GetEntry(name) is not { } entry) return null;
        using var stream = entry.Open();
        var bytes = new byte[entry.Length];
        // A decompressing stream may return fewer bytes per read than asked, so this reads on
        // until the whole uncompressed length is there.
        stream.ReadExactly(bytes);
        return AssetBundle.FromBytes(name, bytes);
    }

    static ModelAsset? Model(AssetBundle? bundle, string key) => bundle?.LoadAsset(key, typeof(ModelAsset)) as ModelAsset;
}
