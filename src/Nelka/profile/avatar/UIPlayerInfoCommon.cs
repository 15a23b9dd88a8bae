using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Assets;
using Kiln.Effects;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Profile.Tables;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>
/// Puts a player's head picture or head frame onto an image: a preset avatar of the avatar table, an
/// uploaded picture through the SDK manager's caches, a frame of the item table with its effect.
/// </summary>
public static class UIPlayerInfoCommon
{
    /// <summary>Avatar type of the preset avatars of the table; other types are uploaded pictures.</summary>
    public const int PresetAvatar = 1;

    public const string MaleFallbackKey = "mrtx1";
    public const string FemaleFallbackKey = "mrtx2";
    public const string DefaultFrame = "800000";
    public const string FxChild = "fx";

    /// <summary>
    /// A preset avatar is shown at once and <paramref name="complete"/> gets null. An uploaded one is
    /// downloaded: the picture reaches the screen only through <paramref name="complete"/>, and a failed
    /// or refused download shows the sex's preset instead, so a recycled cell never keeps the previous player.
    /// </summary>
    public static TaskHandle? SetHeadImg(int sex, string? avatarId, Image? image, int avatarType, Action<Sprite?>? complete)
    {
        avatarId ??= "";
        if (avatarType == PresetAvatar)
        {
            ShowPreset(sex, avatarId, image);
            complete?.Invoke(null);
            return null;
        }
        // A record without an uploaded path (a match seat's record, say) has nothing to fetch: the head stays.
        if (avatarId.Length == 0) return null;
        return Executer.RunCoroutineMT(VossaSDKMgr.Inst.DownloadCustomAvatar(avatarId, complete, () => ShowPreset(sex, "", image)));
    }

    /// <summary>The same for a raw texture image; a downloaded picture comes as its sprite.</summary>
    public static TaskHandle? SetHeadRawImg(int sex, string? avatarId, RawImage? rawImage, int avatarType, Action<Sprite?>? complete)
    {
        avatarId ??= "";
        if (avatarType == PresetAvatar)
        {
            ShowPreset(sex, avatarId, rawImage);
            complete?.Invoke(null);
            return null;
        }
        if (avatarId.Length == 0) return null;
        return Executer.RunCoroutineMT(VossaSDKMgr.Inst.DownloadCustomAvatar(avatarId, complete, () => ShowPreset(sex, "", rawImage)));
    }

    /// <summary>The frame icon on the image and its effect under <paramref name="headFrameGameObject"/>; the previous effect goes first.</summary>
    public static TaskHandle? SetHeadFrameImg(string? avatarFrameIdStr, Image? headframeImage, SceneObject? headFrameGameObject, Vector3 allScale, Vector3 fxScale, Action<Sprite?>? complete)
    {
        var (icon, effect) = FrameOf(avatarFrameIdStr);
        ReplaceEffect(headFrameGameObject, effect, allScale, fxScale);
        headframeImage.SetSprite(icon, false);
        complete?.Invoke(null);
        return null;
    }

    public static TaskHandle? SetHeadFrameRawImg(string? avatarFrameIdStr, RawImage? headframeImage, SceneObject? headFrameGameObject, Vector3 allScale, Vector3 fxScale, Action<Sprite?>? complete)
    {
        var (icon, effect) = FrameOf(avatarFrameIdStr);
        ReplaceEffect(headFrameGameObject, effect, allScale, fxScale);
        headframeImage.SetSprite(icon);
        complete?.Invoke(null);
        return null;
    }

    /// <summary>Creates the effect template under <paramref name="parent"/> and hands it to <paramref name="complete"/>; one that cannot be created is skipped.</summary>
    public static IEnumerator DoSetHeadFrameEffectNew(string path, Transform? parent, Action<SceneObject>? complete)
    {
        // Frames whose effect is not in the content show their icon alone.
        if (string.IsNullOrEmpty(path) || FrameworkMain.Current is not { GameObjectFactory: { } factory, AssetCenter: { } assets } || !assets.HasAsset(path)) yield break;
        var made = factory.Create(path, parent, false);
        yield return made.WaitforComplete();
        if (made.Result != null) complete?.Invoke(made.Result);
    }

    /// <summary>The asset key of a preset avatar, the sex's fallback for an id the table lacks; empty before the table loads.</summary>
    public static string PresetPath(int sex, string avatarId)
    {
        var table = AvatarConfig.Inst;
        if (!table.Loaded) return "";
        var id = table.KeyList.Contains(avatarId) ? avatarId : sex != 0 ? MaleFallbackKey : FemaleFallbackKey;
        return table.Get(id)?.IconPath ?? "";
    }

    /// <summary>The frame's icon and its first asset path; a text that is no number or no item is the default frame.</summary>
    public static (string Icon, string Effect) FrameOf(string? avatarFrameIdStr)
    {
        if (!int.TryParse(avatarFrameIdStr, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) id = int.Parse(DefaultFrame, CultureInfo.InvariantCulture);
        var row = ItemDataManager.GetDataById(id) ?? ItemDataManager.GetDataById(int.Parse(DefaultFrame, CultureInfo.InvariantCulture));
        return (row?.IconPath ?? "", row?.AssetPath is [var first, ..] ? first : "");
    }

    private static void ShowPreset(int sex, string avatarId, Graphic? image)
    {
        if (image.IsNull()) return;
        var path = PresetPath(sex, avatarId);
        if (path.Length == 0) return;
        // A downloaded picture was put on the image directly: the preset must load again.
        if (image!.Texture is RuntimeTexture) image.ForgetSprite();
        switch (image)
        {
            case Image sprite:
                sprite.OverrideSprite = null;
                sprite.SetSprite(path, false);
                break;
            case RawImage raw:
                raw.SetSprite(path);
                break;
        }
    }

    // Only the effects made here are removed: in the templates the frame's object also holds the head.
    private static void ReplaceEffect(SceneObject? holder, string effect, Vector3 allScale, Vector3 fxScale)
    {
        if (holder == null) return;
        var effects = holder.Get<HeadFrameEffects>() ?? holder.Add<HeadFrameEffects>();
        var generation = effects.Clear();
        if (effect.Length == 0) return;
        Executer.RunCoroutineMT(DoSetHeadFrameEffectNew(effect, holder.Transform, made =>
        {
            if (!effects.Keep(made, generation)) return;
            foreach (var particles in made.GetAllInChildren<ParticleGraphic>()) particles.Scale3D = allScale;
            if (made.Transform.Find(FxChild) is { } fx) fx.LocalScale = fxScale;
        }));
    }
}
