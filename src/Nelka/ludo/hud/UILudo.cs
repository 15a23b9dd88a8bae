using System.Numerics;
using GameProto;
using Kiln;
using Kiln.Text;
using Kiln.UI;
using Nelka.Net;
using Nelka.App;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.UI;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The stand-in table panel: four seat boxes (screen position i shows seat (local + i) mod 4), a roll
/// button, the offered pieces as buttons that open the dice choice, a quit button, and the result list.
/// </summary>
public sealed class UILudo : UIPanel
{
    private static readonly Vector2[] SeatAnchors = [new(0.5f, 0.1f), new(0.9f, 0.5f), new(0.5f, 0.9f), new(0.1f, 0.5f)];
    private static readonly Color32 BoxColour = new(24, 32, 48, 220);
    private static readonly Color32 ButtonColour = new(240, 180, 40);

    private readonly MsgFrame?[] frames = new MsgFrame?[LudoContext.SeatCount];
    private readonly List<SceneObject> pieceButtons = [];
    private LudoContext? context;
    private LudoManager? manager;
    private SceneObject? rollButton;
    private SceneObject? choice;
    private SceneObject? result;

    public readonly ReDice reDice = new();

    /// <summary>The piece whose dice choice is open; null when none.</summary>
    public LudoChess? Choosing { get; private set; }

    protected override void OnCreated()
    {
        rollButton = MakeButton(Owner, "Roll", Text("ludo_roll"), new Vector2(0.5f, 0.3f), new Vector2(220, 64), OnRollClick);
        rollButton.OwnActive = false;
        MakeButton(Owner, "Quit", Text("ludo_quit"), new Vector2(0.06f, 0.94f), new Vector2(140, 52), () => Subscriber.Inst.Notify(EventID.LUDO_GAME_QUIT, null));
        for (var i = 0; i < LudoContext.SeatCount; i++)
        {
            var box = Child(Owner, "Seat" + i, SeatAnchors[i], new Vector2(360, 96));
            box.Add<Image>().Color = BoxColour;
            var label = Child(box, "Text", new Vector2(0.5f, 0.5f), new Vector2(340, 90)).Add<Label>();
            label.FontSize = 22;
            label.Alignment = Alignment.MiddleCenter;
            frames[i] = new MsgFrame(label);
        }
    }

    public void SetEnterContexData(Game game, LudoContext ludoContext, LudoManager board, RoomLudo room)
    {
        context = ludoContext;
        manager = board;
        board.Changed += Refresh;
        Subscriber.Inst.Subscribe(EventID.LUDO_END_OF_COMPETITION, onResult);
        Subscriber.Inst.Subscribe(EventID.LUDO_GUIDE_FINISH_RANK, onResult);
        Refresh();
    }

    private readonly Subscriber.SubscribeCallback onResult;

    public UILudo() => onResult = _ => ShowResult();

    public void SetOtherEnterContexData(Game game, LudoContext ludoContext, LudoManager board) => Refresh();

    public void SetCameraInit(object? cameraControl)
    {
    }

    public void AutoOpenResutPage()
    {
    }

    public void ShowLocalGameTip() => UIManager.Inst?.ShowTips("ludo_game_tips1", Nelka.UI.Shell.Popups.CommonTipsType.CommonTips, null);

    public void SetMsgFrameStartCountDonwn(int seat, int seconds, long delay) => GetMsgFrameByIdx(seat)?.Refresh();

    public void ShowLocalDiceRollCup(float delay) => SetActive(rollButton, true);

    public void HideLocalRollCup() => SetActive(rollButton, false);

    public void ShowOtherDiceCup(int seat, float delay) => Refresh();

    public void RefreshDice(int seat) => GetMsgFrameByIdx(seat)?.Refresh();

    public void RefreshLocalItemPropsNum()
    {
    }

    public void SetPlayerLeaveRoom(int seat)
    {
        if (GetMsgFrameByIdx(seat) is not { } frame) return;
        frame.Left = true;
        frame.Refresh();
    }

    /// <summary>The seat box showing a seat.</summary>
    public MsgFrame? GetMsgFrameByIdx(int seat) =>
        context == null || seat is < 0 or >= LudoContext.SeatCount ? null : frames[(seat - context.LocalIndex + LudoContext.SeatCount) % LudoContext.SeatCount];

