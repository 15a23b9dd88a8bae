using System.Diagnostics;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow;
using Nelka.Flow.Loading;
using Nelka.Flow.Login;
using Nelka.Flow.Match;
using Nelka.Flow.States;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Desktop;

/// <summary>Saves the next drawn frame once asked (runs after everything else is drawn).</summary>
public sealed class CapturePass(IWindowBackend window) : IRenderPass
{
    private string? path;

    public int Order => RenderOrder.Capture;

    public bool Saved { get; private set; }

    public void Request(string file) => path = file;

    public bool WantsFrame(Engine engine) => path != null;

    public void Render(Engine engine)
    {
        if (path == null) return;
        window.SaveScreenshot(path);
        path = null;
        Saved = true;
    }
}

/// <summary>
/// Development aids of the desktop program: reports on stdout when the loading view, the sign-in panel,
/// the lobby state, the loaded lobby, the tutorial's welcome panel and the lobby's VIP-button guide are first reached (milliseconds since the process started), fills and presses
/// the sign-in panel once for --login, opens the Ludo match page for --open-ludo-match, enters a Ludo
/// table from the lobby for --enter-ludo and a Baloot table for --enter-baloot (timing the press to the table shown), watches the
/// table of --watch, presses a
/// button of the scene for --press, and quits or takes a screenshot at a stage.
/// </summary>
public sealed class StageWatcher : Component
{
    public const string Loading = "loading";
    public const string Login = "login";
    public const string Entry = "entry";
    public const string Lobby = "lobby";
    public const string Tutorial = "tutorial";
    public const string Expert = "expert";
    public const string Settings = "settings";
    public const string Scene = "scene";
    public const string Match = "match";
    public const string Room = "room";
    public const string Table = "table";

    /// <summary>Frames a stage stays on screen before its screenshot, so layout and text have settled.</summary>
    private const int SettleFrames = 5;

    private readonly HashSet<string> reached = [];
    private int settle = -1;
    private bool pressed;
    private Stopwatch? sinceEntrance;
    private bool startPressed;

    public DesktopOptions Options { get; set; } = new();

    public CapturePass? Capture { get; set; }

    protected override void OnCreated() => Owner.KeepAcrossLoads = true;

    protected override void OnFrame()
    {
        if (Capture is { Saved: true }) Engine.App.Quit();
        foreach (var stage in DesktopOptions.Stages)
            if (Reached(stage)) OnReached(stage);
        if (settle > 0 && --settle == 0) Capture?.Request(Options.Screenshot!);
        if (Options.EnterLudo) EnterLudoTable();
        if (Options.EnterBaloot is { } ticket) EnterBalootTable(ticket);
    }

    public static bool Reached(string stage) => stage switch
    {
        Loading => FirstLoading.IsLoading && FirstLoading.Instance!.CurProgress > 0.05f,
        // The sign-in panel shows, or on the SDK road the account module was asked to sign in.
        Login => Game.Inst?.fsm?.CurrentState is GameStateLogin { PanelReady: true } or GameStateLogin { SdkSignInAsked: true },
        // The id, not the state: the tutorial leaves the lobby state from inside its entry, and the id stays the lobby's.
        Entry => Game.Inst?.GetState() == GameFSM.StateLobby,
        Lobby => Game.Inst?.fsm?.CurrentState is GameStateLobby { Loaded: true },
        Tutorial => Game.Inst?.RoomChecker?.guideController.uiGuide?.newBtn?.Owner.IsActive == true,
        Expert => Reached(Lobby) && Game.Inst?.UI?.Get<Nelka.UI.Shell.Lobby.UIMain>(UINames.Main)?.guideFinger != null,
        Scene => PanelSceneBoot.Inst is { Shown: true },
        Match => Game.Inst?.UI is { } ui && ui.IsOpened(UINames.LudoMatchPage) && ui.Get<Nelka.Ludo.Match.UILudoMatchPage>(UINames.LudoMatchPage) is { matcher: not null },
        Room => Game.Inst?.GetState() == GameFSM.StateRoom,
        Table => Game.Inst?.RoomChecker is { } checker && (checker.roomLudo is { WaitLoad: false, UI: not null, Manager: not null } || (checker.roomBaloot is { Loaded: true, UI: not null } && !FirstLoading.IsLoading)),
        _ => Game.Inst?.UI?.IsOpened(UINames.Setting) == true,
    };

