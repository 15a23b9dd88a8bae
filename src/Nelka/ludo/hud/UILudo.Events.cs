/*
 * Turns bus events and button presses into changes of the table panel. SubscribeEvents ties the
 * events to handlers, which look up the seat's frame and update its ring, dice, combo, crown or
 * voice mark, and UnsubscribeEvents drops them again. The handlers share the match context, which
 * may still be null, so those that need it check first. Experience takes two events: one stores
 * the gain in expChange, a later one flies it over the board and resets it. The end of a match
 * leads to the result page and stops the turn rings.
 */
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using Nelka.UI.Language;
using Nelka.UI.Shell.Guide;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>What the table panel does on bus events, on its own buttons and on the menu's quit request.</summary>
public sealed partial class UILudo
{
    public const string BoutCountKey = "BoutCount";
    public const string QuitEvent = "70120120";
    /// <summary>
    /// A speaker counts as loud above this value: 39 leaves the mark off, 40 lights it.
    /// </summary>
    public const int SpeakingVolume = 39;
    public const string LocalSpeaker = "0";
    public const float ExpStartHeight = 0.1f;
    public const float ExpRiseHeight = 0.16f;
    public const float ExpTextRise = 100;

    private readonly EventSubscriptions events = new();
    /// <summary>
    /// The running experience flight, kept so that the next one can stop it.
    /// </summary>
    private Sequence? expFlight;

    /// <summary>The stack tips placed by the last overlay refresh: anchor and count.</summary>
    public List<(Vector3 Anchor, int Count)> StackTips { get; } = [];

    /// <summary>How many experience flights have started.</summary>
    public int ExpFlights { get; private set; }

    private void SubscribeEvents()
    {
        // Clearing first keeps a repeated call from running the handlers twice per event.
        events.Clear();
        events.On(EventKeys.LUDO_ROLL_END_REFRESH, record => RefreshDice(record.Indx))
            .On(EventKeys.LUDO_REFRESH_COUNTDOWN, OnRefreshCountDown)
            .On(EventKeys.LUDO_TIME_ACTION, OnActionChessMove)
            .On(EventKeys.LUDO_REFRESH_OVERLAY, OnFreshOverlay)
            .On(EventKeys.LUDO_END_OF_COMPETITION, OnEndOfCompetition)
            .On(EventKeys.LUDO_REFRESH_COMBO, OnRefreshCombo)
            .On(EventKeys.LUDO_ACTION_ROLL_DICE, OnActionRollDice)
            .On(EventKeys.LUDO_HOSTING, OnLudoHosting)
            .On(EventKeys.SETTING_TEST, ChangeText)
            .On(EventKeys.SETTING_RTVOICELUDO, DependTalkTest)
            .On(EventKeys.SETTING_INLUDO, OpenSettingInLudo)
            .On(EventKeys.OPEN_PAID_EXP_PANEL, OnOpenPaidExp)
            .On(EventKeys.EXP_ADD_FLY_TEXT, OnExpAdd)
            .On(EventKeys.LUDO_PLAYER_SUCCESS, OnPlayerSuccess)
            .On(EventKeys.LUDO_EXP_FLY, ExpFly)
            .On(EventKeys.LUDO_WATCHERLIST_CLOSE, OnLudoWatcherListClose)
            .On(EventKeys.LUDO_WATCHER_REFRESH, OnLudoWatcherCountRefresh)
            .On(EventKeys.LUDO_GUIDE_FINISH_RANK, OnEndOfCompetition)
            .On(EventKeys.LUDO_BLOODKILL, OnBloodKill);
        // OnMyTurnStart stays unsubscribed, as the table has always had it.
    }

    private void UnsubscribeEvents() => events.Clear();

