using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Ludo.Hud.Chat;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>The hosting overlay shown while the table plays the local seat: its cancel button and its background both take the seat back.</summary>
public sealed class UILudoHosting : Component
{
    public Button? cancelBtn;
    public Button? bgBtn;
    public Game? game;

    protected override void OnCreated()
    {
        cancelBtn ??= this.Part<Button>("Frame/CancelBtn");
        bgBtn ??= this.Part<Button>("BG");
        // Bound at once: the overlay opens hidden until a seat is hosted, and its first frame may come after the first press.
        cancelBtn?.OnClick.AddListener(OnCancelClick);
        bgBtn?.OnClick.AddListener(OnCancelClick);
    }

    public void Open(Game? game)
    {
        this.game = game;
        Owner.OwnActive = true;
    }

    public void Close() => Owner.OwnActive = false;

    public void OnCancelClick()
    {
        TCPClient.Inst?.SendReqUserAlive(false);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120110", null);
    }
}
