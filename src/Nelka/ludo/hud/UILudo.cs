/*
 * Binds a match to the table panel and keeps the seat frames in step with it. OnCreated finds
 * nodes and reads timings, OnFirstFrame hooks controls and events, and SetContextData stores the
 * game, context and board and fills the seats. Seat operations take a seat number and find its
 * frame through msgFramesDic, which SetPlayerMsgFrameIdx rebuilds on each binding; until then such
 * lookups find nothing. Delayed steps run on timers that are killed before being restarted, and
 * OnDestroyed stops them along with events and chat.
 */
using Nelka.Sdk.Manager;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow.Match;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Dice;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Hud.Seats;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Tables;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The table panel laid over the 3D board for a whole match. It owns the four seat frames (screen
/// position i shows seat (local seat + i) mod 4, so position 0 is the local corner), holds the table's
/// widgets, and answers the room, the turn states and the tutorial. This file: fields, set-up, the seat
/// map and the operations others call; bus events and controls are in UILudo.Events.cs, the widgets
/// that other parts of the table own are reached through UILudo.Widgets.cs.
/// </summary>
public sealed partial class UILudo : UIPanel
{
    public const string LudoEmojiKey = "LudoEmojiKey";
    public const string CameraBtnClicked = "CameraClick";
    public const string ExpressionPoolPath = "SafeAreaCtn/ExpressionPool";
    public const string ReDicePath = "SafeAreaCtn/SelfMsgFrame/ReDice";
    public const string WatchingLabelPath = "SafeAreaCtn/WatchingLabel";
    public const string CameraSelectPath = "SafeAreaCtn/CameraSelect";
    public const string WatcherUpPath = "SafeAreaCtn/LudoLayoutUIs/WatcherUp";
    public const string WatcherDownPath = "SafeAreaCtn/LudoLayoutUIs/WatcherDown";
    public const string WatcherListPath = "SafeAreaCtn/WatcherList";
    public const string SwitchCameraTipPath = "SafeAreaCtn/LudoLayoutUIs/SwitchCameraTip";
    public const string BackFramePath = "2DBackFrame";
    public const string GuideUIPosPath = "GuideUIPos";
    public const string ExpeFlyPath = "SafeAreaCtn/ExpeFly";
    /// <summary>
    /// Compared with the match row's GameLevel: this value brings up a watcher button, and TeamRoom
    /// brings up the team badges.
    /// </summary>
    public const int VipRoom = 1;
    public const int TeamRoom = 5;
    /// <summary>
    /// Compared with the anchored y of the step picker: 300 puts its group on the low side, while
    /// 260 exactly still puts it on the up side.
    /// </summary>
    public const float DiceSelectLowSideAbove = 260;
    /// <summary>
    /// The stored start count is raised only while below this, so it stops at 10.
    /// </summary>
    public const int LudoStartCountMax = 10;

    /// <summary>The experience text's colour per local seat.</summary>
    public static readonly Color32[] ExpColours =
        [ColorOf(0.98f, 0.96f, 0.33f), ColorOf(0.33f, 0.69f, 0.98f), ColorOf(0.94f, 0.44f, 0.32f), ColorOf(0.27f, 0.80f, 0.35f)];

#pragma warning disable IDE1006 // template fields keep the layout's names
    /// <summary>
    /// Indexed by screen position, not by seat. Entries can be null, so go through GetMsgFrameByIdx
    /// when you hold a seat number.
    /// </summary>
    public UIPlayerMsgFrame?[] msgFrames = new UIPlayerMsgFrame?[LudoContext.SeatCount];
    public UIDicesSelect? uiDicesSelect;
    public SceneObject? uIOverlay;
    public LudoBoutResult? boutResult;
    public LudoBoutResult? boutResultTeam;
    public UILudoCamera? uiLudoCamera;
    public Button? switchCameraBtn;
    public readonly Color32[] playerColors = [new Color32(255, 255, 255), new Color32(255, 255, 255), new Color32(255, 255, 255), new Color32(255, 255, 255)];
    public SceneObject? gameMenu;
    public Button? menuBtn;
    public Button? curResultBtn;
    public UICurResult? curResultPage;
    public SceneObject? bloodKillPrefab;
    public KillType killTypeTest;
    public SceneObject? hostingPage;
    public SceneObject? itemPropsPage;
    public Label? RTVoicetext;
    public SceneObject? ludoExpression;
    public SceneObject? cameraTip;
    public SceneObject? PaidExpression;
    public Label? ExpText;
    public Sprite?[] CrownSprites = [];
#pragma warning restore IDE1006

    private RectTransform? canvasRectTransform;
    private RectTransform? diceSelect;
    private RectTransform? ExpeFly;
    private long expChange;
    private LudoContext? context;
    private readonly LudoTimer diceCupTimer = new();
    private readonly LudoTimer arrawTimer = new();
    private readonly LudoTimer startTipTimer = new();
    private readonly LudoTimer switchCamTipTimer = new();
    private Game? game;
    private LudoManager? manager;
    private CachePool? GameObjectPool;
    private bool isStarted;
    private LudoCenterRot? ludoCenterRot;
    private SceneObject? back2dFrame;
    private LudoBonusMatchConfigData? matchData;
    private float expUpTime, expStayTime, expMoveTime;
    private SceneObject? cameraSelect;
    private Button? watcherBtnUp, watcherBtnDown;
    private SceneObject? watcherList;
    private SceneObject? switchCameraTip;
    /// <summary>
    /// The count node of whichever watcher button is shown; null outside a VIP room.
    /// </summary>
    private SceneObject? watchCountobj;
    private SceneObject? guideUIPos;
    /// <summary>
    /// Set once the frames have had InitData, so that binding again refreshes the seats without
    /// initialising the frames twice.
    /// </summary>
    private bool isInitContexData;
    /// <summary>
    /// Maps a seat number to the frame showing it. Its contents are valid only for the local index
    /// last given to SetPlayerMsgFrameIdx.
    /// </summary>
    private readonly Dictionary<int, UIPlayerMsgFrame> msgFramesDic = [];

    /// <summary>The re-roll offer the room drives.</summary>
    public UIReRollDice? reDice;

    public LudoContext? Context => context;

    public LudoManager? Board => manager;

    public bool IsStarted => isStarted;

    public bool IsInitContexData => isInitContexData;

    public long ExpChange => expChange;

    public LudoBonusMatchConfigData? MatchData => matchData;

    /// <summary>
    /// False while no context is bound, so an unbound panel behaves as a player's, not a
    /// spectator's.
    /// </summary>
    private bool IsWatching => context?.IsWatchingMod == true;

    protected override void OnCreated()
    {
        base.OnCreated();
        cameraSelect = Transform.Find(CameraSelectPath)?.Owner;
        reDice = Transform.Find(ReDicePath)?.Owner.Get<UIReRollDice>();
        watcherBtnUp = Transform.Find(WatcherUpPath)?.Owner.Get<Button>();
        watcherBtnDown = Transform.Find(WatcherDownPath)?.Owner.Get<Button>();
        watcherList = Transform.Find(WatcherListPath)?.Owner;
        switchCameraTip = Transform.Find(SwitchCameraTipPath)?.Owner;
        guideUIPos = Transform.Find(GuideUIPosPath)?.Owner;
        canvasRectTransform = Owner.RectTransform;
        diceSelect = uiDicesSelect?.Owner.RectTransform;
        ExpeFly = Transform.Find(ExpeFlyPath)?.Owner.RectTransform;
        SetActive(cameraSelect, false);
        expUpTime = DefaultSeconds("get_exp_animation1");
        expStayTime = DefaultSeconds("get_exp_animation2");
        expMoveTime = DefaultSeconds("get_exp_animation3");
    }

    /// <summary>
    /// Gives 0 when the config is not loaded, the key is missing or the text is no number. The
    /// invariant culture makes "0.5" read as one half on devices whose locale writes a decimal
    /// comma.
    /// </summary>
    private static float DefaultSeconds(string key)
    {
        var text = DefaultValueConfig.Inst.Loaded ? DefaultValueConfig.Inst.Get(key)?.StrVal : null;
        return float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        game = Game.Inst;
        back2dFrame = Transform.Find(BackFramePath)?.Owner;
        SetActive(back2dFrame, false);
        uiDicesSelect?.Close();
        if (Transform.Find(ExpressionPoolPath) is { } pool) GameObjectPool = new CachePool(pool);
        HookControls();
        SubscribeEvents();
        HideLocalRollCup();
        // Only the presence of the key matters, not its value: once it is stored, the tip stays
        // hidden on later openings.
        if (Engine.Preferences.HasKey(CameraBtnClicked)) SetActive(cameraTip, false);
        // In the tutorial the menu, result and camera buttons are hidden, along with the camera
        // tip, whatever the preference says.
        if (!GameRoomChecker.isGuide) return;
        SetActive(menuBtn?.Owner, false);
        SetActive(curResultBtn?.Owner, false);
        SetActive(switchCameraBtn?.Owner, false);
        SetActive(cameraTip, false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        UnsubscribeEvents();
        // A timer left running would call back into a destroyed panel, for example to enable the
        // items or to post the chat tip.
        diceCupTimer.Kill();
        arrawTimer.Kill();
        startTipTimer.Kill();
        switchCamTipTimer.Kill();
        VossaSDKMgr.Inst.LeaveChannel(game?.GameMatcher?.RoomId ?? "");
        GameObjectPool?.DestroyAll();
        EndChatManager();
    }

    /// <summary>
    /// Creates the chat before binding, so it already exists while the seats are being filled.
    /// </summary>
    public void SetEnterContexData(Game owner, LudoContext ludoContext, LudoManager board, RoomLudo? room)
    {
        CreateChatManager(ludoContext);
        SetContextData(owner, ludoContext, board);
    }

    /// <summary>
    /// Binds the match without touching the chat, so ChatManager keeps whatever value it had.
    /// </summary>
    public void SetOtherEnterContexData(Game owner, LudoContext ludoContext, LudoManager board) => SetContextData(owner, ludoContext, board);

    public void SetContextData(Game? owner, LudoContext ludoContext, LudoManager? board)
    {
        // A null owner keeps the game the panel already has.
        game = owner ?? game;
        context = ludoContext;
        if (!ludoContext.IsWatchingMod) reDice?.SetContext(ludoContext.Players[ludoContext.LocalIndex]);
        // A spectator rolls nothing: no re-roll ring, and a label saying the table is watched.
        SetActive(reDice?.Owner, !ludoContext.IsWatchingMod);
        SetActive(Transform.Find(WatchingLabelPath)?.Owner, ludoContext.IsWatchingMod);
        if (!isInitContexData)
        {
            // Only position 0 of a player's table gets true; at a watched table no frame does. As
            // this block runs once, the choice is made at the first binding.
            for (var i = 0; i < msgFrames.Length; i++) msgFrames[i]?.InitData(game, i == 0 && !ludoContext.IsWatchingMod, i);
            isInitContexData = true;
        }
        manager = board;
        // Must come before SetWatcherButtons, SeatsTakingPart and ShowSeat, which all depend on
        // the row just read.
        matchData = ludoContext.MatchRow();
        SetWatcherButtons();
        // Rebuilds the seat map before the loop below, whose lookups would otherwise use the
        // previous local index or find nothing.
        SetPlayerMsgFrameIdx(ludoContext.LocalIndex);
        // A missing row counts as 0 seats and gives an empty list, so then only occupied seats are
        // shown.
        var seats = SeatsTakingPart(matchData?.Num ?? 0);
        foreach (var record in ludoContext.Players)
        {
            var frame = GetMsgFrameByIdx(record.Indx);
            if (frame == null) continue;
            // An occupied seat shows its player, an empty seat that takes part shows the default
            // look, and the rest are hidden. At a two-seat table with only seat 0 filled, seat 2
            // shows the default and seats 1 and 3 disappear.
            if (record.IsUse) ShowSeat(frame, record);
            else if (seats.Contains(record.Indx))
            {
                frame.Owner.OwnActive = true;
                frame.SetPlayerDefault();
            }
            else
            {
                frame.SetPlayerInfoDisActive();
                frame.Owner.OwnActive = false;
            }
        }
        SetExpressionLayers(ludoContext);
        var local = ludoContext.LocalIndex;
        // The range check matches the four entries of ExpColours; any other index leaves the
        // colour as it was.
        if (ExpText != null && local is >= 0 and < 4) ExpText.Color = ExpColours[local];
        isStarted = true;
        ShowCameraHint();
        OnLudoWatcherCountRefresh();
    }

    /// <summary>
    /// Expects context and the seat map to be set already, since it asserts the context is not null
    /// and SetPlayerLeaveRoom finds the frame by seat.
    /// </summary>
    private void ShowSeat(UIPlayerMsgFrame frame, PlayerLudoContext record)
    {
        frame.Owner.OwnActive = true;
        // Clears the badge first, so a frame bound again outside a team room does not keep an old
        // one.
        SetTeamTip(frame, record.Indx, false, false);
        frame.SetPlayerInfo(context!, record);
        if (matchData?.GameLevel == TeamRoom) SetTeamTip(frame, record.Indx, true, record.IsAllSucess());
        if (record.IsRunAway) SetPlayerLeaveRoom(record.Indx);
        frame.diceCup?.SetDiceCupColor(record.Indx);
    }

    /// <summary>The seats a table of <paramref name="num"/> seats uses: 0 and 2 for two, all four for four.</summary>
    public static IReadOnlyList<int> SeatsTakingPart(int num) => num switch
    {
        2 => [0, 2],
        4 => [0, 1, 2, 3],
        _ => [],
    };

    private void SetWatcherButtons()
    {
        // Reset before the early return, so a table that is not VIP does not hold on to an earlier
        // count node.
        watchCountobj = null;
        var vip = matchData?.GameLevel == VipRoom;
        // A VIP table shows one button or the other, never both: the upper one for a player, the
        // lower one for a spectator.
        SetActive(watcherBtnUp?.Owner, vip && !IsWatching);
        SetActive(watcherBtnDown?.Owner, vip && IsWatching);
        if (!vip) return;
        var shown = IsWatching ? watcherBtnDown : watcherBtnUp;
        watchCountobj = shown?.Transform.Find("Count")?.Owner;
    }

    private void ShowCameraHint()
    {
        var guides = GuideManager.Instance;
        // Tutorial games leave here, so they neither show the hint nor raise the start count.
        if (guides == null || GameRoomChecker.isGuide) return;
        var count = guides.GetGuideNum(GuideManager.LudoStartCount);
        var games = DefaultValueConfig.Inst.Loaded ? DefaultValueConfig.Inst.Get("switch_perspective_games")?.Value ?? 0 : 0;
        // Compares the count from before this start is added. With switch_perspective_games at 3,
        // the hint can show at counts 0, 1 and 2, and stops at 3.
        if (guides.IsGuideExist(GuideManager.SwitchCamTipGuide) && count < games)
        {
            SetActive(switchCameraTip, true);
            var seconds = DefaultValueConfig.Inst.Get("switch_perspective_time")?.Value ?? 0;
            // Drops an earlier countdown, which would otherwise hide the newly shown tip too soon.
            switchCamTipTimer.Kill();
            switchCamTipTimer.Delay(seconds, () => SetActive(switchCameraTip, false));
        }
        // Counts this start whether or not the hint was shown. Because the count stops at 10, a
        // games setting above 10 would never be reached.
        if (count < LudoStartCountMax) guides.SetGuideNum(GuideManager.LudoStartCount, count + 1);
    }

    /// <summary>Frame i shows seat (local + i) mod 4.</summary>
    public void SetPlayerMsgFrameIdx(int localIndex)
    {
        msgFramesDic.Clear();
        for (var i = 0; i < msgFrames.Length; i++)
        {
            if (msgFrames[i] is not { } frame) continue;
            // With local seat 3, frames 0 to 3 show seats 3, 0, 1 and 2. C# keeps the sign of a
            // remainder, so adding the seat count and taking it again brings a negative index into
            // range: -1 becomes 3.
            frame.Indx = ((localIndex + i) % LudoContext.SeatCount + LudoContext.SeatCount) % LudoContext.SeatCount;
            msgFramesDic[frame.Indx] = frame;
        }
    }

    public void SetCameraInit(LudoCenterRot? rot)
    {
        ludoCenterRot = rot;
        InitCameraLayer(rot);
    }

    /// <summary>A short tip as the local seat's turn begins.</summary>
    public void ShowYourTurn()
    {
        if (!IsWatching) game?.UI.ShowTips("ludo_your_turn");
    }

    public void ShowLocalGameTip()
    {
        // Restarts the one-second wait, so calls in quick succession post a single tip. The local
        // frame is looked up when the timer fires, not when this method is called.
        startTipTimer.Kill();
        startTipTimer.Delay(1, () =>
        {
            var msg = new GameProto.PushQuickMsg { MsgId = UIText.Get("ludo_game_tips1"), Type = 5 };
            GetLocalFrame()?.ShowChat(msg);
        });
    }

    public void RefreshLocalItemPropsNum()
    {
        // A spectator has no items to use, so the bar is never opened from here while watching.
        if (IsWatching) return;
        OpenItemProps();
    }

    public void SetMsgFrameStartCountDonwn(int indx, int countDown, float delay)
    {
        if (GetMsgFrameByIdx(indx) is not { } frame) return;
        // Hands the frame its own StopCountDown as the last argument, so the countdown is ended by
        // the frame it belongs to.
        frame.SetStartCountDown(countDown, delay, frame.StopCountDown);
    }

    public void SetPlayerLeaveRoom(int idx) => GetMsgFrameByIdx(idx)?.playerInfo?.SetEscape();

    /// <summary>
    /// Null for an unmapped seat, including any number outside 0 to 3; callers must allow for that.
    /// </summary>
    public UIPlayerMsgFrame? GetMsgFrameByIdx(int idx) => msgFramesDic.GetValueOrDefault(idx);

    /// <summary>
    /// An unmapped seat gives 0, the same answer as the local corner. Use GetMsgFrameByIdx where
    /// the two must be told apart.
    /// </summary>
    public int GetMsgFrameIndexByIdx(int idx) => GetMsgFrameByIdx(idx)?.positionIndex ?? 0;

    /// <summary>
    /// Goes by the isLocal flag rather than by position, so it is null when no frame carries the
    /// flag.
    /// </summary>
    public UIPlayerMsgFrame? GetLocalFrame() => msgFrames.FirstOrDefault(frame => frame is { isLocal: true });

    public void ShowLocalDiceRollCup(float delay)
    {
        GetLocalFrame()?.ShowDiceCup(delay);
        diceCupTimer.Kill();
        // Items become usable after the same delay that is given to the cup. HideLocalRollCup
        // kills this timer, so a pending enable cannot fire after the cup has been hidden.
        diceCupTimer.Delay(delay, EnableUseProp);
    }

    public void ShowOtherDiceCup(int indx, float delay)
    {
        var frame = GetMsgFrameByIdx(indx);
        // A spectator passes for any seat; a player passes only if the seat has a frame that is
        // not the local one. The local player's own roll therefore skips this block and goes
        // through ShowLocalDiceRollCup.
        if (IsWatching || frame is { isLocal: false })
        {
            frame?.ShowDiceCup(delay);
            var local = GetLocalFrame();
            local?.DisableDiceCup();
            local?.SetDiceMask();
            ResetReRollRoundTime(delay);
        }
        // Puts away cups left from earlier turns. If seat 2 rolls while seat 0 is local, seats 1
        // and 3 auto-hide here, and seat 0 was already disabled above. A spectator has every seat
        // but the rolling one auto-hidden.
        for (var seat = 0; seat < LudoContext.SeatCount; seat++)
        {
            if (seat == indx || GetMsgFrameByIdx(seat) is not { } other) continue;
            if (IsWatching || !other.isLocal) other.AutoHideDiceCup();
        }
    }

    public void HideLocalRollCup()
    {
        // Cancels the pending item enable before disabling, or the timer could switch the items
        // back on afterwards.
        diceCupTimer.Kill();
        GetLocalFrame()?.DisableDiceCup();
        DisableUseProp();
    }

    // The roll arrow is part of the cup; the panel's own arrow shows nothing.
    public void ShowArraw(float delay)
    {
    }

    public void HideArraw()
    {
    }

    public void RefreshDice(int indx)
    {
        // Checks the seat before it is used to index Players, so a negative or too large number is
        // ignored.
        if (context == null || indx is < 0 or >= LudoContext.SeatCount) return;
        GetMsgFrameByIdx(indx)?.RefreshDices(context.Players[indx].DicePoints);
    }

    public void ShowChessStepSelect(LudoChess chess)
    {
        if (context == null || chess.context is not { } record) return;
        // Takes the points from the local seat, while the record passed to the picker is the
        // piece's own. Without points the picker is not opened.
        var points = context.Players[context.LocalIndex].DicePoints;
        if (points is not { Count: > 0 } || uiDicesSelect == null) return;
        // Opens the picker before placing it, so if the camera or canvas is missing it still
        // shows, at its previous position.
        uiDicesSelect.ShowCheck(points, record);
        var camera = manager?.GetCameraControl()?.GetCamera();
        if (diceSelect == null || camera == null || canvasRectTransform == null) return;
        // Projects the piece's position in the 3D world onto the canvas, so the picker appears by
        // the piece for the camera now in use.
        var at = Tools.WorldToUi(chess.Transform.Position, camera, canvasRectTransform);
        diceSelect.AnchoredPosition = at;
        if (at.Y > DiceSelectLowSideAbove) uiDicesSelect.SetGroupLowSide();
        else uiDicesSelect.SetGroupUpSide();
    }

    public void HideChessStepSelect() => uiDicesSelect?.Close();

    /// <summary>The tutorial's anchor node; its guide widget plugs in on it.</summary>
    public SceneObject? GetGuideUIPos() => guideUIPos;

    public void ChangeText(string value)
    {
        // Escaping makes any markup in the text show as plain characters instead of being applied
        // as formatting.
        if (RTVoicetext != null) RTVoicetext.Text = UIText.EscapeRichText(value);
    }

    /// <summary>
    /// Indexes directly, so idx must be 0 to 3; anything else throws.
    /// </summary>
    public Color32 GetPlayerColor(int idx) => playerColors[idx];

    public UIReRollDice? GetReDice() => reDice;

    public SceneObject? GetSwitchBtn() => switchCameraBtn?.Owner;

    public UIDicesSelect? GetDicesSelect() => uiDicesSelect;

    public void SetSitchCmeraIcon(int cameraType) => OpenCameraSelect((LudoCenterRot.CameraType)cameraType);

    /// <summary>
    /// Takes channels from 0 to 1 and rounds instead of cutting off: 0.98 gives 249.9 and becomes
    /// 250, where a bare cast would give 249.
    /// </summary>
    private static Color32 ColorOf(float r, float g, float b) => new((byte)MathF.Round(r * 255), (byte)MathF.Round(g * 255), (byte)MathF.Round(b * 255));

    /// <summary>
    /// Accepts null, so callers can pass the result of a failed node lookup without checking it.
    /// </summary>
    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }

    private static Vector3 Flat(Vector2 v) => new(v, 0);
}