    /// <summary>
    /// Adds listeners without removing earlier ones, so a second call on the same buttons would
    /// make each press act twice.
    /// </summary>
    private void HookControls()
    {
        switchCameraBtn?.OnClick.AddListener(OnSwitchCameraBtnClick);
        menuBtn?.OnClick.AddListener(OnMenuBtn);
        curResultBtn?.OnClick.AddListener(OnCurResultBtnClick);
        watcherBtnUp?.OnClick.AddListener(OnWatcherClickUp);
        watcherBtnDown?.OnClick.AddListener(OnWatcherClickDown);
    }

    private void OnRefreshCountDown(PlayerLudoContext record)
    {
        if (GetMsgFrameByIdx(record.Indx) is not { } frame) return;
        // Zero or less means the turn has no time left to show, so the ring stops instead of
        // starting.
        if (record.CountDown <= 0) frame.StopCountDown();
        else frame.SetStartCountDown(record.CountDown, record.DelayTime, null);
    }

    private void OnActionChessMove(LudoTimeAction? action)
    {
        if (action?.actionType == LudoTimeActionType.ChessMove) RefreshDice(action.Indx);
    }

    private void OnRefreshCombo(int seat)
    {
        // The seat comes straight from the event and indexes Players below, so the range is
        // checked here.
        if (context == null || seat is < 0 or >= LudoContext.SeatCount) return;
        GetMsgFrameByIdx(seat)?.SetCombo(context.Players[seat].ComboCount);
    }

    private void OnActionRollDice(PlayerLudoContext record)
    {
        if (!isStarted || context == null) return;
        // The local roll cup gives way to the cup in the player's frame, which plays the roll.
        if (record.Indx == context.LocalIndex) HideLocalRollCup();
        GetMsgFrameByIdx(record.Indx)?.diceCup?.PlayDice(record.GetLastPoint());
    }

    /// <summary>While the table plays the local seat, the take-back overlay covers the board; one press anywhere on it ends hosting.</summary>
    private void OnLudoHosting(bool hosted)
    {
        if (IsWatching) return;
        GetLocalFrame()?.SetAutoRobot(hosted);
        if (hostingPage?.GetInChildren<Seats.UILudoHosting>(includeInactive: true) is not { } overlay) return;
        if (hosted) overlay.Open(game);
        else overlay.Close();
    }

    private void OnOpenPaidExp(int seat)
    {
        if (IsWatching)
        {
            game?.UI.ShowTips("watch_common_tips");
            return;
        }
        // Passes both the seat and the index of the frame that shows it, as the two are looked up
        // separately.
        OpenPaidExpression(seat, GetMsgFrameIndexByIdx(seat));
    }

    /// <summary>
    /// Overwrites a gain that has not flown yet; the two are not added up.
    /// </summary>
    private void OnExpAdd(long gain) => expChange = gain;

    private void OnPlayerSuccess(LudoPlayerSuccessMsg msg)
    {
        if (GetMsgFrameByIdx(msg.Idx) is not { } frame) return;
        // The rank is a zero-based index into the crown sprites, so one outside the array is
        // logged and the frame stays as it was.
        if (msg.Rank < 0 || msg.Rank >= CrownSprites.Length)
        {
            LogManager.LogWarning("LUDO_PLAYER_SUCCESS: no crown for rank " + msg.Rank);
            return;
        }
        frame.SetCrown(CrownSprites[msg.Rank]);
        if (matchData?.GameLevel == TeamRoom) SetTeamTip(frame, msg.Idx, true, true);
    }

    private void OnLudoWatcherListClose()
    {
        SetActive(watcherBtnUp?.Transform.Find("CloseIcon")?.Owner, false);
        SetActive(watcherBtnDown?.Transform.Find("CloseIcon")?.Owner, false);
    }

