/*
 * Plays the tutorial table without game messages from a server. SetLudoComponent subscribes to the
 * table's events and opens the welcome panel, whose two buttons start the script or skip it. In
 * each step guideState is set, a made-up turn is pushed to the room and the finger shows where to
 * press; the resulting event is answered with a made-up roll or move, and Later brings the next
 * step. The skip asks for the beginner chest, and its reply or refusal ends the table with a
 * made-up result or the way back to the lobby.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud;
using Nelka.Net;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Ludo.Guide;

/// <summary>The tutorial table's script: the welcome panel, six scripted steps, the skip, the beginner chest and the made-up result.</summary>
public sealed partial class LudoGuideController
{
    public const float StartDelay = 0.5f;
    public const float ChestRequestDelay = 4f;
    /// <summary>
    /// Seconds between the result and the finger on its back button.
    /// </summary>
    public const float BackFingerDelay = 3f;

    /// <summary>
    /// Added in panel coordinates, after the piece's position has been projected.
    /// </summary>
    private static readonly Vector3 PieceFingerOffset = new(10, 15, 0);

    /// <summary>Attaches the controller to the tutorial table once its board and panel are ready.</summary>
    public void SetLudoComponent(RoomLudo room, LudoManager? manager, UILudo? ui)
    {
        roomLudo = room;
        ludoManager = manager;
        uiLudo = ui;
        isInit = true;
        // Old subscriptions go first, or attaching a second time would answer each event twice.
        subs.Clear();
        subs.On(EventKeys.LUDO_GUIDE_ROLL_DICE, OnGuideRollDice)
            .On(EventKeys.LUDO_GUIDE_SEND_CHESS_MOVE, OnLudoSendChessMove)
            .On(EventKeys.LUDO_GUIDE_DICE_SELECT, OnGuideDiceSelect)
            .On<RpsGiveChestByGuide>(ReceiveRpsGiveChestByGuide)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnChestRequestFailed);
        guideState = GuideState.none;
        leaveAtChest = false;
        // Without a panel there is no anchor; the script then still runs its turns, but shows no
        // finger or text.
        guideUIPos = ui != null ? GuideTableTargets.Anchor(ui) : null;
        if (!guideUIPos.IsNull())
        {
            guideUIPos!.Owner.OwnActive = true;
            guideUIPos.ActiveMask(true);
            guideUIPos.btnAction = OnFingerClick;
            guideUIPos.skipAction = OnSkipGuide;
        }
        Executer.StopCoroutineMT(attachTask);
        attachTask = Executer.RunCoroutineMT(OpenWelcome());
    }

    /// <summary>The tutorial room is destroyed: its events end; the rest stays for the lobby's chest guide.</summary>
    public void OnLudoRoomDestoy()
    {
        // isInit stays true, so a chest guide that follows in the lobby starts from its beginning
        // without reading the login data.
        subs.Clear();
        Executer.StopCoroutineMT(attachTask);
        attachTask = null;
        // Without a chest guide to follow, nothing else would end the tutorial's flag.
        if (Guide?.IsGuideExist(GuideManager.ChestGuide) != true) GameRoomChecker.isGuide = false;
    }

    /// <summary>
    /// guideState stays none until one of the two buttons is pressed. If the panel does not open,
    /// neither button is wired.
    /// </summary>
    private IEnumerator OpenWelcome()
    {
        SceneObject? panel = null;
        yield return OpenPanel(UINames.Guide, opened => panel = opened);
        uiGuide = panel?.Get<UIGuide>();
        uiGuide?.AddNewListenner(OnNewStarAction);
        uiGuide?.AddExpertListenner(OnExpertAction);
        attachTask = null;
    }

    public void OnNewStarAction()
    {
        guideState = GuideState.rollDice6;
        // Renewed first because the next line uses guideDelay without a null check.
        RenewDelay();
        guideDelay!.Delay(StartDelay, () =>
        {
            ActionLocalRoll();
            ShowText("newbie_guide_2");
        });
    }

    /// <summary>
    /// Opens a roll turn for local seat 0, with the finger on the cup. The faces are not chosen
    /// here but in OnGuideRollDice, from guideState.
    /// </summary>
    private void ActionLocalRoll()
    {
        if (uiLudo != null && GuideTableTargets.DiceCup(uiLudo) is { } cup && !guideUIPos.IsNull()) guideUIPos!.ShowFinger(GuideTableTargets.Centre(cup));
        roomLudo?.ReceiveTurnPlayerAction(GuideMessages.Turn(LudoRoundEnum.RollWait));
    }

    /// <summary>
    /// Opens a move turn for the local seat. The piece and text come from guideState, so callers
    /// must set the state first: outChess points at piece 3, endChess at piece 2. Any other state
    /// pushes the turn without finger or text.
    /// </summary>
    private void ActionLocalMoveWait()
    {
        var push = GuideMessages.Turn(LudoRoundEnum.ChessMoveWait);
        var (piece, text) = guideState switch
        {
            GuideState.outChess => (3, "newbie_guide_4"),
            GuideState.eatChess => (3, "newbie_guide_5"),
            GuideState.endChess => (2, "newbie_guide_7"),
            _ => (-1, ""),
        };
        if (piece >= 0)
        {
            PointAtPiece(piece);
            ShowText(text);
        }
        roomLudo?.ReceiveTurnPlayerAction(push);
    }

    /// <summary>The finger over a local piece: its board position seen by the board camera, in the panel's coordinates.</summary>
    private void PointAtPiece(int piece)
    {
        var chess = ludoManager?.GetChess(GuideMessages.LocalSeat, piece);
        var camera = ludoManager?.GetCameraControl()?.GetCamera();
        // A missing piece, camera, panel or anchor leaves out the finger only; the caller still
        // shows its text and pushes the turn.
        if (chess == null || camera == null || uiLudo?.Owner.RectTransform is not { } panel || guideUIPos.IsNull()) return;
        var point = Tools.WorldToUi(chess.Transform.Position, camera, panel);
        guideUIPos!.ShowFingerAnchor(new Vector3(point, 0) + PieceFingerOffset);
    }

    private void OnGuideRollDice()
    {
        LogManager.LogRecord("引导 点击投骰子");
        // The reply lists the dice held so far, not just the new one: the second roll gives 6 and
        // 3 because the 6 is still unspent. States without a scripted roll give null and are
        // ignored.
        var faces = guideState switch
        {
            GuideState.rollDice6 => new[] { 6 },
            GuideState.againRoll3 => [6, 3],
            GuideState.eatAgainRoll4 => [4],
            _ => null,
        };
        if (faces == null) return;
        roomLudo?.ReceiveRpsRollDicePoint(GuideMessages.Roll(faces));
        HideFinger();
        switch (guideState)
        {
            case GuideState.rollDice6:
                // The new state is set inside the delayed call, before the next turn is pushed, so
                // the following roll is answered by the next step's faces.
                Later(1f, () =>
                {
                    guideState = GuideState.againRoll3;
                    ActionLocalRoll();
                    ShowText("newbie_guide_3");
                });
                break;
            case GuideState.againRoll3:
                Later(1.5f, () =>
                {
                    guideState = GuideState.outChess;
                    ActionLocalMoveWait();
                });
                break;
            case GuideState.eatAgainRoll4:
                Later(1f, () =>
                {
                    guideState = GuideState.endChess;
                    ActionLocalMoveWait();
                });
                break;
        }
    }

    /// <summary>
    /// Answers the local player's move with the step's fixed path, whichever piece was pressed, and
    /// schedules the next step where there is one.
    /// </summary>
    private void OnLudoSendChessMove()
    {
        HideFinger();
        switch (guideState)
        {
            case GuideState.outChess:
                Later(1f, () =>
                {
                    guideState = GuideState.eatChess;
                    ActionLocalMoveWait();
                });
                // The 6 brings piece 3 from base 0 to square 2, and the 3 stays held for the next
                // move.
                roomLudo?.ReceiveRpsChessMove(GuideMessages.Move(3, [0, 2], 3));
                break;
            case GuideState.eatChess:
                Later(1f, () =>
                {
                    guideState = GuideState.eatAgainRoll4;
                    ActionLocalRoll();
                    ShowText("newbie_guide_6");
                });
                // Three steps spend the held 3 and end on square 5, where the guest's piece
                // stands; the push after it sends that piece from 5 back to 0.
                roomLudo?.ReceiveRpsChessMove(GuideMessages.Move(3, [2, 3, 4, 5]));
                roomLudo?.ReceivePushChessMove(GuideMessages.GuestCaptured());
                break;
            case GuideState.endChess:
                // Four steps for the rolled 4, from 101 to 105. It is the last scripted move, so
                // no next step is scheduled here.
                roomLudo?.ReceiveRpsChessMove(GuideMessages.Move(2, [101, 102, 103, 104, 105]));
                break;
        }
    }

    // Nothing raises the dice-choice event on the tutorial table.
    private void OnGuideDiceSelect(LudoChess piece)
    {
    }

    /// <summary>"I know how to play": the skip, then the lobby at the chest reply instead of a result of a game never played.</summary>
    public void OnExpertAction()
    {
        // Set before the request goes out, so that the reply handler finds it and leaves for the
        // lobby.
        leaveAtChest = true;
        OnSkipGuide();
    }

    public void OnSkipGuide()
    {
        // OnChestRequestFailed accepts a refusal only in this state, so it must be set before the
        // request is sent.
        guideState = GuideState.endChess;
        if (!guideUIPos.IsNull())
        {
            guideUIPos!.HideGuideLabel();
            guideUIPos.HideSkipBtn();
        }
        HideFinger();
        // Stops a pending step, which would otherwise set guideState back into the script and push
        // another turn.
        guideDelay?.Kill();
        SendBeginnerChestRequest();
    }

    private static void SendBeginnerChestRequest() => Game?.TCP?.SendReqGiveChestByGuide();

    private void ReceiveRpsGiveChestByGuide(RpsGiveChestByGuide reply)
    {
        // A reply with a non-zero status changes nothing here.
        if (reply.Status != 0) return;
        Guide?.RemoveGuide(GuideManager.QuickStart);
        // With ChestId 1010004 the chest guide stays listed for the lobby; with 0 or less it is
        // removed and the result's chest background is hidden.
        var noChest = reply.ChestId <= 0;
        if (noChest) Guide?.RemoveGuide(GuideManager.ChestGuide);
        guideState = GuideState.backMain;
        if (leaveAtChest)
        {
            // Cleared before leaving, so the flag serves one reply only.
            leaveAtChest = false;
            Game?.RoomChecker?.QuiteRoom(QuitRoomAction.QuitToLobby);
            return;
        }
        // Stored before the finish event is raised, since that event carries no data of its own.
        roomLudo?.Context.SetBoutResult(GuideMessages.Result(roomLudo.Game.LobbyContext.LocalPlayer.Id, reply.ChestId));
        Subscriber.Inst.Notify(EventKeys.LUDO_GUIDE_FINISH_RANK);
        if (uiLudo != null)
        {
            if (noChest) SetActive(GuideTableTargets.ChestBg(uiLudo), false);
            SetActive(GuideTableTargets.AgainButton(uiLudo), false);
            // The back button stands alone where the two buttons stood, inside this panel's result frame.
            if (GuideTableTargets.BackButton(uiLudo)?.Owner.RectTransform is { } back)
                back.AnchoredPosition = new Vector2(0, back.AnchoredPosition.Y);
        }
        if (!guideUIPos.IsNull()) guideUIPos!.HideSkipBtn();
        Later(BackFingerDelay, () =>
        {
            // The button is looked up again when the delay ends, and nothing is shown if the panel
            // or anchor has gone by then.
            if (uiLudo != null && GuideTableTargets.BackButton(uiLudo) is { } back && !guideUIPos.IsNull()) guideUIPos!.ShowFinger(GuideTableTargets.Centre(back));
        });
    }

    /// <summary>A refused beginner chest ends the table as a reply without a chest would, so the player is never left on it.</summary>
    private void OnChestRequestFailed(ErrorStatusMsg error)
    {
        // Other requests' errors are ignored, and so is one arriving after a handled reply,
        // because the state is then already backMain.
        if (error.MsgID != (int)LobbyId.Rpsgivechestbyguide || guideState != GuideState.endChess) return;
        LogManager.LogWarning("Beginner chest refused (" + error.param + "); the tutorial ends without a chest");
        // Status is left at its default 0, so this passes the handler's status check and takes the
        // path without a chest.
        ReceiveRpsGiveChestByGuide(new RpsGiveChestByGuide { ChestId = 0 });
    }

    private void ShowText(string key)
    {
        if (!guideUIPos.IsNull()) guideUIPos!.ShowGuideLabel(key);
    }

    private void HideFinger()
    {
        if (!guideUIPos.IsNull()) guideUIPos!.HideFinger();
    }

    private static void SetActive(Transform? node, bool active)
    {
        if (node != null) node.Owner.OwnActive = active;
    }
}
