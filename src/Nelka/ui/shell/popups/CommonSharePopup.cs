using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Popups;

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
public class ShareData
{
    public string url = "";
    public string title = "";
    public string content = "";
    public string imageUrl = "";
    public string shareName = "";
    public Action<bool>? resultCallback;
}

/// <summary>
/// One button per share platform. The desktop has no share services: a platform button puts the
/// link (or the picture's address) with its text on the clipboard, tells the caller, and closes.
/// </summary>
public class CommonSharePopup : CommonPopup
{
    public Button? gameWorldButton;
    public Button? facebookButton;
    public Button? whatsAppButton;
    public Button? moreButton;
    public Button? btnBack;
    public Label? titleLabel;

    private ShareType type;
    private ShareData? data;

    protected override void WireButtons()
    {
        btnBack?.OnClick.AddListener(() => Close());
        foreach (var (button, platform) in new[]
                 {
                     (gameWorldButton, SharePlatformType.GameWorld), (facebookButton, SharePlatformType.Facebook),
                     (whatsAppButton, SharePlatformType.WhatsApp), (moreButton, SharePlatformType.More),
                 })
            button?.OnClick.AddListener(() => Share(platform));
    }

    public void Init(ShareType type, ShareData shareData)
    {
        variables.SetAllField(this);
        this.type = type;
        data = shareData;
        if (titleLabel != null) titleLabel.Text = UIText.Get(string.IsNullOrEmpty(shareData.title) ? "share_title" : shareData.title);
        ShowPopup();
    }

    /// <summary>The text a platform receives: title, content and the link, one a line.</summary>
    public string ShareText(SharePlatformType platform)
    {
        if (data == null) return "";
        var link = type == ShareType.Picture ? data.imageUrl : data.url;
        return string.Join("\n", new[] { data.title, data.content, link }.Where(s => !string.IsNullOrEmpty(s)));
    }

    private void Share(SharePlatformType platform)
    {
        Engine.App.Clipboard.Text = ShareText(platform);
        UIManager.Inst?.ShowTips("share_copied", CommonTipsType.CommonTips, []);
        data?.resultCallback?.Invoke(true);
        Close();
    }
}
