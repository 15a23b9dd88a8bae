using System.Collections;
using System.Globalization;
using System.Text.Json;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Flow.Loading;
using Nelka.Flow.Match;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Ludo;

/// <summary>
/// The controller of one Ludo table, reused for every Ludo table of the run: it keeps the match model
/// current from the server's table messages, drives the turn machine, feeds the board's action queue
/// and tells the table panel what to show. This file: set-up, entry, restore, the frame step and the
/// teardown; the turn and result handlers are in the class's other files.
/// </summary>
public sealed partial class RoomLudo : IRoom, ILudoBoardRoom
{
    public const int DefaultDiceSkin = LudoBoardAssets.DefaultDiceSkin;
    public const int DefaultChessSkin = LudoBoardAssets.DefaultChessSkin;
    public const int DefaultBoardSkin = LudoBoardAssets.DefaultBoardSkin;
    public const int BacklogLimit = 15;
    public const string BoardRootName = LudoBoardScene.BoardName;

    /// <summary>The empty scene the board is built in.</summary>
    public const string BoardScenePath = "Scenes/LudoBoard";

    /// <summary>How long the enter sequence waits for a seat's skin before it takes the default skins.</summary>
    public static float SkinWaitSeconds = 10f;

    private readonly EventSubscriptions subs = new();
    private readonly LudoFSM fSM;
    private readonly Dictionary<long, LudoPlayerSkin> ludoSkins = [];

    public static int[]? buyItems;
    public static ReRollInfo? reRollInfo;

    private bool waitLoad;
    private bool isLeaveRoom;
    private bool isHosting;
    private bool isMyTurn;
    private bool _isInRoomRestore;
    private bool isCanPlayDiceAudio = true;
    private LudoTimer? diceAudioTimer;
    private TaskHandle? refreshItemCoroutine;
    private TaskHandle? refreshLocalItemCoroutine;
    private TaskHandle? enterCoroutine;
    private TaskHandle? resultCoroutine;

    public RoomLudo(Game game)
    {
        Game = game;
        Context = new LudoContext
        {
            Events = Subscriber.Inst,
            MatchRow = () => game.GameMatcher?.LudoMatchData.GetMatchData(),
        };
        fSM = new LudoFSM(this);
    }

    public Game Game { get; }

    public LudoContext Context { get; }

    public LudoManager? Manager { get; private set; }

    public UILudo? UI { get; private set; }

    public bool WaitLoad => waitLoad;

    public bool IsHosting => isHosting;

    /// <summary>A restore of the table on screen waits for the table status or is running.</summary>
    public bool IsRestoringInRoom => _isInRoomRestore;

    /// <summary>The number of bus subscriptions the room holds now.</summary>
    public int Subscriptions => subs.Count;

    private GameMatcher Matcher => Game.GameMatcher!;

    private bool IsGuide => GameRoomChecker.isGuide;

    public static int GetBuyItem(int itemType) => buyItems != null && itemType >= 0 && itemType < buyItems.Length ? buyItems[itemType] : 0;

    public LudoFSM GetFSM() => fSM;

    public void ChangeState(int transId)
    {
        fSM.PreStateID = fSM.CurrentStateID;
        fSM.PerformTransition(transId, null);
    }

    public void EndThisIdxTurn(int idx) => Context.Players[idx].ClearCombo();

    public void Init()
    {
        fSM.Init();
        waitLoad = true;
        Context.Invalidate();
        isLeaveRoom = isHosting = isMyTurn = false;
        // A new table starts without the last table's re-roll record; the server's 5323 at entry brings its own.
        reRollInfo = null;
        ludoSkins.Clear();
        subs.Clear();
        Subscribe();
    }

    public void Restore()
    {
        Manager = null;
        UI = null;
        Game.TCP?.SendRestoreLudo();
    }

