/*
 * Fills the avatar tab of the heads page and turns clicks there into a preview, a save request or
 * a picture upload. The page's Open calls ShowHeadItems, which hooks the buttons, makes the cells
 * on the first run and repaints the same cells on later ones. Cell 0 is the upload cell and cell n
 * stands for key n − 1 of the avatar table; painting relies on that pairing. ShowTab calls
 * ShowAvatarTab to set which controls show.
 */
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.Profile.Avatar;
using Nelka.Profile.Card;
using Nelka.Profile.Tables;
using Nelka.Sdk.Manager;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.HeadFrames;

/// <summary>
/// The heads page's avatar tab: the upload cell, then one cell per preset of the avatar table (those
/// not shown in the chooser hidden in their places), the chosen one previewed and saved through 104.
/// </summary>
public sealed partial class UIHeadsPage
{
    public SceneObject? itemGroup;
    public UIHeadItem? headItemObj;
    public Image? headChoose;
    public Button? saveBtn;
    public Button? selectHeadTypeView;
    public Button? cameraBtn;
    public Button? albumBtn;
    public Image? headAuditTag;
    public readonly List<UIHeadItem> headItemList = [];
    /// <summary>
    /// The preset last clicked, which Save sends. ShowHeadItems ticks the player's avatar without
    /// setting this, so it stays null until a preset is clicked.
    /// </summary>
    public UIHeadItem? selectHeadItem;

    private bool avatarsHooked;

    private void HookAvatars()
    {
        // ShowHeadItems comes here each time it runs; without this guard a second pass would add
        // the listeners again, and one click on Save would send two requests.
        if (avatarsHooked) return;
        avatarsHooked = true;
        headItemObj?.Owner.SetObjActive(false);
        saveBtn?.OnClick.AddListener(OnSaveBtnClick);
        selectHeadTypeView?.OnClick.AddListener(() => selectHeadTypeView.Owner.SetObjActive(false));
        cameraBtn?.OnClick.AddListener(() => Upload(capture: true));
        albumBtn?.OnClick.AddListener(() => Upload(capture: false));
        // The review state of a new avatar comes with the own record the 105 answer asks for.
        pageSubs.On(EventKeys.PLAYER_INFO_UPDATE, _ => CheckHeadAudit());
        pageSubs.On<RpsChangeAvatar>(_ => CheckHeadAudit());
    }

    public void ShowHeads(int gender, string? avatarId, int avatarType) => ShowHeadItems(gender, avatarId, avatarType);

    public void ShowHeadItems(int gender, string? avatarId, int avatarType)
    {
        HookAvatars();
        var keys = AvatarConfig.Inst.KeyList;
        var shown = avatarId ?? "";
        // A preset key the table lacks falls back by gender: 0 takes the female key, other values
        // the male one. An avatar of another type keeps its id, as that id need not be a table
        // key.
        if (avatarType == UIPlayerInfoCommon.PresetAvatar && !keys.Contains(shown))
            shown = gender != 0 ? UIPlayerInfoCommon.MaleFallbackKey : UIPlayerInfoCommon.FemaleFallbackKey;
        if (headItemList.Count == 0 && itemGroup != null && headItemObj != null)
        {
            // The bound is inclusive to leave room for the upload cell: 3 keys give cells 0 to 3.
            for (var i = 0; i <= keys.Count; i++)
            {
                var cell = headItemObj.Owner.Clone(itemGroup.Transform).Get<UIHeadItem>()!;
                cell.Owner.SetObjActive(true);
                cell.OnSelectClick += OnSelectClick;
                headItemList.Add(cell);
            }
        }
        ShowChooseHeadImg(gender, shown, avatarType);
        for (var n = 0; n < headItemList.Count; n++)
        {
            var cell = headItemList[n];
            if (n == 0)
            {
                cell.SetHead(true, null, 0);
                continue;
            }
            // Shifted by one for the upload cell, so cell 1 shows keys[0].
            var key = keys[n - 1];
            var row = AvatarConfig.Inst.Get(key);
            cell.Owner.SetObjActive(row?.ShowAvatar == 1);
            if (row?.ShowAvatar != 1) continue;
            cell.SetCheck(key == shown);
            cell.SetHead(false, key, n);
        }
    }

    public void ShowChooseHeadImg(int gender, string? avatarId, int avatarType) =>
        UIPlayerInfoCommon.SetHeadImg(gender, avatarId, headChoose, avatarType, sprite =>
        {
            // A null sprite leaves the picture already shown in place.
            if (sprite != null && headChoose != null) headChoose.Sprite = sprite;
        });

    public void OnSelectClick(int n)
    {
        if (n < 0 || n >= headItemList.Count) return;
        var cell = headItemList[n];
        // The upload cell opens the camera or album choice, or shows a tip when uploading is not
        // allowed. Returning here leaves the chosen preset and its tick as they were.
        if (cell.IsBlank())
        {
            if (VossaSDKMgr.Inst.CheckCanUploadAvatar()) selectHeadTypeView?.Owner.SetObjActive(true);
            else UIManager.Inst?.ShowTips("CustomAvatar_tips1", Nelka.UI.Shell.Popups.CommonTipsType.CommonTips, null);
            return;
        }
        foreach (var other in headItemList) other.SetCheck(false);
        cell.SetCheck(true);
        selectHeadItem = cell;
        ShowChooseHeadImg(0, cell.GetAvatarId(), UIPlayerInfoCommon.PresetAvatar);
        // The tag speaks of an uploaded avatar, while the preview now shows a preset.
        headAuditTag?.Owner.SetObjActive(false);
    }

    public void OnSaveBtnClick()
    {
        if (selectHeadItem == null) return;
        Nelka.App.Game.Inst?.TCP?.SendReqChangAvatar(selectHeadItem.GetAvatarId(), UIPlayerInfoCommon.PresetAvatar);
        VossaSDKMgr.MarkFacebookAvatarChanged();
    }

    /// <summary>The review tag over the preview while an uploaded avatar waits for its review.</summary>
    public void CheckHeadAudit()
    {
        var review = VossaSDKMgr.Inst.AvatarAuditState();
        headAuditTag?.Owner.SetObjActive(review);
        if (review) uIPlayerInfos?.SetHeadAuditTag(headAuditTag);
    }

    /// <summary>An upload's end: a picture closes the page, a failure leaves it open.</summary>
    public void UploadHeadOver(string? address)
    {
        if (!string.IsNullOrEmpty(address)) Close();
    }

    private void Upload(bool capture)
    {
        selectHeadTypeView?.Owner.SetObjActive(false);
        if (capture) VossaSDKMgr.Inst.CaptureAvatar(UploadHeadOver);
        else VossaSDKMgr.Inst.AlbumAvatar(UploadHeadOver);
    }

    private void ShowAvatarTab(bool on)
    {
        saveBtn?.Owner.SetObjActive(on);
        // Leaving the tab only hides Save; ShowTab brings the frame controls back by selecting the
        // chosen frame cell again.
        if (!on) return;
        equipedBtn?.SetObjActive(false);
        equipHeadFrameBtn?.Owner.SetObjActive(false);
        buyBtn?.Owner.SetObjActive(false);
        HeadFrameText?.Owner.SetObjActive(false);
        expireTimeText?.Owner.SetObjActive(false);
    }
}
