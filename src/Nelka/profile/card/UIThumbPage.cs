/*
 * Sends a thumbs request on each OpenPage and, once the first frame has subscribed, logs how many
 * entries a reply holds. Closing only hides the page, so it keeps listening until OnDestroyed
 * clears the subscription.
 */
using System.Globalization;
using CommonProto;
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>A second thumbs page that nothing opens; it only logs what it receives.</summary>
public sealed class UIThumbPage : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Button? closeBtn;
    public Game? game;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();

    protected override void OnFirstFrame()
    {
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
        // Registered by message type, with no tie to the request that OpenPage sends.
        subs.On<RpsSyncPlayerThumbs>(OnReceiveSysncThumbs);
    }

    public void OpenPage(Game? game)
    {
        this.game = game;
        Owner.SetObjActive(true);
        (game ?? Game.Inst)?.TCP?.SendReqSyncPlayerThumbs(UIThumbListPage.PageSize, 1);
    }

    public void OnCloseBtnClick() => Owner.SetObjActive(false);

    public void OnReceiveSysncThumbs(RpsSyncPlayerThumbs reply) => LogManager.LogRecord("点赞数量 " + reply.PlayerThumbs.Count.ToString(CultureInfo.InvariantCulture));

    protected override void OnDestroyed() => subs.Clear();
}
