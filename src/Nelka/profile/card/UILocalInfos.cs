/*
 * Runs the player's own profile page and opens its edit pages. Open stores the game, uid and
 * context and draws them; the buttons lead to the edit pages, which send their changes themselves.
 * The server's replies come back as events here, raise a tip and request the player's record
 * again, and PLAYER_INFO_UPDATE then redraws the page from the stored context.
 */
using System.Globalization;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.HeadFrames;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Profile.Records;
using Nelka.Sdk.Manager;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The own profile page: the player's facts with the edits of name, self-description, country and
/// avatar (none of them in a room), the thumbs and gift lists and the id copy. Every accepted change
/// asks for the own record again, and the page redraws when it arrives.
/// </summary>
public sealed class UILocalInfos : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public UIProfileFacts? facts;
    public Button? countryBtn;
    public Button? nameBtn;
    public Button? descriptionBtn;
    public Button? thumbBtn;
    public Button? giftBtn;
    public UIEditNamePage? editNamePage;
    public UIEditDescriptionPage? descriptionPage;
    public UIThumbListPage? thumbPage;
    public UIGiftListPage? giftPage;
    public UICountryEditPanel? countryEditPage;
    public Image? headAuditTag;
    public Game? game;
    public PlayerContext? context;
    public long uid;
    public bool isOpened;
    public Button? copyBtn;
    public UIPlayerInfos? uIPlayerInfos;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();

    /// <summary>
    /// With no game at hand the comparison is false, so the edits count as allowed.
    /// </summary>
    private bool InRoom => (game ?? Game.Inst)?.GetState() == GameFSM.StateRoom;

    protected override void OnFirstFrame()
    {
        copyBtn = Transform.Find("CopyBtn")?.Owner.Get<Button>();
        facts?.commonAvatar?.SetClickAction(OnHeadBtnClick);
        giftBtn?.OnClick.AddListener(OnGiftBtnClick);
        nameBtn?.OnClick.AddListener(OnNameClick);
        descriptionBtn?.OnClick.AddListener(OnDescriptionClick);
        countryBtn?.OnClick.AddListener(OnClickCountry);
        thumbBtn?.OnClick.AddListener(OnThumbBtnClick);
        copyBtn?.OnClick.AddListener(OnCopyClick);
        // These subscriptions last from the first frame until OnDestroyed, not from Open to Close,
        // so replies are handled while the page is hidden too.
        subs.On<RpsChangeAvatar>(OnAvatarChanged)
            .On<RpsChangeDescription>(_ => Changed("profile_signature_change_sucess"))
            .On<RpsChangeNickName>(_ => Changed("profile_name_change_sucess"))
            .On<RpsChangeAvatarFrame>(_ => Changed("profile_avatarframe_change_success"))
            .On(EventKeys.PLAYER_INFO_UPDATE, _ => RefreshInfo(context));
    }

    public void Open(Game? game, long uid, PlayerContext? context)
    {
        if (isOpened) return;
        this.game = game;
        this.uid = uid;
        this.context = context;
        isOpened = true;
        // Searched for only while the field is empty; the result is kept for later openings.
        uIPlayerInfos ??= Owner.GetInParents<UIPlayerInfos>();
        SetInfo(context);
        Owner.SetObjActive(true);
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
    }

    public void SetInfo(PlayerContext? pcontext)
    {
        if (pcontext != null) ShowPageInfos(pcontext);
    }

    /// <summary>
    /// Called on PLAYER_INFO_UPDATE with the context given to Open, so new values show only if that
    /// same object has been updated.
    /// </summary>
    public void RefreshInfo(PlayerContext? pcontext)
    {
        if (pcontext != null) ShowPageInfos(pcontext);
    }

    public void ShowPageInfos(PlayerContext pcontext)
    {
        if (facts == null) return;
        facts.Draw(pcontext, "player_information_please_here");
        Game.CommonContextData?.PlayerInfoContext.SetMyVipSprite(facts.vipIcon);
        var review = VossaSDKMgr.Inst.AvatarAuditState();
        // While an avatar is under review, the pending header is drawn instead of the accepted
        // one. The header and its type are chosen by the same flag, so that they always belong
        // together.
        facts.DrawAvatar(pcontext, review ? pcontext.SettingHeader : pcontext.Header, review ? pcontext.SettingHeaderType : pcontext.HeaderType, CheckHeadAudit);
    }

    /// <summary>
    /// Handed to DrawAvatar as a callback, so it reads the review state anew when it runs. The tag
    /// is passed to the parent card only during a review.
    /// </summary>
    public void CheckHeadAudit()
    {
        var review = VossaSDKMgr.Inst.AvatarAuditState();
        headAuditTag?.Owner.SetObjActive(review);
        if (review) uIPlayerInfos?.SetHeadAuditTag(headAuditTag);
    }

    public void OnNameClick()
    {
        if (InRoom) return;
        // Without a context the page opens with an empty name instead of failing.
        editNamePage?.OpenPage(context?.NickName ?? "", game);
    }

    public void OnDescriptionClick()
    {
        if (InRoom) return;
        descriptionPage?.OpenPage(context?.Description ?? "", game);
    }

    public void OnClickCountry()
    {
        if (InRoom) return;
        countryEditPage?.OpenPage(context?.CountryId ?? 0);
    }

    /// <summary>The avatar tap opens the chooser in the card's place.</summary>
    public void OnHeadBtnClick()
    {
        // Unlike the text edits, the chooser has no fallback for a missing context, so the tap is
        // ignored.
        if (InRoom || context == null) return;
        Executer.RunCoroutineMT(UIHeadsPage.OpenForCard(game, context, uIPlayerInfos));
    }

    public void OnGiftBtnClick() => giftPage?.OpenPage(game);

    public void OnThumbBtnClick()
    {
        thumbPage?.OpenPage(game);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70130010", "1");
    }

    /// <summary>
    /// Copies the uid given to Open, as plain digits whatever the device's culture.
    /// </summary>
    public void OnCopyClick() => Tools.CopyToClipBoard(uid.ToString(CultureInfo.InvariantCulture));

    protected override void OnDestroyed()
    {
        subs.Clear();
        // The avatar holds a delegate to this page, which is dropped so that it cannot call a
        // destroyed page.
        facts?.commonAvatar?.SetClickAction(null);
    }

    private void OnAvatarChanged(RpsChangeAvatar reply)
    {
        // Type 2 and type 1 have their own tips; another type shows none, but the record is still
        // requested again.
        var key = reply.Type == 2 ? "player_information_upload_successfully" : reply.Type == 1 ? "profile_avatar_change_success" : null;
        if (key != null) ShowTip(key);
        Refetch();
    }

    private void Changed(string tip)
    {
        ShowTip(tip);
        Refetch();
    }

    private void ShowTip(string key) => (game ?? Game.Inst)?.UI.ShowTips(key);

    private void Refetch()
    {
        // Prefers the lobby's local player id and falls back to the stored uid only when there is
        // no game, in which case the request below is skipped as well.
        var id = (game ?? Game.Inst)?.LobbyContext.LocalPlayer.Id ?? uid;
        (game ?? Game.Inst)?.TCP?.SendReqPlayerInfo([id], GetUserInfoType.UpdatePlayerInfo);
    }
}