    /// <summary>Opens the dice choice over a piece: one button per die that can move it.</summary>
    public void ShowChessStepSelect(LudoChess piece)
    {
        HideChessStepSelect();
        if (piece.context is not { } chess) return;
        Choosing = piece;
        choice = Child(Owner, "DiceChoice", new Vector2(0.5f, 0.45f), new Vector2(600, 70));
        var options = chess.GetCheckDice(chess.GetPlayerContext().DicePoints);
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var button = MakeButton(choice, "Die" + i, option.pointNum.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(80, 60),
                () => Subscriber.Inst.Notify(EventID.LUDO_CHESS_MOVE, new ReqChooseChessMove { ChessIdx = chess.ChessIndx, DiceIdx = option.pointIndex }));
            button.RectTransform!.AnchoredPosition = new Vector2((i - (options.Count - 1) / 2f) * 100, 0);
        }
    }

    public void HideChessStepSelect()
    {
        Choosing = null;
        choice?.DestroyNow();
        choice = null;
    }

    private void OnRollClick() => Subscriber.Inst.Notify(EventID.LUDO_ROLL_DICE_CLICK, context?.Players[context.LocalIndex].DicePoints?.Count ?? 0);

    private void Refresh()
    {
        if (context == null) return;
        for (var i = 0; i < LudoContext.SeatCount; i++)
        {
            var seat = (context.LocalIndex + i) % LudoContext.SeatCount;
            frames[i]!.Seat = context.Players[seat];
            frames[i]!.Refresh();
        }
        RefreshPieces();
    }

    private void RefreshPieces()
    {
        foreach (var button in pieceButtons) button.DestroyNow();
        pieceButtons.Clear();
        var offered = manager?.OfferedPieces ?? [];
        for (var i = 0; i < offered.Count; i++)
        {
            var piece = offered[i];
            if (piece.context is not { } chess) continue;
            var button = MakeButton(Owner, "Piece" + chess.ChessIndx, Text("ludo_piece") + " " + (chess.ChessIndx + 1) + " (" + chess.GetGridIdx() + ")",
                new Vector2(0.5f, 0.2f), new Vector2(200, 56), () => ShowChessStepSelect(piece));
            button.RectTransform!.AnchoredPosition = new Vector2((i - (offered.Count - 1) / 2f) * 220, 0);
            pieceButtons.Add(button);
        }
    }

    private void ShowResult()
    {
        if (context?.ResultPlayerInfos is not { } results) return;
        result?.DestroyNow();
        result = Child(Owner, "Result", new Vector2(0.5f, 0.5f), new Vector2(640, 420));
        result.Add<Image>().Color = BoxColour;
        var lines = results.OrderBy(r => r.Rank).Select(r => r.Rank + ". " + NameOf(r.PlayerId) + "   " + r.WinMoney.ToString("+#;-#;0", System.Globalization.CultureInfo.InvariantCulture));
        var label = Child(result, "List", new Vector2(0.5f, 0.6f), new Vector2(600, 260)).Add<Label>();
        label.FontSize = 26;
        label.Alignment = Alignment.MiddleCenter;
        label.Text = string.Join("\n", lines);
        var checker = Game.Inst?.RoomChecker;
        MakeButton(result, "Back", Text("ludo_result_back"), new Vector2(0.3f, 0.12f), new Vector2(220, 60), () => checker?.QuiteRoom(QuitRoomAction.QuitToLobby));
        MakeButton(result, "Again", Text("ludo_result_again"), new Vector2(0.7f, 0.12f), new Vector2(220, 60), () => checker?.QuiteRoom(QuitRoomAction.AgainMatch));
    }

    private string NameOf(long uid) => context?.Players.FirstOrDefault(p => p.playerInfo?.Uid == uid)?.playerInfo?.Nickname ?? uid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnDestroyed()
    {
        Subscriber.Inst.Unsubscribe(EventID.LUDO_END_OF_COMPETITION, onResult);
        Subscriber.Inst.Unsubscribe(EventID.LUDO_GUIDE_FINISH_RANK, onResult);
        if (manager != null) manager.Changed -= Refresh;
    }

    private static string Text(string key) => LanguageConfig.Inst.Get(key) ?? key;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }

    private static SceneObject MakeButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Action onClick)
    {
        var button = Child(parent, name, anchor, size);
        button.Add<Image>().Color = ButtonColour;
        button.Add<Button>().OnClick.AddListener(onClick);
        var label = Child(button, "Text", new Vector2(0.5f, 0.5f), size).Add<Label>();
        label.FontSize = 24;
        label.Alignment = Alignment.MiddleCenter;
        label.Text = text;
        label.Color = new Color32(20, 20, 20);
        return button;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var child = new SceneObject(name, rect: true);
        child.Transform.Reparent(parent.Transform, keepWorld: false);
        var rect = child.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return child;
    }
}
