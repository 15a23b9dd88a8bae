/*
 * Switches between the Ludo and Baloot record tabs of a player. Open stores the game, context and
 * uid, hooks the toggles once and passes the chosen toggle to ChooseTab; later toggle changes come
 * to the same method, which opens one tab with the stored values, closes the other and recolours
 * the labels.
 */
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Profile.Card;

/// <summary>The info tab's game records: a Ludo tab and a Baloot tab; the chosen tab's label is grey, the other white.</summary>
public sealed class UIGameInfosPage : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public UIUserInfosPage? userInfosPage;
    public Toggle? ludo_toggle;
    public Toggle? baloot_toggle;
    public List<Label?> tabTexts = [];
    public Color32 color_gray = new(150, 160, 175, 255);
    public Color32 color_white = new(255, 255, 255, 255);
    public UIGameBalootInfosTab? balootInfosTab;
    public UIGameLudoInfosTab? ludoInfosTab;
    public Game? game;
    public PlayerContext? context;
    public bool isOpened;
    public long uid;
#pragma warning restore IDE1006

    /// <summary>
    /// Keeps the listeners from being added again when the page is reopened, which would run
    /// ChooseTab several times for one change.
    /// </summary>
    private bool hooked;

    public void Open(Game? game, PlayerContext? context, long uid)
    {
        if (isOpened) return;
        isOpened = true;
        this.game = game;
        this.context = context ?? userInfosPage?.context;
        this.uid = uid;
        Owner.SetObjActive(true);
        if (!hooked)
        {
            hooked = true;
            ludo_toggle?.OnValueChanged.AddListener(_ => ChooseTab(ludo_toggle));
            baloot_toggle?.OnValueChanged.AddListener(_ => ChooseTab(baloot_toggle));
        }
        // Each opening shows the chosen tab afresh; the Ludo tab asks again each time.
        ChooseTab(baloot_toggle is { IsOn: true } ? baloot_toggle : ludo_toggle);
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        // The Ludo tab ignores Open while it counts as open, so it must be closed here for the
        // next opening to ask again.
        ludoInfosTab?.Close();
        Owner.SetObjActive(false);
    }

    public void ChooseTab(Toggle? toggle)
    {
        // A toggle that has been switched off also reports its change; only the one that is on may
        // select a tab.
        if (toggle == null || !toggle.IsOn) return;
        int selected;
        if (toggle == ludo_toggle)
        {
            // The Ludo tab requests by the uid it is handed, whereas the Baloot tab takes the id
            // from the context itself.
            if (context != null) uid = context.Id;
            ludoInfosTab?.Open(game, context, uid);
            balootInfosTab?.Close();
            selected = 0;
        }
        else
        {
            balootInfosTab?.Open(game, context, uid);
            ludoInfosTab?.Close();
            selected = 1;
        }
        // Label 0 is Ludo and label 1 is Baloot, so with selected at 1 the first turns white and
        // the second grey.
        for (var i = 0; i < tabTexts.Count; i++)
            if (tabTexts[i] is { } label) label.Color = i == selected ? color_gray : color_white;
    }
}
