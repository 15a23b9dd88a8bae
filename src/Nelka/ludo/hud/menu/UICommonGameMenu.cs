/*
 * Opens the table menu for a game and routes its buttons. Settings and instructions go out as
 * events and do not close the menu themselves, while quitting runs the registered actions and then
 * closes it. Open starts the timer that closes the menu if nothing else does.
 */
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Menu;

/// <summary>The table's drop-down menu: settings, the game instructions and quitting; it closes itself after 5 s.</summary>
public sealed class UICommonGameMenu : UIPanel
{
    public const float AutoCloseSeconds = 5f;
    public const string FeedbackEvent = "70120100";

    public Button? settingBtn;
    public Button? feedbackBtn;
    public Button? quitBtn;
    public Button? bgClose;
    public bool isOpened;
    public readonly List<Action> quitAction = [];
    public Game? game;
    [NotCloned]
    public LudoTimer autoCloseTimer = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        settingBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SETTING_INLUDO));
        feedbackBtn?.OnClick.AddListener(OnInstructionClick);
        quitBtn?.OnClick.AddListener(OnQuitClick);
        bgClose?.OnClick.AddListener(Close);
    }

    protected override void OnDestroyed() => autoCloseTimer.Kill();

    public void Open(Game? game)
    {
        this.game = game;
        // On an open menu only the game is replaced; the timer keeps its first deadline.
        if (isOpened) return;
        isOpened = true;
        Owner.OwnActive = true;
        // Close leaves the timer running. Opened at 0 s, closed at 2 s and reopened at 3 s, the
        // menu would shut at 5 s instead of 8 s without this.
        autoCloseTimer.Kill();
        autoCloseTimer.Delay(AutoCloseSeconds, Close);
    }

    public void Close()
    {
        isOpened = false;
        Owner.OwnActive = false;
    }

    public void AddQuitListener(Action action) => quitAction.Add(action);

    /// <summary>Hands the play to the server and closes; no control of the menu is bound to it.</summary>
    public void OnFeedbackBtnClick()
    {
        TCPClient.Inst?.SendReqUserAlive(true);
        VossaSDKMgr.Inst.UploadVSAReportEvent(FeedbackEvent, null);
        Close();
    }

    private void OnInstructionClick() =>
        Subscriber.Inst.Notify(EventKeys.LUDO_INSTRUCTION, game?.GameMatcher?.GetMatchType().roomType ?? Match.UILudoMatchPage.PageRoomType.QuickStart);

    private void OnQuitClick()
    {
        // Walks a copy, so an action may add another listener without breaking the loop.
        foreach (var action in quitAction.ToArray()) action();
        Close();
    }
}
