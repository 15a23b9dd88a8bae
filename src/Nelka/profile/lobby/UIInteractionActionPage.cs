/*
 * Shows and hides the action page by switching its object on and off; the background button is
 * wired to Close at the first frame, and Open stores the game it is given before showing the page.
 */
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Profile.Lobby;

/// <summary>The interaction panel's action page; its four actions have nothing behind them yet.</summary>
public sealed class UIInteractionActionPage : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Button? actionBtn_1;
    public Button? actionBtn_2;
    public Button? actionBtn_3;
    public Button? actionBtn_4;
    public Button? bgClostBtn;
    public Game? game;
#pragma warning restore IDE1006

    protected override void OnFirstFrame() => bgClostBtn?.OnClick.AddListener(Close);

    public void Open(Game? game)
    {
        this.game = game;
        Owner.SetObjActive(true);
    }

    public void Close() => Owner.SetObjActive(false);
}
