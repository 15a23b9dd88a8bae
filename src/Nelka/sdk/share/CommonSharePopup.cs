/*
 * Builds and runs the popup that offers a share through world chat or an outside platform. Init
 * stores the share data and clones one button per entry of list, OnShown scales the panel in, and
 * a press goes to Click, which shares, reports and destroys the popup. The back button goes
 * through Close instead, which shrinks the panel first and keeps its tween in closing so that a
 * second call joins the first. The platform order in list, the icons in dic and the texts in Names
 * must cover the same platforms.
 */
using Kiln;
using Kiln.UI;
using Kiln.Tweens;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Share;

public enum ShareType
{
    Url = 0,
    Picture = 1,
}

public enum SharePlatformType
{
    GameWorld = 0,
    Facebook = 1,
    WhatsApp = 2,
    More = 3,
}

/// <summary>What to share and whom to tell how it went.</summary>
public sealed class ShareData(string url, string title, string content, string imageUrl, string shareName, Action<VossaShareResult>? resultCallback)
{
    public string url = url;
    public string title = title;
    public string content = content;
    public string imageUrl = imageUrl;
    public string shareName = shareName;
    public Action<VossaShareResult>? resultCallback = resultCallback;
}

/// <summary>
/// One button per share platform, made from the template in the platforms' order. World chat raises
/// the world-chat share; the other platforms share the link; either way the choice is reported and
/// the popup goes at once.
/// </summary>
public class CommonSharePopup : UIPanel
{
    public const string ShareEvent = "70160140";
    public const string SentTip = "friend_tips_send_successfully";
    private const float TweenTime = 0.1f;

    /// <summary>
    /// Icon path per platform. AddButton indexes this table and Names without a fallback, so a
    /// platform added to list but missing from either one throws while the popup is being built.
    /// </summary>
    public static readonly IReadOnlyDictionary<SharePlatformType, string> dic = new Dictionary<SharePlatformType, string>
    {
        [SharePlatformType.GameWorld] = "Assets/Res/UI/Common/UICommonSprites/yxhyfxbtn01.png",
        [SharePlatformType.Facebook] = "Assets/Res/UI/Common/UICommonSprites/fbfxbtn01.png",
        [SharePlatformType.WhatsApp] = "Assets/Res/UI/Common/UICommonSprites/wsufxbtn01.png",
        [SharePlatformType.More] = "Assets/Res/UI/Common/UICommonSprites/fenxbtn01.png",
    };

    /// <summary>The language keys of the buttons' names.</summary>
    private static readonly IReadOnlyDictionary<SharePlatformType, string> Names = new Dictionary<SharePlatformType, string>
    {
        [SharePlatformType.GameWorld] = "share_world_chat",
        [SharePlatformType.Facebook] = "share_facebook",
        [SharePlatformType.WhatsApp] = "share_whatsapp",
        [SharePlatformType.More] = "share_more",
    };

    /// <summary>
    /// Sets which buttons appear and in what order. A new entry also needs its own case in Click,
    /// or it is shared as More.
    /// </summary>
    public static readonly IReadOnlyList<SharePlatformType> list =
        [SharePlatformType.GameWorld, SharePlatformType.Facebook, SharePlatformType.WhatsApp, SharePlatformType.More];

    public Button? bg;
    public SceneObject? shareItem;
    public GridLayoutGroup? grid;
    public Button? btnBack;
    public Label? titleLabel;
    public ShareData? shareData;

    private ShareType type;
    private Tween? closing;

    /// <summary>
    /// Backdrop and Panel are found by position: child 0 is the backdrop and child 1 the panel.
    /// Reordering the popup's children breaks both tweens.
    /// </summary>
    private Image? Backdrop => Transform.ChildCount > 0 ? Transform.Child(0).Owner.Get<Image>() : null;

    private Transform? Panel => Transform.ChildCount > 1 ? Transform.Child(1) : null;

