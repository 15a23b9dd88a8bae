using System.Collections;
using Kiln;
using Nelka.App;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using XFramework;

namespace Nelka.Ludo.Guide;

/// <summary>
/// The tutorial table and the lobby chest guide. On the table it makes up the turns, rolls and moves the
/// server would send, hands them to the room, and points the finger at each step; at the end it asks
/// for the beginner chest and shows a made-up result. In the lobby it leads the player through the
/// first chest opening.
/// </summary>
public sealed partial class LudoGuideController
{
    public RoomLudo? roomLudo;
    public bool isInit;
    public UILudo? uiLudo;
    public LudoManager? ludoManager;
    public UIGuideUIPos? guideUIPos;
    public LudoTimer? guideDelay;
    public UIGuide? uiGuide;
    public GuideState guideState;
    public GuideState backContinueState;
    public GuideState smallBackcontinueState;

    private readonly EventSubscriptions subs = new();
    private TaskHandle? attachTask;
    private bool leaveAtChest;

    /// <summary>Whether the tutorial table's steps exist; the room checker takes the tutorial start only then.</summary>
    public bool HasTutorial => true;

    private static Game? Game => Game.Inst;

    private static GuideManager? Guide => GuideManager.Inst;

    public void Init()
    {
        guideDelay?.Kill();
        Executer.StopCoroutineMT(attachTask);
        Executer.StopCoroutineMT(chestTask);
        subs.Clear();
        roomLudo = null;
        uiLudo = null;
        ludoManager = null;
        guideUIPos = null;
        guideDelay = null;
        uiGuide = null;
        ForgetChestPage();
        guideMask = null;
        chestBtnMask = null;
        isInit = false;
        leaveAtChest = false;
        guideState = backContinueState = smallBackcontinueState = GuideState.none;
    }

    /// <summary>Clears <see cref="isInit"/>.</summary>
    public void End() => isInit = false;

    /// <summary>A finger press of the table's anchor or the lobby's mask.</summary>
    public void OnFingerClick()
    {
        if (!guideUIPos.IsNull()) guideUIPos!.HideGuideLabel();
        switch (guideState)
        {
            case GuideState.rollDice6:
                Raise(EventKeys.LUDO_GUIDE_ROLL_DICE, "30115000");
                break;
            case GuideState.againRoll3:
                Raise(EventKeys.LUDO_GUIDE_ROLL_DICE, "30116000");
                break;
            case GuideState.outChess:
                Raise(EventKeys.LUDO_GUIDE_SEND_CHESS_MOVE, "30117000");
                break;
            case GuideState.eatChess:
                Raise(EventKeys.LUDO_GUIDE_SEND_CHESS_MOVE, "30118000");
                break;
            case GuideState.eatAgainRoll4:
                Raise(EventKeys.LUDO_GUIDE_ROLL_DICE, "30119000");
                break;
            case GuideState.endChess:
                Subscriber.Inst.Notify(EventKeys.LUDO_GUIDE_SEND_CHESS_MOVE);
                Later(ChestRequestDelay, SendBeginnerChestRequest);
                VossaSDKMgr.Inst.UploadVSAReportEvent("30122000", null);
                break;
            case GuideState.backMain:
                Game?.RoomChecker?.QuiteRoom(QuitRoomAction.QuitToLobby);
                break;
            case GuideState.enterChest:
                EnterChestPage();
                break;
        }
    }

    private static void Raise(EventKey key, string analytics)
    {
        Subscriber.Inst.Notify(key);
        VossaSDKMgr.Inst.UploadVSAReportEvent(analytics, null);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, replacing the guide's pending delay.</summary>
    private void Later(float seconds, Action action)
    {
        guideDelay ??= new LudoTimer();
        guideDelay.Kill();
        guideDelay.Delay(seconds, action);
    }

    /// <summary>A fresh delay timer, the old one stopped.</summary>
    private void RenewDelay()
    {
        guideDelay?.Kill();
        guideDelay = new LudoTimer();
    }

    private static IEnumerator OpenPanel(string name, Action<SceneObject?> opened)
    {
        var ui = UIManager.Inst;
        if (ui == null) yield break;
        var open = ui.Open(name);
        while (!open.IsDone) yield return null;
        opened(open.Result);
    }
}