    public void Enter(RpsEnterRoom enter)
    {
        buyItems = null;
        var row = Matcher.LudoMatchData.GetMatchData();
        if (enter.Idx == -1)
        {
            Context.IsWatchingMod = true;
            return;
        }
        if (!RoomMessageCheck.Seat(enter.Idx, "5002") || enter.Player == null) return;
        Context.IsWatchingMod = false;
        Context.LocalIndex = enter.Idx;
        Context.TeammateIndex = LudoBoardProperties.GetTeammateIndex(enter.Idx);
        Context.SetPlayerInfo(enter.Idx, enter.Player, false);
        if (IsGuide) PrepareGuideTable();
        var quick = row?.Type == 2;
        if (quick)
        {
            PlaceQuickStart(enter.Idx);
            ReceivePushIntercepter(new PushInterceptor { HasInterceptors = row!.Num == 4 ? [true, true, true, true] : [true, false, true, false] });
        }
        foreach (var other in enter.OtherPlayers)
        {
            if (!RoomMessageCheck.Seat(other.Idx, "5002") || other.Player == null) continue;
            Context.SetPlayerInfo(other.Idx, other.Player, other.IsRobot);
            if (quick) PlaceQuickStart(other.Idx);
        }
        enterCoroutine = Executer.RunCoroutineMT(DoEnter(false));
    }

    private void PlaceQuickStart(int seat)
    {
        var entry = LudoBoardProperties.GetFirstStepOfIdx(seat);
        var chess = Context.Players[seat].chessContexts[0];
        chess.SetChessPath([0, entry]);
        chess.SetCurGridIdx(entry);
    }

    /// <summary>The tutorial's scripted position: the local seat 0 near home, a guest robot at seat 2.</summary>
    private void PrepareGuideTable()
    {
        var localId = Context.Players[0].playerInfo?.Uid ?? 0;
        ludoSkins[localId] = DefaultSkin(0, localId);
        var local = Context.Players[0];
        PlaceAt(local.chessContexts[0], 105);
        PlaceAt(local.chessContexts[1], 105);
        PlaceAt(local.chessContexts[2], 101);
        var guest = new PlayerInfo
        {
            Uid = GuideOpponentId,
            Nickname = LanguageConfig.Inst.Get("common_guest") ?? "common_guest",
            usedAvatar = new AvatarInfo { AvatarType = 1, Avatar = "fh01" },
            AvatarFrame = "800000",
        };
        Context.SetPlayerInfo(2, guest, true);
        PlaceAt(Context.Players[2].chessContexts[0], 5);
        // The map is keyed by uid, so the seat number in the entry is never read.
        ludoSkins[GuideOpponentId] = DefaultSkin(1, GuideOpponentId);
    }

    public const long GuideOpponentId = 100;

    private static void PlaceAt(LudoChessContext chess, int square)
    {
        chess.SetChessPath([square]);
        chess.SetCurGridIdx(square);
    }

    private static LudoPlayerSkin DefaultSkin(int seat, long uid) =>
        new() { Idx = seat, Uid = uid, Dice = DefaultDiceSkin, Chess = DefaultChessSkin, Checkerboard = DefaultBoardSkin };

    public void OtherEnter(PushOtherEnterRoom enter)
    {
        if (!RoomMessageCheck.Seat(enter.Idx, "25001") || enter.Player == null) return;
        Context.SetPlayerInfo(enter.Idx, enter.Player, enter.IsRobot);
        if (Context.IsQuickMode) PlaceQuickStart(enter.Idx);
        Executer.RunCoroutineMT(DoOtherEnter(enter.Idx, enter.Player.Uid));
    }

    private IEnumerator DoOtherEnter(int seat, long uid)
    {
        while (waitLoad || UI == null || Manager == null) yield return null;
        yield return WaitSkin(seat, uid);
        var manager = Manager;
        if (manager == null || UI == null) yield break;
        UI.SetOtherEnterContexData(Game, Context, manager);
        manager.OtherPlayerEnter();
    }

