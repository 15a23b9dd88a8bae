/*
 * Shows one player's avatar large. OnOpenPage activates the view, stops an earlier download and
 * hands the work to SetHeadImg, which sets a preset directly or starts a download and returns its
 * task. Two callbacks end the loading: one puts the picture in place, the other falls back to a
 * preset for the player's sex. OnFrame turns the loading mark while it is active.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using Nelka.Profile.Tables;
using Nelka.Sdk.Manager;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The large view of another player's avatar: a preset at once, an uploaded picture at full size behind
/// a turning loading mark; a failed download hides the mark and shows the sex's preset.
/// </summary>
public sealed class UIShowOtherAvatar : UIPanel
{
    public const float LoadingTurn = -100;

#pragma warning disable IDE1006 // the system's field names
    public Image? headImage;
    public Button? btnClose;
    public SceneObject? loading;
    [NotCloned] public TaskHandle? downloadHeadCoroutine;
#pragma warning restore IDE1006

    protected override void OnFirstFrame() => btnClose?.OnClick.AddListener(OnCLickClose);

    public void OnOpenPage(PlayerContext context)
    {
        Owner.SetObjActive(true);
        // Stopped before a new load, so a late picture of the previous player cannot replace the
        // one now asked for.
        Executer.StopCoroutineMT(downloadHeadCoroutine);
        downloadHeadCoroutine = null;
        var sex = context.Gender;
        if (context.HeaderType != UIPlayerInfoCommon.PresetAvatar) ShowLoading(true);
        downloadHeadCoroutine = SetHeadImg(sex, context.Header, headImage, context.HeaderType, sprite =>
        {
            // The sprite is null for a preset, which SetHeadImg has already put on the image, so
            // only a downloaded one is assigned here.
            if (sprite != null && headImage != null) headImage.Sprite = sprite;
            ShowLoading(false);
        }, () =>
        {
            ShowPreset(sex, headImage);
            ShowLoading(false);
        });
    }

    /// <summary>Loads an avatar into an image: a preset at once (no task), an uploaded one at full size.</summary>
    public static TaskHandle? SetHeadImg(int sex, string? avatarId, Image? image, int avatarType, Action<Sprite?>? completion, Action? failed = null)
    {
        var id = avatarId ?? "";
        if (avatarType == UIPlayerInfoCommon.PresetAvatar)
        {
            if (image != null)
            {
                image.OverrideSprite = null;
                image.SetSprite(Row(sex, id).IconPath, false);
            }
            // Null tells the caller that the image is already set; the call is still made so that
            // the caller can finish, here by hiding the loading mark.
            completion?.Invoke(null);
            return null;
        }
        return Executer.RunCoroutineMT(VossaSDKMgr.Inst.DownloadOriginalCustomAvatar(id, completion, failed));
    }

    public void ShowLoading(bool state)
    {
        if (loading == null) return;
        // Reset on showing and on hiding, so each turn starts upright.
        loading.Transform.LocalRotation = Quaternion.Identity;
        loading.SetObjActive(state);
    }

    /// <summary>
    /// Only hides the view; a running download goes on until the next OnOpenPage or OnDestroyed
    /// stops it.
    /// </summary>
    public void OnCLickClose() => Owner.SetObjActive(false);

    protected override void OnFrame()
    {
        if (loading is not { OwnActive: true }) return;
        // LoadingTurn is in degrees and scaled by the frame's delta: a delta of 0.02 gives -2
        // degrees, about -0.035 radians.
        loading.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Engine.Clock.Delta * LoadingTurn * MathF.PI / 180);
    }

    protected override void OnDestroyed() => Executer.StopCoroutineMT(downloadHeadCoroutine);

    /// <summary>
    /// An id missing from the table, or a table not loaded, leads to the fallback row: the male key
    /// for any sex other than 0, the female key for 0.
    /// </summary>
    private static AvatarConfigData Row(int sex, string id) =>
        AvatarConfig.Inst.Datas?.ContainsKey(id) == true ? AvatarConfig.Inst.Get(id)! : AvatarConfig.Inst.Get(sex != 0 ? UIPlayerInfoCommon.MaleFallbackKey : UIPlayerInfoCommon.FemaleFallbackKey)!;

    private static void ShowPreset(int sex, Image? image)
    {
        if (image != null) image.SetSprite(Row(sex, "").IconPath, false);
    }
}
