/*
 * Shows the rules text of the selected play mode. The tabs are wired in two steps: OnFirstFrame
 * handles classic and power, while Open looks up the quick and team nodes by path, wires them and
 * lays out the highlights for the page type. Each toggle change then runs
 * ToggleModeInstructionChange, which recolours that tab and picks the visible view. The panel
 * turns LOBBY_SCREEN_TOUCH_ROT_ENABLE off when it starts and back on in OnClose.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// The rules page: one tab per play mode with its rules text. The team tab shows only for a team
/// page; elsewhere the other tabs' highlights shift over the space it leaves.
/// </summary>
public sealed class UILudoMagicInstructions : UIPanel
{
    public static readonly Color32 OffColor = new(65, 163, 110);
    /// <summary>
    /// Position and size of each tab's highlight on a team page. With a centred pivot all three
    /// share a right edge near 264: -194.2 + 916.4 / 2 here, and 22.98 + 482.05 / 2 for power. Only
    /// the left edge differs from tab to tab.
    /// </summary>
    private static readonly (Vector2 Position, Vector2 Size) ClassicCheck = (new(-194.2005f, 34), new(916.4011f, 68));
    private static readonly (Vector2 Position, Vector2 Size) QuickCheck = (new(-85.47635f, 34), new(698.9525f, 68));
    private static readonly (Vector2 Position, Vector2 Size) PowerCheck = (new(22.97672f, 34), new(482.0465f, 68));
    /// <summary>
    /// The narrowing is twice the shift, so the right edge stays put and the left edge moves in by
    /// about 216. Classic goes from centre -194.2 and width 916.4 to centre -86.2 and width 700.4,
    /// still ending near 264.
    /// </summary>
    private const float TeamShift = 108.0029f;
    private const float TeamNarrowing = 216.0056f;

    public Toggle? modeClassic;
    public Toggle? modePower;
    public Toggle? modeQuick;
    public Toggle? modeTeam;
    public SceneObject? classicScrollView;
    public SceneObject? powerScrollView;
    public SceneObject? quickScrollView;
    public SceneObject? groupScrollView;
    public Button? closeBtn;
    public UILudoMatchPage.PageRoomType gameType;
    public Game? game;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
    }

    protected override void OnFirstFrame()
    {
        Wire(modeClassic);
        Wire(modePower);
        // Paired with the true sent by OnClose, so close the page through that method.
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        closeBtn?.OnClick.AddListener(OnClose);
    }

    public void Open(Game? owner, UILudoMatchPage.PageRoomType _gameType)
    {
        game = owner;
        gameType = _gameType;
        // These lookups come before Wire and DependGameLevel, which use the toggles found here; a
        // node that is missing leaves null and is skipped by both.
        quickScrollView = Transform.Find("Frame/QuickScrollView")?.Owner;
        groupScrollView = Transform.Find("Frame/GroupScrollView")?.Owner;
        modeQuick = Transform.Find("Frame/ModeChooseToggle/ToggleQuick")?.Owner.Get<Toggle>();
        modeTeam = Transform.Find("Frame/ModeChooseToggle/ToggleGroup")?.Owner.Get<Toggle>();
        Wire(modeQuick);
        Wire(modeTeam);
        DependGameLevel(gameType);
    }

    /// <summary>Places the highlights; outside a team page the team tab hides and the others shift and narrow.</summary>
    public void DependGameLevel(UILudoMatchPage.PageRoomType type)
    {
        var checks = new[] { (modeClassic, ClassicCheck), (modeQuick, QuickCheck), (modePower, PowerCheck) };
        // Both passes compute from the constants, never from the current position, so repeated
        // calls do not add up and a switch back to a team page restores the full widths.
        foreach (var (toggle, place) in checks) Place(toggle, place.Position, place.Size);
        var team = type == UILudoMatchPage.PageRoomType.Team;
        if (modeTeam != null) modeTeam.Owner.OwnActive = team;
        if (team) return;
        foreach (var (toggle, place) in checks) Place(toggle, place.Position + new Vector2(TeamShift, 0), place.Size - new Vector2(TeamNarrowing, 0));
    }

    /// <summary>Every tab dims and every view hides; a tab switched on turns white and shows its view.</summary>
    public void ToggleModeInstructionChange(Toggle change)
    {
        // Only the tab that changed is dimmed here; the others are recoloured by their own change
        // events.
        Colour(change, OffColor);
        foreach (var view in new[] { classicScrollView, powerScrollView, quickScrollView, groupScrollView })
            if (view != null) view.OwnActive = false;
        // A tab switched off stops here, dimmed and with no view shown; the tab switched on shows
        // its view in its own call.
        if (!change.IsOn) return;
        Colour(change, new Color32(255, 255, 255));
        // A toggle that is none of the four gives null, and all views stay hidden.
        var shown = change == modeClassic ? classicScrollView : change == modePower ? powerScrollView : change == modeQuick ? quickScrollView : change == modeTeam ? groupScrollView : null;
        if (shown != null) shown.OwnActive = true;
    }

    public void OnClose()
    {
        UIManager.Inst?.Close(Names);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
    }

    private const string Names = UINames.LudoMagicInstructions;

    /// <summary>
    /// The event's value is dropped because the handler reads IsOn from the toggle itself.
    /// </summary>
    private void Wire(Toggle? toggle) => toggle?.OnValueChanged.AddListener(_ => ToggleModeInstructionChange(toggle));

    private static void Place(Toggle? toggle, Vector2 position, Vector2 size)
    {
        // A missing toggle, Check node or rect transform leaves that highlight where it is.
        if (toggle?.Transform.Find("Check")?.Owner.RectTransform is not { } check) return;
        check.AnchoredPosition = position;
        check.SizeDelta = size;
    }

    private static void Colour(Toggle toggle, Color32 color)
    {
        if (toggle.Transform.Find("Label")?.Owner.Get<Label>() is { } label) label.Color = color;
        if (toggle.Transform.Find("Image")?.Owner.Get<Image>() is { } image) image.Color = color;
    }
}