    /// <summary>Waits for a seat's skin at most <see cref="SkinWaitSeconds"/>, then copies it (or the defaults) into the seat.</summary>
    private IEnumerator WaitSkin(int seat, long uid)
    {
        var waited = 0f;
        while (!ludoSkins.ContainsKey(uid) && waited < SkinWaitSeconds)
        {
            LogManager.LogRecord(string.Format("等待 uid{0}, 玩家皮肤加载", uid));
            yield return null;
            waited += Engine.Require().Clock.Delta;
        }
        if (!ludoSkins.TryGetValue(uid, out var skin))
        {
            LogManager.LogWarning(string.Format("No skin for player {0} after {1} s; the seat takes the default skins", uid, SkinWaitSeconds));
            skin = DefaultSkin(seat, uid);
        }
        var player = Context.Players[seat];
        if (!player.IsUse) yield break;
        player.DiceSkinId = skin.Dice;
        player.ChessSkinId = skin.Chess;
        player.ChessBoardId = skin.Checkerboard;
    }

    private IEnumerator DoEnter(bool isRestore)
    {
        Game.RoomChecker!.isGameFinished = false;
        waitLoad = true;
        var reconnecter = Game.Reconnecter!;
        reconnecter.isLoading = true;
        try
        {
            yield return WaitConfig(QuickPhraseConfig.Inst);
            yield return WaitConfig(ReRollCostConfig.Inst);
            for (var seat = 0; seat < LudoContext.SeatCount; seat++)
            {
                var player = Context.Players[seat];
                if (player.IsUse) yield return WaitSkin(seat, player.playerInfo?.Uid ?? 0);
            }
            var boardSkin = Context.Players[Context.LocalIndex].ChessBoardId;
            if (!_isInRoomRestore)
            {
                if (boardSkin == 0) boardSkin = DefaultBoardSkin;
                var loaded = true;
                yield return LoadTable(boardSkin, isRestore, ok => loaded = ok);
                if (!loaded) yield break;
            }
            if (IsGuide) Game.RoomChecker.guideController.SetLudoComponent(this, Manager, UI);
            if (!_isInRoomRestore)
            {
                FirstLoading.UpdateNormalProgress(1);
                yield return Wait.Seconds(0.5f);
                FirstLoading.DestroyView(false);
            }
            waitLoad = false;
            // Actions that came while the board was built have had no start of their own.
            Manager?.PlayQueued();
            if (isRestore)
            {
                if (!Context.IsWatchingMod) Subscriber.Inst.Notify(EventKeys.LUDO_HOSTING, isHosting);
            }
            // The standings stay behind their button: a page over the board as the first turn starts hides the cup.
            else if (!IsGuide) UI?.ShowLocalGameTip();
            JoinVoice();
            ReportEnter();
            reconnecter.isLoading = false;
            Subscriber.Inst.Notify(EventKeys.ENTER_LUDO_SCENE, boardSkin);
            if (!isRestore) Subscriber.Inst.Notify(EventKeys.LUDO_START, boardSkin);
            _isInRoomRestore = false;
        }
        finally
        {
            reconnecter.isLoading = false;
        }
    }

    private static IEnumerator WaitConfig(IConfig config)
    {
        if (config.Loaded) yield break;
        yield return config.Load();
    }

    /// <summary>The turn machine is in its move state: the local seat may choose a piece.</summary>
    public bool IsInMoveState => fSM.CurrentStateID == LudoFSM.StateMove;

    /// <summary>Loads the board's scene and models, builds the board and opens the panel; reports false when there is no board.</summary>
    private IEnumerator LoadTable(int boardSkin, bool isRestore, Action<bool> done)
    {
        Game.UI.CloseAllUI();
        FirstLoading.Show();
        FirstLoading.UpdateNormalProgress(0.1f);
        var path = ItemDataManager.GetAssetPath(boardSkin, 0);
        if (string.IsNullOrEmpty(path))
            LogManager.LogError("棋盘场景路径信息为空，配置出错，请检查");
        else
        {
            yield return FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(BoardScenePath, null, true);
            var models = new LudoPackageModels();
            var skins = Context.Players.Where(p => p.ChessSkinId != 0).Select(p => LudoBoardAssets.ChessSkinPath(p.ChessSkinId, p.Indx));
            yield return models.Load(LudoPackageModels.BoardKeys(path).Concat(skins).Distinct());
            LudoBoardScene.Build(models.Models, boardModel: path);
        }
        FirstLoading.UpdateNormalProgress(0.6f);
        Manager = FindBoard();
        if (Manager == null)
        {
            AbandonTable();
            done(false);
            yield break;
        }
        yield return null;
        yield return Game.UI.Open(UINames.Ludo);
        UI = Game.UI.Get<UILudo>(UINames.Ludo);
        UI?.SetEnterContexData(Game, Context, Manager, this);
        Manager.chessboard!.IsGuide = IsGuide;
        Manager.InitStart(Context, Game, Game.LudoModeContext.ChooseColor, this, isRestore);
        UI?.SetCameraInit(Manager.GetCameraControl());
        done(true);
    }