    /// <summary>
    /// Turns true when the closing tween starts and stays so, since closing is never cleared.
    /// </summary>
    public bool IsClosing => closing != null;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        // The listener is empty on purpose of effect: a press on bg does not close the popup, only
        // btnBack does.
        bg?.OnClick.AddListener(() => { });
        btnBack?.OnClick.AddListener(() => Close());
    }

    public void Init(ShareType type, ShareData shareData)
    {
        this.type = type;
        variables.SetAllField(this);
        this.shareData = shareData;
        if (titleLabel != null) titleLabel.Text = UIText.Get("share_title");
        // Clears buttons left from an earlier Init so they do not pile up, sparing the template,
        // which the clones below need. The children are copied to a list first because destroying
        // them changes the collection being walked.
        if (grid != null)
            foreach (var child in grid.Transform.Children.ToList())
                if (child.Owner != shareItem) child.Owner.Destroy();
        foreach (var platform in list) AddButton(platform);
        Owner.SetObjActive(true);
    }

    private void AddButton(SharePlatformType platform)
    {
        if (shareItem == null || grid == null) return;
        var item = shareItem.Clone(grid.Transform);
        // The clone's name is part of its path, such as Frame/Grid/Facebook, by which
        // SharePopupScene lists the buttons.
        item.Name = platform.ToString();
        // Switched on explicitly, so the template itself may stay hidden.
        item.SetObjActive(true);
        if (item.Transform.Find("Icon")?.Owner.Get<Image>() is { } icon) Tools.SetSpriteToImage(icon, dic[platform], false);
        if (item.Transform.Find("Label")?.Owner.Get<Label>() is { } label) label.Text = UIText.Get(Names[platform]);
        item.Get<Button>()?.OnClick.AddListener(() => Click(platform));
    }

    protected override void OnShown()
    {
        base.OnShown();
        if (Panel is not { } panel) return;
        panel.LocalScale = new System.Numerics.Vector3(0);
        // Alpha 128 of 255 dims what lies behind to about half.
        if (Backdrop is { } backdrop) backdrop.Color = new Color32(0, 0, 0, 128);
        panel.TweenScale(1, TweenTime);
    }

    /// <summary>Fades the backdrop, folds the panel and destroys the popup when the tween ends.</summary>
    public Tween? Close()
    {
        if (closing != null) return closing;
        // With no panel, or while inactive, there is nothing to animate: the popup is destroyed at
        // once and the caller gets null instead of a tween.
        if (Panel is not { } panel || !Owner.IsActive)
        {
            Owner.Destroy();
            return null;
        }
        // The backdrop turns clear in one step; only the panel is tweened.
        if (Backdrop is { } backdrop) backdrop.Color = new Color32(0, 0, 0, 0);
        // Stops an opening tween that may still run, which would otherwise pull the scale towards
        // 1 while this one pulls it to 0.
        panel.KillTweens();
        closing = panel.TweenScale(0, TweenTime).OnComplete(() =>
        {
            // Click can destroy the popup during the 0.1 closing tween, hence the check before
            // destroying it here.
            if (!Owner.IsNull()) Owner.Destroy();
        });
        return closing;
    }

    private void Click(SharePlatformType platform)
    {
        string name;
        if (platform == SharePlatformType.GameWorld)
        {
            Subscriber.Inst.Notify(EventKeys.SHARE_TO_WORLD_CHAT);
            UIManager.Inst?.ShowTips(SentTip, CommonTipsType.CommonTips, []);
            name = nameof(SharePlatformType.GameWorld);
        }
        else
        {
            var sdkPlatform = platform switch
            {
                SharePlatformType.Facebook => VossaSharePlatform.Facebook,
                SharePlatformType.WhatsApp => VossaSharePlatform.WhatsApp,
                _ => VossaSharePlatform.More,
            };
            if (type == ShareType.Url && shareData != null)
                VossaSDKMgr.Inst.ShareSchemeLink(sdkPlatform, shareData.url, shareData.title, shareData.content, shareData.imageUrl, shareData.shareName, shareData.resultCallback);
            name = sdkPlatform.ToString();
        }
        // World chat reports the name GameWorld, the others the name of their VossaSharePlatform
        // value. Destroy then skips the closing tween.
        VossaSDKMgr.Inst.UploadVSAReportEvent(ShareEvent, name);
        Owner.Destroy();
    }
}