    private void OnReached(string stage)
    {
        if (stage == Login && Options.Login != null && !pressed && Game.Inst?.UI.Get<UILogin>(UINames.Login) != null) PressLogin();
        if (!reached.Add(stage)) return;
        if (stage == Lobby && (Options.QuitWhen == Settings || Options.ScreenshotWhen == Settings))
            Subscriber.Inst.Notify(EventKeys.SETTING_OPEN);
        if (stage == Lobby && Options.OpenLudoMatch is { } level)
            Subscriber.Inst.Notify(EventKeys.OPEN_LUDO_MATCH_ENTER, (GameLevel)level);
        if (stage == Scene && Options.Press != null) PressInScene(Options.Press);
        if (stage == Table && sinceEntrance != null)
            Console.WriteLine("nelka: entrance to table " + sinceEntrance.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
        if (stage == Lobby && Options.Watch is { } room) Game.Inst!.RoomChecker!.EnterRoomWatch(room);
        if (stage == Lobby && Options.GiftPage is { } uid) Nelka.Economy.Store.Gift.UIShopGiftPage.OpenFor(long.Parse(uid, System.Globalization.CultureInfo.InvariantCulture));
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine("nelka: stage " + stage + " after " + ((long)elapsed.TotalMilliseconds).ToString(CultureInfo.InvariantCulture) + " ms");
        if (Options.QuitWhen == stage) Engine.App.Quit();
        if (Options.ScreenshotWhen == stage) settle = Capture == null ? -1 : SettleFrames;
    }

    /// <summary>Presses the lobby's two-player entrance once the lobby can take it, then the match page's start once it has its matcher (items on first with --with-items).</summary>
    private void EnterLudoTable()
    {
        if (startPressed) return;
        var ui = Game.Inst!.UI;
        if (sinceEntrance == null)
        {
            if (!Reached(Lobby) || ui.Get<UIMain>(UINames.Main)?.btnTwoPlayer is not { } entrance) return;
            sinceEntrance = Stopwatch.StartNew();
            entrance.Press();
            return;
        }
        if (ui.Get<UILudoMatchPage>(UINames.LudoMatchPage) is not { matcher: not null, startBtn: { } start } page) return;
        startPressed = true;
        if (Options.WithItems) page.SetProp(true);
        start.Press();
    }

    /// <summary>Opens the Baloot ticket list once the lobby shows, then presses the ticket once its cell is there.</summary>
    private void EnterBalootTable(int ticket)
    {
        if (startPressed) return;
        if (sinceEntrance == null)
        {
            if (!Reached(Lobby)) return;
            sinceEntrance = Stopwatch.StartNew();
            Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_BALOOT);
            return;
        }
        var list = Game.Inst!.UI.Get<Nelka.Baloot.Match.UIBalootTicketSelect>(UINames.BalootTicketSelect);
        if (list?.Tickets.FirstOrDefault(t => t.Id == ticket) is not { } cell) return;
        startPressed = true;
        cell.OnClickSelect();
    }

    private static void PressInScene(string path)
    {
        var button = PanelSceneBoot.Inst!.Stage.View?.Transform.Find(path)?.Owner.Get<Button>();
        if (button == null) LogManager.LogError("--press: the scene has no button at " + path);
        else button.OnClick.Invoke();
    }

    private void PressLogin()
    {
        var panel = Game.Inst!.UI.Get<UILogin>(UINames.Login)!;
        if (panel.inputAccount == null) return;
        pressed = true;
        panel.inputAccount.Text = Options.Login!;
        panel.OnLoginClick();
    }
}