    private static LudoManager? FindBoard() =>
        Engine.Require().Scenes.Active.Roots().Select(root => root.Name == BoardRootName ? root.Transform : root.Transform.Find(BoardRootName))
            .FirstOrDefault(board => board?.Owner.Get<LudoManager>() is { chessboard: not null })?.Owner.Get<LudoManager>();

    /// <summary>A board scene without a board: the player leaves the table for the lobby with a tip.</summary>
    private void AbandonTable()
    {
        LogManager.LogError("The board scene has no " + BoardRootName + "; leaving the table");
        FirstLoading.DestroyView(false);
        Game.TCP?.SendLeaveRoom();
        Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Game.UI.ShowTips("vipgame_common_roomdis");
    }

    /// <summary>Outside the tutorial, with the microphone granted: the room's voice channel, the microphone closed for a spectator or by the player's choice.</summary>
    private void JoinVoice()
    {
        if (IsGuide || !Tools.CheckUserPermission(0)) return;
        var voice = VossaSDKMgr.Inst;
        voice.InitRTVoiceSDK();
        voice.JoinChannelCommuniaction(Matcher.RoomId, Game.LobbyContext.LocalPlayer.Id.ToString(CultureInfo.InvariantCulture));
        if (Context.IsWatchingMod) voice.IsOpenMic(false);
        if (Kiln.Engine.Require().Preferences.GetInt(Nelka.Ludo.Hud.Seats.UIPlayerMsgFrame.IsOpenMicKey, 0) == 1) voice.IsOpenMic(false);
    }

    private void ReportEnter()
    {
        var local = Context.Players[Context.LocalIndex];
        var report = new PushPlayerInfos
        {
            level = local.playerInfo?.Level ?? 0,
            Exp = local.playerInfo?.Exp ?? 0,
            ChessSkinId = local.ChessSkinId,
            DiceSkinId = local.DiceSkinId,
            ChessBoardId = local.ChessBoardId,
        };
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120030", JsonSerializer.Serialize(report));
        if (Context.IsWatchingMod) VossaSDKMgr.Inst.UploadVSAReportEvent("70120150", null);
    }

    public bool InRoomRestore()
    {
        if (waitLoad) return false;
        Context.logic.MoveDatas.Clear();
        _isInRoomRestore = true;
        Game.TCP?.SendRestoreLudo();
        return true;
    }