    private void OnLudoWatcherCountRefresh()
    {
        if (watchCountobj == null || context == null) return;
        var count = context.WatcherPlayersDic.Count;
        // At zero watchers the whole counter is hidden and its number is left unchanged.
        watchCountobj.OwnActive = count > 0;
        if (count > 0 && watchCountobj.Transform.Find("Num")?.Owner.Get<Label>() is { } num) num.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void OnSwitchCameraBtnClick()
    {
        // Pressing the button once is enough to learn it: the camera hint does not come back.
        Engine.Preferences.SetInt(CameraBtnClicked, 1);
        Engine.Preferences.Save();
        SetActive(cameraTip, false);
        OpenCameraSelect(ludoCenterRot?.GetCamType() ?? LudoCenterRot.CameraType.DefCam);
        // The switch-camera tip belongs to a guide that is removed on the first press; once it is
        // gone, later presses stop here.
        if (GuideManager.Instance is not { } guides || !guides.IsGuideExist(GuideManager.SwitchCamTipGuide)) return;
        guides.RemoveGuide(GuideManager.SwitchCamTipGuide);
        SetActive(switchCameraTip, false);
    }

    public void OnSwitchCamera(LudoCenterRot.CameraType cType)
    {
        // The rig switches first because the 2D frame follows the type the rig then reports, while
        // the button's icons follow the requested type. A value outside the enum leaves the icons
        // alone.
        ludoCenterRot?.SwitchCamera(cType);
        SetActive(back2dFrame, ludoCenterRot?.GetCamType() == LudoCenterRot.CameraType.Cam2D);
        if (switchCameraBtn == null || !Enum.IsDefined(cType)) return;
        SetActive(switchCameraBtn.Transform.Find("Default")?.Owner, cType == LudoCenterRot.CameraType.DefCam);
        SetActive(switchCameraBtn.Transform.Find("3D")?.Owner, cType == LudoCenterRot.CameraType.Cam3D);
        SetActive(switchCameraBtn.Transform.Find("2D")?.Owner, cType == LudoCenterRot.CameraType.Cam2D);
    }

    private void OnMenuBtn() => OpenGameMenu();

    private void OnCurResultBtnClick() => OpenCurResult(false);

    private void OnWatcherClickUp() => OpenWatcherList(watcherBtnUp, true);

    private void OnWatcherClickDown() => OpenWatcherList(watcherBtnDown, false);

    /// <summary>The quit request: a finished player of a plain room and a spectator leave at once, others confirm.</summary>
    public void OnGameQuit()
    {
        var row = context?.MatchRow();
        var team = row?.GameLevel == TeamRoom;
        // Without a context nobody counts as finished. In a team room a finished player still gets
        // the confirmation, with the team text; a spectator skips it in either kind of room.
        var finished = context != null && context.Players[context.LocalIndex].IsAllSucess();
        if ((finished && !team) || IsWatching)
        {
            Subscriber.Inst.Notify(EventKeys.LUDO_GAME_QUIT);
            return;
        }
        // The first callback belongs to cancel and reports "1"; the second belongs to confirm,
        // raises the quit and reports "0".
        game?.UI.ShowTwoButtonPopup(team ? "teamup_tips4" : "ludo_hint_tips", "common_cancel", "common_confirm",
            () => VossaSDKMgr.Inst.UploadVSAReportEvent(QuitEvent, "1"),
            () =>
            {
                Subscriber.Inst.Notify(EventKeys.LUDO_GAME_QUIT);
                VossaSDKMgr.Inst.UploadVSAReportEvent(QuitEvent, "0");
            });
    }

    private void OnEndOfCompetition()
    {
        LogManager.LogRecord("打开结算界面");
        // The stored key marks that a match has already ended on this device, so the Pvp event is
        // uploaded for the first one and not again while the key remains.
        if (!Engine.Preferences.HasKey(BoutCountKey))
        {
            Engine.Preferences.SetInt(BoutCountKey, 1);
            Engine.Preferences.Save();
            VossaSDKMgr.Inst.UploadEvent(UploadEventType.Pvp);
        }
        ShowBoutResult(context?.ResultPlayerInfos ?? []);
        StopCountDowns();
        HideLocalRollCup();
    }

    /// <summary>Stops every seat's turn ring.</summary>
    public void StopCountDowns()
    {
        // Entries can be null when a seat has no frame.
        foreach (var frame in msgFrames) frame?.StopCountDown();
    }

    private void ShowBoutResult(ResultPlayerInfo[] results)
    {
        // The plain page opens first because the single-result case and the fallback both use it;
        // a team room with its own page hides it again below.
        boutResult?.Show(game);
        // Exactly one result shows the victory view. An empty array, as passed when the context
        // has no results, goes on to the rank view.
        if (results.Length == 1 && boutResult != null)
        {
            ShowVictory(boutResult, results);
            return;
        }
        var team = matchData?.GameLevel == TeamRoom;
        // A team room without its own page uses the plain one, still filled with the team flag
        // set.
        var view = team ? boutResultTeam ?? boutResult : boutResult;
        if (view == null || context == null) return;
        if (team && view != boutResult)
        {
            boutResult?.Hide();
            view.Show(game);
        }
        SetActive(view.Rank?.Owner, true);
        view.Rank?.ShowResult(game, results, context, team);
        SetActive(view.VictoryShow?.Owner, false);
        if (IsWatching) view.HideChest();
    }

    private void OnFreshOverlay(LudoManager board)
    {
        // Offsets are refreshed before the tips, which take their anchors from the pieces' top
        // positions.
        board.RefreshChessOverlayOffset();
        RefreshStackTips(board);
        board.ReFreshSaveLight();
    }

    /// <summary>One tip per stack: the pieces still on the stack's square, counted when two or more.</summary>
    public void RefreshStackTips(LudoManager board)
    {
        ClearStackTips();
        StackTips.Clear();
        if (context == null) return;
        foreach (var stack in context.SameOverlayList)
        {
            if (stack.chesses.Count <= 1) continue;
            // The first record's square stands for the stack.
            var target = stack.chesses[0].GetGridIdx();
            var count = 0;
            var anchor = Vector3.Zero;
            foreach (var record in stack.chesses)
            {
                var piece = board.GetChess(record.Idx, record.ChessIndx);
                // Counts a piece when its own current square is the stack's. With three records on
                // square 15 and one piece whose current square is 12, the tip says 2; with two
                // such pieces, one is left and no tip appears.
                if (piece?.context == null || piece.context.CurGridIndx != target) continue;
                // The anchor comes from the first piece that counts, which need not be the first
                // in the stack.
                if (count++ == 0) anchor = piece.GetTopPosition();
            }
            // A zero anchor is treated as no position.
            if (count <= 1 || anchor == Vector3.Zero) continue;
            StackTips.Add((anchor, count));
            ShowStackTip(anchor, count);
        }
    }

    /// <summary>The experience gain flies from the landing square to the local corner, once per gain.</summary>
    public void ExpFly(Vector3 position)
    {
        // Leaves the gain pending when the icon or label is missing. Resetting it below is what
        // limits a gain to one flight, since a repeated event then finds zero.
        if (expChange <= 0 || ExpeFly == null || ExpText == null) return;
        ExpText.Text = expChange.ToString(CultureInfo.InvariantCulture) + UIText.Get("table_play_Exp");
        expChange = 0;
        ExpFlights++;
        var camera = manager?.GetCameraControl()?.GetCamera();
        // Without a camera or canvas both points stay at the local origin and the flight starts
        // from there.
        var start = Vector2.Zero;
        var rise = Vector2.Zero;
        if (camera != null && canvasRectTransform != null)
        {
            start = Tools.WorldToUi(position + new Vector3(0, ExpStartHeight, 0), camera, canvasRectTransform);
            rise = Tools.WorldToUi(position + new Vector3(0, ExpRiseHeight, 0), camera, canvasRectTransform);
        }
        // Frame 0 is the landing place. The text is put there at once because it appears where the
        // icon arrives.
        var end = msgFrames[0]?.Transform.LocalPosition ?? Vector3.Zero;
        ExpeFly.Transform.LocalPosition = Flat(start);
        ExpeFly.Owner.OwnActive = true;
        ExpText.Transform.LocalPosition = end;
        // Stops a flight still under way, so that two sequences do not move the same nodes.
        expFlight?.Kill();
        var fly = ExpeFly.Transform;
        var text = ExpText.Transform;
        expFlight = Engine.Ui().Tweens.Sequence();
        // The icon rises, waits and flies to the corner; there it is swapped for the text, which
        // climbs 100 units in one second and is then hidden and emptied. The whole run lasts
        // expUpTime + expStayTime + expMoveTime + 1 seconds.
        expFlight.Append(fly.TweenLocalPosition(Flat(rise), expUpTime).SetEase(Ease.InOutSine))
            .AppendInterval(expStayTime)
            .Append(fly.TweenLocalPosition(end, expMoveTime).SetEase(Ease.InOutSine))
            .AppendCallback(() =>
            {
                ExpeFly.Owner.OwnActive = false;
                ExpText.Owner.OwnActive = true;
            })
            .Append(text.TweenLocalPosition(end + new Vector3(0, ExpTextRise, 0), 1).SetEase(Ease.InOutSine))
            .AppendCallback(() =>
            {
                ExpText.Owner.OwnActive = false;
                ExpText.Text = "";
            });
    }

    private void DependTalkTest(LudoRtvoiceGet voice) => DependTalkingFinally(voice.usersId, voice.volums);

    /// <summary>Speaking marks from an active-speaker report: "0" is the local player, others by uid.</summary>
    public void DependTalkingFinally(IReadOnlyList<string> userIds, IReadOnlyList<int> volumes)
    {
        if (context == null) return;
        // First pass: seats missing from the report lose their mark, since the second pass touches
        // just the ids it names.
        foreach (var record in context.Players)
        {
            if (GetMsgFrameByIdx(record.Indx) is not { } frame) continue;
            var own = frame.isLocal ? LocalSpeaker : record.Id.ToString(CultureInfo.InvariantCulture);
            if (!userIds.Contains(own)) frame.VoiceEffectIsOn = false;
        }
        // Ids and volumes pair up by position, so the loop ends with the shorter list.
        for (var k = 0; k < userIds.Count && k < volumes.Count; k++)
        {
            var loud = volumes[k] > SpeakingVolume;
            // The local mark depends on volume alone; the mute toggle is checked for the other
            // seats.
            if (userIds[k] == LocalSpeaker)
            {
                if (GetLocalFrame() is { } local) local.VoiceEffectIsOn = loud;
                continue;
            }
            foreach (var record in context.Players)
            {
                if (record.Id.ToString(CultureInfo.InvariantCulture) != userIds[k] || GetMsgFrameByIdx(record.Indx) is not { } frame) continue;
                frame.VoiceEffectIsOn = MuteToggleOff(frame) && loud;
            }
        }
    }

    /// <summary>
    /// A frame without a voice toggle counts as not muted.
    /// </summary>
    private static bool MuteToggleOff(Seats.UIPlayerMsgFrame frame) => frame.rtvoiceGroup?.IsOn != true;

    protected override void OnFrame()
    {
        // In debug mode, T or Y replaces the pending gain with 1 and flies it from the world
        // origin.
        if (!CommonConfig.GameDebugModel) return;
        var input = Engine.Input;
        if (!input.WasPressed(Key.T) && !input.WasPressed(Key.Y)) return;
        expChange = 1;
        ExpFly(Vector3.Zero);
    }

    public void OnBloodKill(LudoChessEatInfo info) => ShowBloodKill(info);

    /// <summary>Kept for the local player's first turn; nothing subscribes it.</summary>
    public void OnMyTurnStart()
    {
        CloseCurResult();
        CloseGameMenu();
    }
}