    private void ReceiveSyncLudoStatus(RpsSyncLudoRoomStatus status)
    {
        if (!RoomMessageCheck.SyncStatus(status)) return;
        // A table already standing is rebuilt where it stands, whichever request this reply answers.
        if (!waitLoad && Manager is { LudoGameStarted: true }) _isInRoomRestore = true;
        Matcher.LudoMatchData.LudoTemplateModelId = status.TemplateModelId;
        Context.IsWatchingMod = status.Idx == -1;
        buyItems = status.BuyItems;
        reRollInfo = status.Info;
        Game.LudoModeContext.PlayerNum = status.Players.Count;
        Context.RoomMakerId = status.RoomMaker;
        var local = status.Idx;
        if (Context.IsWatchingMod)
        {
            local = 0;
            foreach (var entry in status.Players)
                if (entry.Player?.Uid == status.RoomMaker) local = entry.Idx;
        }
        Context.LocalIndex = local;
        Context.TeammateIndex = LudoBoardProperties.GetTeammateIndex(local);
        foreach (var entry in status.Players)
        {
            Context.SetPlayerInfo(entry.Idx, entry.Player!, entry.IsRobot);
            if (entry.Runaway) Context.SetPlayerRunAway(entry.Idx);
            var chesses = entry.Chesses ?? [];
            for (var c = 0; c < chesses.Length; c++) Context.SetChessRestoreStatusData(entry.Idx, c, chesses[c]);
            // The server's dice, not ours: a move reply lost with a dropped connection would leave a used die
            // behind, and the next roll would name the wrong die and be refused.
            Context.SetRollDiceData([.. entry.DicePoints], entry.Idx);
            if (entry.Idx == local) isHosting = entry.Trusteeship;
        }
        foreach (var used in status.UsedItems)
        {
            if (used.Type != CommonEnum.LudoItemType.LTypeSafety) continue;
            var user = Context.Players[used.Idx];
            user.IsUsedSafety = true;
            user.SafetyTargetIndx = used.Target;
            Context.Players[used.Target].SetSafety();
        }
        StartFromStatus();
        enterCoroutine = Executer.RunCoroutineMT(DoEnter(true));
        Executer.RunCoroutineMT(RestoreBoard(status.Action));
        Executer.RunCoroutineMT(AfterLoad(() => UI?.reDice?.RefreshReRollInfo(reRollInfo)));
    }

    /// <summary>
    /// The status already holds every action queued before it: those are dropped with the captures
    /// waiting for them, and a board on screen stands where the status says. Actions after the reply
    /// are kept and played from there.
    /// </summary>
    private void StartFromStatus()
    {
        Context.logic.MoveDatas.Clear();
        Context.logic.EatenMoveDataList.Clear();
        Context.ChessEatQueue.Clear();
        if (Manager is not { LudoGameStarted: true } board) return;
        board.isInQueueMoving = false;
        board.SynicChessBoard();
    }

    private IEnumerator RestoreBoard(PlayerAction? action)
    {
        while (waitLoad) yield return null;
        Manager?.RefreshBoardLayout();
        if (action != null) UI?.SetMsgFrameStartCountDonwn(action.Idx, action.WaitTime, action.DelayTime);
    }

    /// <summary>Runs a step once loading has finished.</summary>
    private IEnumerator AfterLoad(Action step)
    {
        while (waitLoad) yield return null;
        step();
    }

    public void Out()
    {
    }

    public void Update()
    {
        fSM.Update();
        if (Context.logic.MoveDatas.Count <= BacklogLimit || Game.Reconnecter!.isReconnecting || _isInRoomRestore) return;
        LogManager.LogRecord("数据阻塞过多，防止丢包， 检测重连");
        Game.Reconnecter.CheckToReconnect();
        Context.logic.MoveDatas.Clear();
        // The check drops a live connection, and the reconnect restores the table itself; a restore of
        // our own as well would be answered twice. A connection the check kept still gets one.
        if (Game.TCP?.TcpConnected() == true) InRoomRestore();
    }

    public void FixedUpdate() => fSM.FixedUpdate();

    public void Destroy()
    {
        Matcher.RoomId = "";
        subs.Clear();
        fSM.RemoveInput();
        if (Game.UI.IsOpened(UINames.Ludo)) Game.UI.Close(UINames.Ludo);
        Manager?.QuitLudoGame();
        Executer.StopCoroutineMT(refreshItemCoroutine);
        Executer.StopCoroutineMT(refreshLocalItemCoroutine);
        diceAudioTimer?.Kill();
        if (IsGuide) Game.RoomChecker!.guideController.OnLudoRoomDestoy();
        Executer.StopCoroutineMT(enterCoroutine);
        Executer.StopCoroutineMT(resultCoroutine);
        Game.Reconnecter!.isLoading = false;
        if (Game.UI.IsOpened(UINames.PlayerInfo)) Game.UI.Close(UINames.PlayerInfo);
        Manager = null;
        UI = null;
    }

    public List<long>? GetPlayerIds()
    {
        var ids = new List<long>();
        foreach (var player in Context.Players)
            if (player.IsUse) ids.Add(player.playerInfo?.Uid ?? 0);
        ids.AddRange(Context.WatcherPlayersDic.Keys);
        return ids;
    }
}
